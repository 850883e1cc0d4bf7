namespace Playroom.Storage;

/// <summary>Where made files that can be made again are kept between runs.</summary>
public static class CacheFolder
{
    /// <summary>
    /// The folder named by <paramref name="ownVariable"/> when it is set, otherwise
    /// <c>$XDG_CACHE_HOME/playroom/<paramref name="name"/></c> (or <c>~/.cache/playroom/<paramref name="name"/></c>).
    /// </summary>
    public static string For(string ownVariable, string name)
    {
        var own = Environment.GetEnvironmentVariable(ownVariable);
        if (!string.IsNullOrEmpty(own)) return own;
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var root = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(root, "playroom", name);
    }
}
