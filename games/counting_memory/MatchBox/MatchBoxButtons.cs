using Playroom.UI;

namespace Playroom.Games.CountingMemory.MatchBox;

/// <summary>The eight menu buttons of the match-the-box game: 0 home, 1 replay, 2 back to the chooser, 3 to 7 the five levels.</summary>
internal static class MatchBoxButtons
{
    public const int Count = 8;

    public static void Wire(Button[] buttons, Action<int> changeScene, Action<int> selectGame)
    {
        for (int i = 0; i < buttons.Length && i < Count; i++)
        {
            var b = buttons[i];
            if (b == null) continue;
            int k = i;
            Action act = k switch
            {
                0 or 1 => () => changeScene(k),
                2 => () => selectGame(mainController18.ShowChooser),
                _ => () => selectGame(k - 3),
            };
            b.OnClick.AddListener(act);
        }
    }
}
