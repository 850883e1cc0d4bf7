using System.Text.Json.Serialization;

namespace Playroom.Service.Catalogue;

/// <summary>One package of a category: one row of the category page.</summary>
public sealed class CataloguePackage
{
    [JsonPropertyName("id")] public int Id { get; set; }
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    /// <summary>"game" or "movie".</summary>
    [JsonPropertyName("type")] public string Type { get; set; } = "game";
    [JsonPropertyName("products")] public List<CatalogueProduct> Products { get; set; } = [];
}
