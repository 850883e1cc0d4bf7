using System.Numerics;

namespace Playroom.UI;

/// <summary>
/// One vertex of a drawn triangle: its position in the batch's space (screen pixels for overlay
/// canvases, world units otherwise) and its texture coordinate, (0, 0) at the picture's upper-left
/// corner and (1, 1) at its lower-right one.
/// </summary>
public readonly record struct UIVertex(Vector3 Position, Vector2 Uv);
