using Playroom.Engine;
using Playroom.Physics;

namespace Playroom.App.Content.Player;

/// <summary>
/// The progress bar's knob: forwards the pointer's press, drag and release over its collider to the
/// player, and, as the main knob, ends the video once when it meets the end marker (tag "Finish").
/// </summary>
public sealed class Knob : Component
{
    public const string FinishTag = "Finish";

    /// <summary>The object of <see cref="MyVideoPlayer"/>.</summary>
    public GameObject? videoPlayer;

    public bool MainKnob;

    private MyVideoPlayer? _player;

    protected override void OnStart()
    {
        _player = videoPlayer?.GetComponent<MyVideoPlayer>();
    }

    public override void DeclareNeeds(Scenes.SceneNeeds needs)
    {
        needs.Set(nameof(videoPlayer), videoPlayer)
            .That(videoPlayer == null || videoPlayer.GetComponent<MyVideoPlayer>() != null, "videoPlayer carries the MyVideoPlayer")
            .That(GetComponent<Collider2D>() is { IsTrigger: true }, "the knob has a trigger collider");
    }

    protected override void OnPointerDown(PointerEvent e) => _player?.KnobOnPressDown();

    protected override void OnPointerDrag(PointerEvent e) => _player?.KnobOnDrag();

    protected override void OnPointerUp(PointerEvent e) => _player?.KnobOnRelease();

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (!MainKnob || other.GameObject.Tag != FinishTag) return;
        MainKnob = false;
        Debug.Log("video finished");
        MyVideoPlayer.instance?.Btnexit();
    }
}
