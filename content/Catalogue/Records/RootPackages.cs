namespace Playroom.App.Content.Catalogue;

/// <summary>One package of a category's package list (one row of the category page); field names are the JSON keys.</summary>
public sealed class RootPackages
{
    public int id;
    public string name = "";
    /// <summary>"movie" for a package of videos, "game" for a package of games.</summary>
    public string type = "";
    public string category_id = "";
    public object? created_at;
    public object? updated_at;
    /// <summary>The row's items in list order; null when the reply carries none.</summary>
    public List<ProductData>? products;
}
