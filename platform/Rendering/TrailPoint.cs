using System.Numerics;

namespace Playroom.Rendering;

/// <summary>A point a <see cref="TrailRenderer"/> left behind: where, and when (engine time, seconds).</summary>
public readonly record struct TrailPoint(Vector3 Position, double Time);
