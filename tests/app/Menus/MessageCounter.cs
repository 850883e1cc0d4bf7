using Playroom.Engine;

namespace Playroom.App.Tests.Menus;

/// <summary>A target for sent messages: counts the calls of <see cref="Hit"/> and of its start step, which is not public.</summary>
public sealed class MessageCounter : Component
{
    public int hits;
    public int starts;

    public void Hit() => hits++;

    protected override void OnStart() => starts++;
}
