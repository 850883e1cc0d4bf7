using Playroom.Engine;
using Playroom.Scenes;

namespace Playroom.Games.ColourPuzzle;

/// <summary>The colour-mixing scene's home button: hides every level and cancels any pending move to the next one.</summary>
public sealed class thirdUiManager : Component
{
    public GameObject[] games = Array.Empty<GameObject>();
    /// <summary>The objects carrying each level's controller, in the order of <see cref="games"/>.</summary>
    public GameObject[] gamesManager = Array.Empty<GameObject>();

    public void home()
    {
        for (int i = 0; i < games.Length; i++)
        {
            games[i]?.SetActive(false);
            if (i < gamesManager.Length && gamesManager[i]?.GetComponent<thirdGameController>() is { } level) level.iscancel = true;
        }
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Length(nameof(gamesManager), gamesManager, games.Length);
        foreach (var m in gamesManager.Where(m => m != null))
            needs.That(m.GetComponent<thirdGameController>() != null, $"'{m.Name}' in 'gamesManager' carries no thirdGameController");
    }
}
