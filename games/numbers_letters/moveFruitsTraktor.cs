using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Scenes;

namespace Playroom.Games.NumbersLetters;

/// <summary>
/// Lets a loaded fruit (or a sign "tablo 1" to "tablo 3") ride away with the tractor: <see cref="movefruits"/>
/// moves it to <see cref="target"/>[0] over the tractor's drive-off time.
/// </summary>
public sealed class moveFruitsTraktor : Component
{
    private static readonly string[] Signs = { "tablo 1", "tablo 2", "tablo 3" };

    public GameObject? myobjects;
    /// <summary>[0] where the ride ends (a fruit gets it from the slot it lands on).</summary>
    public Transform[] target = Array.Empty<Transform>();
    public float seconds = 1.5f;
    public float Objectspeed = 2f;
    public bool canMove;

    protected override void OnEnable()
    {
        myobjects = GameObject;
        if (moveTraktor.instance is { } tractor)
        {
            Objectspeed = tractor.Objectspeed;
            seconds = tractor.seconds;
        }
        int sign = Array.IndexOf(Signs, Name);
        if (sign >= 0 && gameManager4.instance is { } game && sign < game.fruitsmoveTarget.Length) SetTarget(game.fruitsmoveTarget[sign]);
    }

    /// <summary>Sets where the ride ends.</summary>
    public void SetTarget(Transform to)
    {
        if (target.Length == 0) target = new Transform[1];
        target[0] = to;
    }

    /// <summary>Starts the ride; an object that never got a target stays where it is.</summary>
    public void movefruits()
    {
        canMove = true;
        if (myobjects == null || target.Length == 0 || target[0] == null)
        {
            Debug.LogWarning($"'{Name}' has no ride target and stays where it is.");
            return;
        }
        StartRoutine(Movers.MoveOverSeconds(myobjects, target[0].Position, Objectspeed, () => canMove));
    }
}
