namespace Playroom.Animation;

/// <summary>One named animation of a skeleton's data and its length in seconds.</summary>
public sealed class SkeletonClip
{
    public SkeletonClip() { }

    public SkeletonClip(string name, float duration)
    {
        Name = name;
        Duration = duration;
    }

    public string Name { get; set; } = "";

    /// <summary>Seconds from start to end; a non-looping animation ends after it.</summary>
    public float Duration { get; set; } = 1f;
}
