using Playroom.Rendering;

namespace Playroom.Games.CountingMemory.MatchBox;

/// <summary>The three sprite objects that draw one open box on screen.</summary>
public sealed class IdleBoxInGame
{
    public SpriteRenderer? frontSprite;
    public SpriteRenderer? backSprite;
    public SpriteRenderer? saye;

    public IEnumerable<SpriteRenderer> Parts() => new[] { frontSprite, backSprite, saye }.OfType<SpriteRenderer>();
}
