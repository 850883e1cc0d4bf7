using System.Globalization;
using System.Text.Json.Serialization;

namespace Playroom.Service.Catalogue;

/// <summary>One category: listed by GET /categories, its packages answered at <see cref="Path"/>.</summary>
public sealed class CatalogueCategory
{
    [JsonPropertyName("id")] public int Id { get; set; }
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    /// <summary>
    /// Path of the package list under the "/api/v1" base (what the app's per-button path setting holds);
    /// null means "/categories/{id}/products".
    /// </summary>
    [JsonPropertyName("path")] public string? Path { get; set; }
    [JsonPropertyName("packages")] public List<CataloguePackage> Packages { get; set; } = [];

    [JsonIgnore]
    public string ListPath => string.IsNullOrEmpty(Path) ? "/categories/" + Id.ToString(CultureInfo.InvariantCulture) + "/products" : Path;
}
