using Playroom.Games.Framework;
using Playroom.Scenes;

namespace Playroom.Games.CountingMemory;

/// <summary>A board's countdown in the two-player memory game; when it runs out, its board loses the round.</summary>
public sealed class timer20_2body : CountdownBar
{
    /// <summary>1 on the first board, 2 on the second.</summary>
    public int WitchBody;

    public override void playAgain()
    {
        MemoryBoard? board = WitchBody == 1 ? game20Person1.instance : game20Person2.instance;
        if (board != null) board.LoseGame(true);
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Set(nameof(timerBar), timerBar);
        needs.That(WitchBody is 1 or 2, $"WitchBody is {WitchBody}; it must be 1 (first board) or 2 (second board)");
    }
}
