using Playroom.Engine;
using Playroom.Video;

namespace Playroom.App.Content.Player;

/// <summary>Plays and pauses the video player of its own object (bound to buttons in a scene).</summary>
public sealed class PlayPauseVideo : Component
{
    private VideoPlayer? _video;

    protected override void OnCreate()
    {
        _video = GetComponent<VideoPlayer>();
        Debug.Log(_video?.Length ?? 0);
    }

    public override void DeclareNeeds(Scenes.SceneNeeds needs) =>
        needs.That(GetComponent<VideoPlayer>() != null, "a VideoPlayer on the same object");

    public void PlayVideo() => _video?.Play();

    public void PauseVideo() => _video?.Pause();
}
