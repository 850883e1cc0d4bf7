using Playroom.Engine;

namespace Playroom.App.Content.Player;

/// <summary>A part of the player's bar that hands the pointer to <see cref="MyVideoPlayer"/> on the object <see cref="videoPlayer"/>.</summary>
public abstract class PlayerPart : Component
{
    /// <summary>The object of <see cref="MyVideoPlayer"/>.</summary>
    public GameObject? videoPlayer;

    /// <summary>The player, found at the start step.</summary>
    protected MyVideoPlayer? Player { get; private set; }

    protected override void OnStart()
    {
        Player = videoPlayer?.GetComponent<MyVideoPlayer>();
    }

    public override void DeclareNeeds(Scenes.SceneNeeds needs)
    {
        needs.Set(nameof(videoPlayer), videoPlayer)
            .That(videoPlayer == null || videoPlayer.GetComponent<MyVideoPlayer>() != null, "videoPlayer carries the MyVideoPlayer");
    }
}
