namespace Playroom.App.Tests.Content;

/// <summary>
/// The catalogue tests share one stand-in service and run alone: the components they drive keep
/// class-wide instances, which parallel games in one process would share.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ContentCollection : ICollectionFixture<ContentService>
{
    public const string Name = "Content";
}
