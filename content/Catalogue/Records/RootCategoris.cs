namespace Playroom.App.Content.Catalogue;

/// <summary>One element of the "/categories" reply; field names are the JSON keys.</summary>
public sealed class RootCategoris
{
    public int id;
    public string name = "";
}
