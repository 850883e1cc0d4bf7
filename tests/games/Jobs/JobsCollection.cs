namespace Playroom.Games.Tests.Jobs;

/// <summary>
/// The job games' controllers are class-wide instances taken by the first live one: their scenes run one
/// after another so that each test's scene owns them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class JobsCollection
{
    public const string Name = "job game scenes";
}
