using Playroom.Engine;

namespace Playroom.Storage;

/// <summary>
/// Checks names that arrive from the web service or a package (file, folder and scene names) before
/// they touch a path. A safe name is relative, uses forward slashes only, has no ".." segment and no
/// control characters, and is not empty.
/// </summary>
public static class ServiceNames
{
    /// <summary>Whether <paramref name="name"/> may be joined to a folder of the app.</summary>
    public static bool IsSafe(string? name) => Problem(name) == null;

    /// <summary>
    /// Returns true for a safe name; otherwise logs "&lt;what&gt; '&lt;name&gt;' refused: &lt;reason&gt;"
    /// (as a warning) and returns false, so the caller skips the item.
    /// </summary>
    public static bool Check(string? name, string what, LogService log)
    {
        var problem = Problem(name);
        if (problem == null) return true;
        log.Warning($"{what} '{Printable(name)}' refused: {problem}");
        return false;
    }

    /// <summary>Why a name is refused, or null when it is safe.</summary>
    public static string? Problem(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "the name is empty";
        if (name.Contains('\\')) return "it contains a backslash";
        if (name.Any(char.IsControl)) return "it contains a control character";
        if (name.StartsWith('/') || Path.IsPathRooted(name)) return "it is a rooted path";
        foreach (var segment in name.Split('/'))
        {
            if (segment == "..") return "it contains a \"..\" segment";
            if (segment.Length == 0) return "it contains an empty segment";
        }
        return null;
    }

    private static string Printable(string? name) =>
        name == null ? "" : new string(name.Select(c => char.IsControl(c) ? '?' : c).ToArray());
}
