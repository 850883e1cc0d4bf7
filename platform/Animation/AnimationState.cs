using Playroom.Engine;

namespace Playroom.Animation;

/// <summary>
/// The tracks of a <see cref="SkeletonAnimation"/>: each holds at most one animation. Setting an animation
/// replaces the track's current one and starts it from 0; time advances in the owner's per-frame update.
/// Track 0 decides the placeholder look.
/// </summary>
public sealed class AnimationState
{
    private readonly SkeletonAnimation _owner;
    private readonly SortedDictionary<int, TrackEntry> _tracks = new();

    internal AnimationState(SkeletonAnimation owner) => _owner = owner;

    /// <summary>Runs each time an animation reaches its end (every loop for a looping one).</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Multiplies the speed of every track.</summary>
    public float TimeScale { get; set; } = 1f;

    public IReadOnlyCollection<TrackEntry> Tracks => _tracks.Values;

    /// <summary>
    /// Plays <paramref name="animationName"/> on a track from its start. With skeleton data set, a name the
    /// data lacks is logged as an error and changes nothing (null comes back); without data every name plays,
    /// lasting <see cref="SkeletonAnimation.DefaultDuration"/>.
    /// </summary>
    public TrackEntry? SetAnimation(int trackIndex, string animationName, bool loop)
    {
        if (trackIndex < 0) throw new ArgumentOutOfRangeException(nameof(trackIndex), trackIndex, "Tracks are numbered from 0.");
        if (string.IsNullOrEmpty(animationName))
            throw new ArgumentException("An animation needs a name; use ClearTrack to show none.", nameof(animationName));
        float duration = SkeletonAnimation.DefaultDuration;
        var data = _owner.SkeletonDataAsset;
        if (data != null)
        {
            var clip = data.FindAnimation(animationName);
            if (clip == null)
            {
                _owner.GameObject.Runtime.Log.Error(
                    $"Animation '{animationName}' is not in the skeleton data '{data.Name}' of '{_owner.Name}' (it has: {string.Join(", ", data.Animations.Select(a => a.Name))}).");
                return null;
            }
            duration = clip.Duration;
        }
        var entry = new TrackEntry(trackIndex, animationName, duration, loop);
        _tracks[trackIndex] = entry;
        if (trackIndex == 0) _owner.OnTrackZeroChanged();
        return entry;
    }

    /// <summary>The animation playing on a track, or null.</summary>
    public TrackEntry? GetCurrent(int trackIndex) => _tracks.GetValueOrDefault(trackIndex);

    /// <summary>Removes every animation: the skeleton shows none.</summary>
    public void ClearTracks()
    {
        bool hadZero = _tracks.ContainsKey(0);
        _tracks.Clear();
        if (hadZero) _owner.OnTrackZeroChanged();
    }

    public void ClearTrack(int trackIndex)
    {
        if (_tracks.Remove(trackIndex) && trackIndex == 0) _owner.OnTrackZeroChanged();
    }

    internal void Update(float dt)
    {
        if (dt <= 0 || _tracks.Count == 0) return;
        foreach (var entry in _tracks.Values.ToArray())
        {
            if (entry.IsComplete) continue;
            entry.TrackTime += dt * TimeScale;
            while (entry.Duration > 0 && entry.TrackTime >= entry.Duration * (entry.CompletedCount + 1) && !entry.IsComplete)
            {
                entry.CompletedCount++;
                try { Complete?.Invoke(entry); }
                catch (Exception ex) { _owner.GameObject.Runtime.Log.Exception(ex, $"in an animation-complete listener on '{_owner.Name}'"); }
                if (!ReferenceEquals(GetCurrent(entry.TrackIndex), entry)) break; // the listener set another animation
            }
        }
    }
}
