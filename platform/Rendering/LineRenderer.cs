using System.Numerics;
using Playroom.Engine;

namespace Playroom.Rendering;

/// <summary>
/// A line through <see cref="Positions"/>, in world space or (with <see cref="UseWorldSpace"/> off) in the
/// object's own space. Width and colour go from the start values at the first point to the end values at
/// the last, by length along the line; corners are mitred.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = [];

    /// <summary>The points; setting replaces them all (the array is kept, not copied).</summary>
    public Vector3[] Positions
    {
        get => _positions;
        set => _positions = value ?? [];
    }

    /// <summary>Number of points; raising it adds points at the origin, lowering it drops the last ones.</summary>
    public int PositionCount
    {
        get => _positions.Length;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), "A line cannot have fewer than 0 points.");
            if (value != _positions.Length) Array.Resize(ref _positions, value);
        }
    }

    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public bool UseWorldSpace { get; set; } = true;
    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return _positions[index];
    }

    /// <summary>Copies the points in (the count becomes theirs).</summary>
    public void SetPositions(IReadOnlyList<Vector3> positions)
    {
        _positions = new Vector3[positions.Count];
        for (int i = 0; i < positions.Count; i++) _positions[i] = positions[i];
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_positions.Length)
            throw new ArgumentOutOfRangeException(nameof(index), $"The line on '{Name}' has {_positions.Length} points; raise PositionCount before setting point {index}.");
    }

    protected override void OnCopied()
    {
        base.OnCopied();
        _positions = (Vector3[])_positions.Clone();
    }
}
