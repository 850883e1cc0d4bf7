using Playroom.Rendering;

namespace Playroom.Games.CountingMemory.MatchBox;

/// <summary>The pictures of one item role, one per kind.</summary>
public sealed class DragObjects
{
    public Sprite[] witchColor = Array.Empty<Sprite>();
}
