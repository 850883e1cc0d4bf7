using Playroom.Animation;

namespace Playroom.Games.CountingMemory.MatchBox;

/// <summary>The pictures and animations of the match-the-box game's ten kinds, filled in the scene.</summary>
public sealed class myBojects
{
    /// <summary>One closing-box animation data set per kind.</summary>
    public SkeletonDataAsset[] closeAnimData = Array.Empty<SkeletonDataAsset>();

    /// <summary>The open boxes' pictures per kind.</summary>
    public IdleBox idleBox = new();

    /// <summary>The item pictures per kind, one set for each item role 0, 1, 2.</summary>
    public DragObjects[] DragingObjects = Array.Empty<DragObjects>();
}
