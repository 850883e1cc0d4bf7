using Playroom.Engine;
using Playroom.Physics;

namespace Playroom.App.Content.Player;

/// <summary>
/// The progress bar's background as a seek area: a press anywhere on it moves the knob there, a drag
/// carries the knob along, and the release jumps the video to that place, just as a drag of the knob does.
/// </summary>
public sealed class SeekBar : PlayerPart
{
    public override void DeclareNeeds(Scenes.SceneNeeds needs)
    {
        base.DeclareNeeds(needs);
        needs.That(GetComponent<Collider2D>() != null, "the bar has a collider to be tapped on");
    }

    protected override void OnPointerDown(PointerEvent e)
    {
        if (Player == null) return;
        Player.KnobOnPressDown();
        Player.KnobOnDrag();
    }

    protected override void OnPointerDrag(PointerEvent e) => Player?.KnobOnDrag();

    protected override void OnPointerUp(PointerEvent e) => Player?.KnobOnRelease();
}
