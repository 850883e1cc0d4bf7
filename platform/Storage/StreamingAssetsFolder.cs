namespace Playroom.Storage;

/// <summary>
/// The app's shipped, read-only files (for example the pages the in-app web view shows), as a folder path
/// or, where they lie inside a package, an address with "://" that is read with a web request. A host
/// registers one with <see cref="Engine.Runtime.AddService{T}"/>; without one it is the folder
/// "StreamingAssets" beside the program.
/// </summary>
public sealed class StreamingAssetsFolder
{
    public const string DefaultFolderName = "StreamingAssets";

    /// <param name="location">A folder (made absolute) or an address containing "://" (kept as given).</param>
    public StreamingAssetsFolder(string location)
    {
        if (string.IsNullOrWhiteSpace(location))
            throw new ArgumentException("The streaming-assets folder needs a path or an address.", nameof(location));
        Location = location.Contains("://", StringComparison.Ordinal) ? location : System.IO.Path.GetFullPath(location);
    }

    /// <summary>The folder's absolute path, or its address.</summary>
    public string Location { get; }

    /// <summary>The registered folder of the running game, else "StreamingAssets" beside the program.</summary>
    public static StreamingAssetsFolder Current =>
        Engine.Runtime.Current.GetSystem<StreamingAssetsFolder>() ?? new StreamingAssetsFolder(System.IO.Path.Combine(AppContext.BaseDirectory, DefaultFolderName));

    public override string ToString() => Location;
}
