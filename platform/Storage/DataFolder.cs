namespace Playroom.Storage;

/// <summary>
/// The app's persistent data folder D: downloaded packages and videos, cached pictures, the story take,
/// shared pictures, contact cards and the analytics file live below it. <see cref="Root"/> always ends
/// with a directory separator, so the app may join D and a name with plain concatenation.
/// </summary>
public sealed class DataFolder
{
    /// <summary>The folder below the user's data folder that holds the app's data.</summary>
    public const string AppFolderName = "playroom";

    /// <param name="root">The folder to use (tests, a profile); created on first use if it does not exist.</param>
    public DataFolder(string root)
    {
        if (string.IsNullOrWhiteSpace(root))
            throw new ArgumentException("The data folder needs a path; pass a folder such as a test's temporary folder.", nameof(root));
        var full = Path.GetFullPath(root);
        Root = Path.EndsInDirectorySeparator(full) ? full : full + Path.DirectorySeparatorChar;
    }

    /// <summary>
    /// The default data folder: "playroom/" under the user's data folder ($XDG_DATA_HOME, else
    /// ~/.local/share), or "playroom/profiles/&lt;profile&gt;/" for a named profile.
    /// </summary>
    public static DataFolder UserDefault(string? profile = null)
    {
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir))
            throw new InvalidOperationException("The user's data folder is unknown: set XDG_DATA_HOME or HOME, or pass a data folder explicitly.");
        var root = Path.Combine(baseDir, AppFolderName);
        if (profile != null)
        {
            if (!ServiceNames.IsSafe(profile) || profile.Contains('/'))
                throw new ArgumentException($"'{profile}' is not a usable profile name: use a plain name without slashes or dots-only segments.", nameof(profile));
            root = Path.Combine(root, "profiles", profile);
        }
        return new DataFolder(root);
    }

    /// <summary>
    /// The data folder of the running game: one registered with <see cref="Engine.Runtime.AddService{T}"/>,
    /// else the device services' one; throws when the host registered neither.
    /// </summary>
    public static DataFolder Current
    {
        get
        {
            var rt = Engine.Runtime.Current;
            return rt.GetSystem<DataFolder>() ?? rt.GetSystem<Device.DeviceServices>()?.Data
                ?? throw new InvalidOperationException("No data folder is registered: the host must call runtime.AddService(new DataFolder(...)) or register DeviceServices before scenes run.");
        }
    }

    /// <summary>The folder's full path, ending with a directory separator.</summary>
    public string Root { get; }

    /// <summary>Creates the folder if it does not exist yet and returns <see cref="Root"/>.</summary>
    public string EnsureExists()
    {
        Directory.CreateDirectory(Root);
        return Root;
    }

    /// <summary>
    /// The full path of a relative name below D, or null when the name is unsafe (see
    /// <see cref="ServiceNames.IsSafe"/>) or would leave D. Nothing is created.
    /// </summary>
    public string? PathOf(string? relativeName)
    {
        if (!ServiceNames.IsSafe(relativeName)) return null;
        var full = Path.GetFullPath(Root + relativeName);
        return full.StartsWith(Root, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>Joins checked names (for example a folder and a file name that came from the service); null when any is unsafe.</summary>
    public string? PathOf(params string?[] names)
    {
        if (names.Length == 0 || names.Any(n => !ServiceNames.IsSafe(n))) return null;
        return PathOf(string.Join('/', names));
    }

    public override string ToString() => Root;
}
