namespace Playroom.App.Tests.Rows;

/// <summary>The category-page tests share one stand-in service with its built content.</summary>
[CollectionDefinition(Name)]
public sealed class RowsCollection : ICollectionFixture<RowsService>
{
    public const string Name = "Rows";
}
