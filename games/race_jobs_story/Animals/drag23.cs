using System.Numerics;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;

namespace Playroom.Games.RaceJobsStory;

/// <summary>
/// An animal of the wild-or-domestic game. Pressed, it plays its own sound and the controller's trail
/// follows it in <see cref="m_color"/>; held, it follows the finger; released away from a target, it goes back
/// to <see cref="StartPosition"/>. Its first trigger contact while held decides: the target of its own tag
/// takes it (it stays where it touched and the controller's right-drop chain runs); any other shakes the
/// view, vibrates and sends it back. Either way it can be dragged again only after a new press.
/// </summary>
public sealed class drag23 : Component
{
    /// <summary>The position taken at the start step (when the animal is first shown).</summary>
    public Vector3 StartPosition;

    /// <summary>True after the start step and every press; false from the first contact until the next press.</summary>
    public bool canDrag;

    /// <summary>The trail's start colour while this animal is held.</summary>
    public Color m_color = Color.White;

    private static gamecontroller23? Controller => gamecontroller23.instance;

    protected override void OnStart()
    {
        canDrag = true;
        StartPosition = Transform.Position;
    }

    protected override void OnUpdate()
    {
        if (canDrag) Transform.Position = DragMath.ClampToView(Transform.Position);
    }

    protected override void OnPointerDown(PointerEvent e)
    {
        canDrag = true;
        if (Controller?.trail is { } trail)
        {
            var p = Transform.Position;
            trail.Transform.Position = new Vector3(p.X, p.Y, trail.Transform.Position.Z);
            trail.SetActive(true);
            Trails.SetColor(trail, m_color);
        }
        GetComponent<AudioSource>()?.Play();
    }

    protected override void OnPointerDrag(PointerEvent e)
    {
        if (!canDrag) return;
        var world = DragMath.PointerWorld();
        Transform.Position = world;
        if (Controller?.trail is { } trail) trail.Transform.Position = new Vector3(world.X, world.Y, trail.Transform.Position.Z);
    }

    protected override void OnPointerUp(PointerEvent e)
    {
        if (!canDrag) return;
        Transform.Position = StartPosition;
        HideTrail();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!canDrag) return;
        canDrag = false;
        var controller = Controller;
        if (other.Tag == Tag)
        {
            Debug.Log("yesss");
            HideTrail();
            controller?.PlaySound(0);
            controller?.DetectGame(other.Tag == gamecontroller23.RightTag ? 0 : 1);
            return;
        }
        controller?.ShakeView();
        Transform.Position = StartPosition;
        HideTrail();
        controller?.PlaySound(1);
        gamecontroller23.Vibrate();
    }

    private static void HideTrail() => Controller?.trail?.SetActive(false);
}
