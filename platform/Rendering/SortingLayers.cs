using Playroom.Engine;

namespace Playroom.Rendering;

/// <summary>
/// The sorting layers of a running game, back to front. A renderer naming a layer that is not listed
/// sorts with "Default".
/// </summary>
public sealed class SortingLayers
{
    /// <summary>Layer names, back to front; "Default" unless the app adds others.</summary>
    public List<string> Names { get; } = new() { "Default" };

    /// <summary>The table of a runtime (made on first use).</summary>
    public static SortingLayers For(Runtime runtime)
    {
        var table = runtime.GetSystem<SortingLayers>();
        if (table == null)
        {
            table = new SortingLayers();
            runtime.AddService(table);
        }
        return table;
    }

    /// <summary>The position of a layer back to front; unknown names get the position of "Default".</summary>
    public int ValueOf(string? name)
    {
        int i = name == null ? -1 : Names.IndexOf(name);
        if (i >= 0) return i;
        i = Names.IndexOf("Default");
        return i < 0 ? 0 : i;
    }
}
