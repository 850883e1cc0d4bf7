namespace Playroom.Animation;

/// <summary>An animation playing on one track of an <see cref="AnimationState"/>.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, string name, float duration, bool loop)
    {
        TrackIndex = trackIndex;
        Name = name;
        Duration = duration;
        Loop = loop;
    }

    public int TrackIndex { get; }

    /// <summary>The animation's name.</summary>
    public string Name { get; }

    /// <summary>The animation's length in seconds.</summary>
    public float Duration { get; }

    public bool Loop { get; set; }

    /// <summary>Seconds played since it was set (keeps growing while it loops).</summary>
    public float TrackTime { get; internal set; }

    /// <summary>How many times it has reached its end.</summary>
    public int CompletedCount { get; internal set; }

    /// <summary>A non-looping animation is complete once it has played its length; it then holds its last pose.</summary>
    public bool IsComplete => !Loop && CompletedCount > 0;

    /// <summary>Where in the animation it is now, in seconds from its start.</summary>
    public float AnimationTime => Duration <= 0 ? 0 : Loop ? TrackTime % Duration : Math.Min(TrackTime, Duration);

    public override string ToString() => $"{Name} (track {TrackIndex}{(Loop ? ", loop" : "")})";
}
