using Playroom.Engine;
using Playroom.Physics;

namespace Playroom.App.Content.Player;

/// <summary>
/// The progress bar's knob: forwards the pointer's press, drag and release over its collider to the
/// player, and, as the main knob, ends the video once when it meets the end marker (tag "Finish").
/// </summary>
public sealed class Knob : PlayerPart
{
    public const string FinishTag = "Finish";

    public bool MainKnob;

    public override void DeclareNeeds(Scenes.SceneNeeds needs)
    {
        base.DeclareNeeds(needs);
        needs.That(GetComponent<Collider2D>() is { IsTrigger: true }, "the knob has a trigger collider");
    }

    protected override void OnPointerDown(PointerEvent e) => Player?.KnobOnPressDown();

    protected override void OnPointerDrag(PointerEvent e) => Player?.KnobOnDrag();

    protected override void OnPointerUp(PointerEvent e) => Player?.KnobOnRelease();

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (!MainKnob || other.GameObject.Tag != FinishTag) return;
        MainKnob = false;
        Debug.Log("video finished");
        MyVideoPlayer.instance?.Btnexit();
    }
}
