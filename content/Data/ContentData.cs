using Playroom.Engine;
using Playroom.Storage;

namespace Playroom.App.Content.Data;

/// <summary>
/// The data folder D of the running game, and the check that every name from the service (save_address,
/// scene_name, file_name, screenshot_name) passes before it touches a path: no "..", no rooted path, no
/// backslash. A refused name is logged and the caller skips the item.
/// </summary>
public static class ContentData
{
    /// <summary>The data folder registered by the host (a <see cref="DataFolder"/> service, else the device services' one).</summary>
    public static DataFolder Folder => DataFolder.Current;

    /// <summary>
    /// The full path below D of the joined names, or null (logged as a warning) when any name is unsafe.
    /// <paramref name="what"/> names the names for the log, for example "save_address/scene_name".
    /// </summary>
    public static string? PathOf(string what, params string?[] names)
    {
        var log = Runtime.Current.Log;
        foreach (var name in names)
            if (!ServiceNames.Check(name, what, log)) return null;
        var path = Folder.PathOf(names);
        if (path == null) log.Warning($"{what} '{string.Join("/", names)}' refused: it leads out of the data folder");
        return path;
    }

    /// <summary>Whether a full path (one the app wrote into a key) lies inside D.</summary>
    public static bool IsInside(string? fullPath)
    {
        if (string.IsNullOrEmpty(fullPath)) return false;
        try { return Path.GetFullPath(fullPath).StartsWith(Folder.Root, StringComparison.Ordinal); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException) { return false; }
    }
}
