namespace Playroom.Desktop.Tests;

/// <summary>
/// Tests that move the X pointer run alone, after the rest: a second window mapped over theirs would take
/// their presses.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MouseCollection
{
    public const string Name = "real mouse";
}
