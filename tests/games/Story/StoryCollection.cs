namespace Playroom.Games.Tests.Story;

/// <summary>
/// The story's controller and recorder are class-wide instances, taken by the first live one: story games
/// in this process run one after another so that each test's scene owns them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class StoryCollection
{
    public const string Name = "story scenes";
}
