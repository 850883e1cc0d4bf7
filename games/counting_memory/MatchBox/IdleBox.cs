using Playroom.Rendering;

namespace Playroom.Games.CountingMemory.MatchBox;

/// <summary>The open box's front, back and shadow pictures, one of each per kind.</summary>
public sealed class IdleBox
{
    public Sprite[] frontSprite = Array.Empty<Sprite>();
    public Sprite[] backSprite = Array.Empty<Sprite>();
    public Sprite[] saye = Array.Empty<Sprite>();
}
