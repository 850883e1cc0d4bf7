namespace Playroom.Storage;

/// <summary>
/// File helpers for the data folder. Writes go to a temporary file beside the target that then replaces
/// it, so a crash or a failed transfer never leaves half a file under the real name.
/// </summary>
public static class DataFiles
{
    public static bool Exists(string path) => File.Exists(path);

    public static bool FolderExists(string path) => Directory.Exists(path);

    public static byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>Writes <paramref name="bytes"/> to a temporary file and renames it over <paramref name="path"/>. The folder must exist.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = TempPathFor(path);
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Deletes a file; a missing file is not an error.</summary>
    public static void Delete(string path) => File.Delete(path);

    /// <summary>Creates a folder and any missing parents; an existing folder is not an error.</summary>
    public static void CreateFolder(string path) => Directory.CreateDirectory(path);

    /// <summary>A temporary name in the same folder as <paramref name="path"/> (same file system, so the rename is atomic).</summary>
    public static string TempPathFor(string path) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N")[..8] + ".part");

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
