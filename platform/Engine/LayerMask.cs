namespace Playroom.Engine;

/// <summary>Layer names of the active scene's layer table.</summary>
public static class LayerMask
{
    /// <summary>The index of a named layer in the active scene, or -1.</summary>
    public static int NameToLayer(string name) => Runtime.Current.Scenes.Active.LayerIndex(name);

    public static string LayerToName(int layer) => Runtime.Current.Scenes.Active.LayerName(layer);

    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int i = NameToLayer(n);
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }
}
