using Playroom.Engine;

namespace Playroom.UI;

/// <summary>
/// What the pointer is over in the UI: the top-most graphic that takes the pointer, and the object the
/// press goes to (the nearest object from it upward with a pointer-handling component, else the
/// graphic's own object, so the UI still blocks what lies behind).
/// </summary>
public sealed record UIRaycastHit(Graphic Graphic, GameObject Target);
