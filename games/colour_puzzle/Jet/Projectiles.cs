using Playroom.Engine;
using Playroom.Physics;

namespace Playroom.Games.ColourPuzzle.Jet;

/// <summary>What the jet shooter's projectiles share: the flight step and the way to the controller.</summary>
internal static class Projectiles
{
    /// <summary>What a copy's name adds to its template's.</summary>
    public const string Clone = "(Clone)";

    /// <summary>
    /// Moves the projectile <paramref name="step"/> along its own x axis. The flight is by frame alone: a
    /// contact's push is dropped, so a shot that flies on after a contact keeps its line.
    /// </summary>
    public static void Fly(Component c, float step)
    {
        c.Transform.Position += c.Transform.Right * step;
        if (c.GetComponent<Rigidbody2D>() is { } body && body.BodyType == RigidbodyType2D.Dynamic) body.Velocity = System.Numerics.Vector2.Zero;
    }

    /// <summary>The controller, found on the object "manager".</summary>
    public static GamePlayJet? Manager()
    {
        var manager = GameObject.Find(GamePlayJet.ManagerName);
        return manager == null ? null : manager.GetComponent<GamePlayJet>();
    }
}
