using System.Numerics;
using Playroom.Engine;
using Playroom.Physics;

namespace Playroom.Games.Framework;

/// <summary>
/// A piece the child drags with one finger. While <see cref="canDrag"/> it follows the pointer (screen
/// position converted to world x and y, z 0) and, every update, is clamped into the main camera's view; a
/// trail object <see cref="particle"/>, when set, takes <see cref="myColor"/> and follows it while held.
/// Trigger contact is judged on every physics step while the two overlap and the piece can be dragged
/// (<see cref="Judge"/>). Games decide when to store <see cref="StartPosition"/> and what a right or wrong
/// contact does; <see cref="ReturnToStart"/> puts the piece back.
/// </summary>
public abstract class DragPiece : Component
{
    public bool canDrag = true;

    /// <summary>The x and y the piece goes back to.</summary>
    public Vector2 StartPosition;

    /// <summary>The trail that follows the piece while held (optional).</summary>
    public GameObject? particle;

    /// <summary>The trail's colour for this piece.</summary>
    public Color myColor = Color.White;

    /// <summary>True where the piece is clamped on every update, not only while it can be dragged.</summary>
    protected virtual bool ClampAlways => false;

    /// <summary>Stores the current x and y as the start position.</summary>
    protected void StoreStart()
    {
        var p = Transform.Position;
        StartPosition = new Vector2(p.X, p.Y);
    }

    /// <summary>Puts the piece back at its start position, z 0.</summary>
    protected void ReturnToStart() => Transform.Position = new Vector3(StartPosition, 0);

    protected sealed override void OnUpdate()
    {
        if (canDrag || ClampAlways) Transform.Position = DragMath.ClampToView(Transform.Position);
        PieceUpdate();
    }

    /// <summary>The piece's own per-frame step, after the clamp.</summary>
    protected virtual void PieceUpdate() { }

    protected sealed override void OnPointerDown(PointerEvent e)
    {
        if (canDrag && particle != null) ShowTrail();
        Pressed();
    }

    protected sealed override void OnPointerDrag(PointerEvent e)
    {
        if (!canDrag) return;
        var world = DragMath.PointerWorld();
        Transform.Position = world;
        if (particle != null && particle.ActiveSelf) particle.Transform.Position = new Vector3(world.X, world.Y, particle.Transform.Position.Z);
    }

    protected sealed override void OnPointerUp(PointerEvent e)
    {
        HideTrail();
        Released();
    }

    protected sealed override void OnTriggerStay2D(Collider2D other)
    {
        if (canDrag) Judge(other);
        else Touching(other);
    }

    /// <summary>The pointer went down on the piece (also when it cannot be dragged).</summary>
    protected virtual void Pressed() { }

    /// <summary>The pointer that pressed the piece was released, wherever it is.</summary>
    protected virtual void Released() { }

    /// <summary>A physics step found the piece overlapping <paramref name="other"/> while it can be dragged.</summary>
    protected virtual void Judge(Collider2D other) { }

    /// <summary>A physics step found the piece overlapping <paramref name="other"/> while it cannot be dragged (a dropped piece landing, for example).</summary>
    protected virtual void Touching(Collider2D other) { }

    /// <summary>Moves the trail onto the piece in the piece's colour and shows it.</summary>
    protected void ShowTrail()
    {
        if (particle == null) return;
        var p = Transform.Position;
        particle.Transform.Position = new Vector3(p.X, p.Y, particle.Transform.Position.Z);
        Trails.SetColor(particle, myColor);
        particle.SetActive(true);
    }

    protected void HideTrail() => particle?.SetActive(false);
}
