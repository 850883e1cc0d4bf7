using Playroom.Engine;

namespace Playroom.Video;

/// <summary>
/// Once a frame (after the components' updates) hands each video player what its backend queued:
/// reports, the newest picture, and for backends on the engine clock the time step. This is where
/// everything the decoder threads produced reaches the main thread.
/// </summary>
internal sealed class VideoSystem : IFrameSystem
{
    private readonly List<VideoPlayer> _players = new();

    /// <summary>The runtime's video system, added on first use.</summary>
    public static VideoSystem Of(Runtime runtime)
    {
        var system = runtime.GetSystem<VideoSystem>();
        if (system == null)
        {
            system = new VideoSystem();
            runtime.AddSystem(system);
        }
        return system;
    }

    /// <summary>The live players of the runtime, in creation order (the renderer draws their pictures).</summary>
    public IReadOnlyList<VideoPlayer> Players => _players;

    public void Add(VideoPlayer player)
    {
        if (!_players.Contains(player)) _players.Add(player);
    }

    public void Remove(VideoPlayer player) => _players.Remove(player);

    public void Update(float unscaledDt)
    {
        foreach (var player in _players.ToArray())
        {
            if (!player.IsAlive)
            {
                _players.Remove(player);
                continue;
            }
            try { player.Pump(unscaledDt); }
            catch (Exception ex) { Runtime.CurrentOrNull?.Log.Exception(ex, $"in VideoPlayer on '{player.Name}'"); }
        }
    }
}
