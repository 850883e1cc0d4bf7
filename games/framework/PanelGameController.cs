using System.Collections;
using Playroom.Engine;

namespace Playroom.Games.Framework;

/// <summary>
/// A controller that ends its game with the final panel <see cref="finalBox"/> (the counting, memory and
/// logic games and the race, jobs and story games). <see cref="winCoins(int, bool)"/> runs once, at the
/// end; its waits and what happens around the texts are the game's own (<see cref="W0"/>,
/// <see cref="W1"/>, <see cref="BeforePanelTexts"/>, <see cref="AfterPanelTexts"/>).
/// </summary>
public abstract class PanelGameController : GameController
{
    /// <summary>The final panel; its children hold right-to-left texts.</summary>
    public GameObject? finalBox;

    /// <summary>Seconds between adding the coins and the animation's "idle".</summary>
    protected virtual float W0 => 3f;

    /// <summary>Seconds between "idle" and the panel.</summary>
    protected virtual float W1 => 1f;

    /// <summary>Runs before the panel is shown (clearing the confetti, for example).</summary>
    protected virtual void BeforePanelTexts() { }

    /// <summary>Runs after the panel texts are written (hiding the levels, for example).</summary>
    protected virtual void AfterPanelTexts() { }

    /// <summary>The final award: c coins, the animation only when <paramref name="best"/>, then the panel texts. Start it as a routine.</summary>
    public IEnumerator winCoins(int c, bool best) => CoinAwards.WithPanel(c, best, W0, W1, finalBox, BeforePanelTexts, AfterPanelTexts);

    /// <summary>The final award of games without a best flag: the animation always plays, texts in children 0 and 1.</summary>
    protected IEnumerator WinCoinsWithoutBest(int c) => CoinAwards.WithPanel(c, null, W0, W1, finalBox, BeforePanelTexts, AfterPanelTexts);
}
