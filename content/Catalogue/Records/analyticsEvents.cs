namespace Playroom.App.Content.Catalogue;

/// <summary>The analytics event of one category button, set in the scene: event name and parameter name.</summary>
public sealed class analyticsEvents
{
    public string id = "";
    public string name = "";
}
