using System.Collections;
using Playroom.Engine;

namespace Playroom.Games.Framework;

/// <summary>
/// The skeleton every game controller shares: each per-frame update runs the game's own step
/// (<see cref="GameUpdate"/>, win checks first) and then the back key step, which loads "submenu" at once;
/// the coin award <see cref="winCoins(int)"/> and the confetti routine <see cref="kaqazRangi"/>.
/// Controllers keep their class-wide <c>instance</c> themselves (set in <see cref="Component.OnCreate"/>
/// when no live one exists).
/// </summary>
public abstract class GameController : Component
{
    /// <summary>False for the few controllers without a back key step.</summary>
    protected virtual bool HasBackKey => true;

    protected sealed override void OnUpdate()
    {
        GameUpdate();
        if (HasBackKey) GameNavigation.BackKeyStep();
    }

    /// <summary>The game's own per-frame step; runs before the back key test of the same update.</summary>
    protected virtual void GameUpdate() { }

    /// <summary>The coin award: "coins-Anim" plays, c coins are added and logged, 3 s later it idles. Start it as a routine.</summary>
    public virtual IEnumerator winCoins(int c) => CoinAwards.Award(c);

    /// <summary>Plays the confetti "kaqaz rangi" for 3 s and clears it. Start it as a routine.</summary>
    public virtual IEnumerator kaqazRangi() => Confetti.PlayFor(3f);
}
