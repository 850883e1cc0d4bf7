using Playroom.Engine;

namespace Playroom.Rendering;

/// <summary>
/// A ribbon behind a moving object: after every frame's updates it drops a point where the object is
/// (once it has moved <see cref="MinVertexDistance"/>), and points older than <see cref="Time"/> seconds
/// fall away. Width and colour go from the start values at the object to the end values at the oldest
/// point. Showing the object again starts a fresh trail, so a trail moved while hidden draws no streak.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private List<TrailPoint> _points = new();

    /// <summary>How long a point stays, in seconds of engine time.</summary>
    public float Time { get; set; } = 0.5f;
    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = new(1, 1, 1, 0);
    public float MinVertexDistance { get; set; } = 0.05f;
    /// <summary>When off, no new points are dropped; the old ones still fall away.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>The points left behind, oldest first (the object's own position is the head, not listed).</summary>
    public IReadOnlyList<TrailPoint> Points => _points;

    /// <summary>Removes every point.</summary>
    public void Clear() => _points.Clear();

    protected internal override void OnEnable() => _points.Clear();

    protected internal override void OnLateUpdate()
    {
        double now = GameObject.Runtime.Clock.Total;
        int old = 0;
        while (old < _points.Count && now - _points[old].Time > Time) old++;
        if (old > 0) _points.RemoveRange(0, old);
        if (!Emitting) return;
        var p = Transform.Position;
        if (_points.Count == 0 || (p - _points[^1].Position).Length() >= MinVertexDistance)
            _points.Add(new TrailPoint(p, now));
    }

    protected override void OnCopied()
    {
        base.OnCopied();
        _points = new List<TrailPoint>();
    }
}
