using Playroom.Engine;

namespace Playroom.App.Tests.Menus;

/// <summary>A target for sent messages: counts the calls of <see cref="Hit"/>.</summary>
public sealed class MessageCounter : Component
{
    public int hits;

    public void Hit() => hits++;
}
