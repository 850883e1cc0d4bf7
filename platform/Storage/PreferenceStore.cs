using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Playroom.Engine;

namespace Playroom.Storage;

/// <summary>
/// The key-value preference store (int, float, text). Each key holds one value of one kind; setting a
/// key of another kind replaces it. Reads of an absent key give 0, 0 or "" (or the given default).
/// Changes are written at the end of the frame (and on <see cref="Save"/>) to a temporary file that then
/// replaces the store, so a crash mid-write leaves the previous store whole. The file is mode 0600.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly object _lock = new();
    private bool _dirty;

    /// <param name="path">The store file; null keeps the store in memory only.</param>
    public PreferenceStore(string? path)
    {
        Path = path;
        if (path != null) Load(path);
    }

    public string? Path { get; }

    /// <summary>Set when the file could not be read and the store started empty (the unreadable file is moved beside it).</summary>
    public string? LoadError { get; private set; }

    /// <summary>Where the unreadable file was moved ("prefs.json.unreadable"), or null when it stayed or all was read.</summary>
    public string? MovedAside { get; private set; }

    /// <summary>The line that says the file was unreadable and where it went, or null when it was read.</summary>
    public string? LoadReport => LoadError == null ? null
        : MovedAside != null ? $"Preferences: {Path} could not be read ({LoadError}); it was moved to {MovedAside} and the app starts with empty preferences."
        : $"Preferences: {Path} could not be read ({LoadError}) nor moved aside; the app starts with empty preferences.";

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_lock) return _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_lock) return _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_lock) return _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value ?? "");

    public bool HasKey(string key)
    {
        lock (_lock) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (_lock) _dirty |= _values.Remove(key);
    }

    public void DeleteAll()
    {
        lock (_lock)
        {
            _dirty |= _values.Count > 0;
            _values.Clear();
        }
    }

    public IReadOnlyCollection<string> Keys
    {
        get { lock (_lock) return _values.Keys.ToArray(); }
    }

    /// <summary>Writes the store now.</summary>
    public void Save()
    {
        lock (_lock)
        {
            if (Path != null) Write(Path);
            _dirty = false;
        }
    }

    /// <summary>Writes the store if anything changed since the last write (the engine calls it at each frame's end).</summary>
    public void FlushIfChanged(LogService? log = null)
    {
        if (!_dirty) return;
        try { Save(); }
        catch (IOException ex) { log?.Error($"Preferences could not be written: {ex.Message}"); }
        catch (UnauthorizedAccessException ex) { log?.Error($"Preferences could not be written: {ex.Message}"); }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
            _values[key] = value;
            _dirty = true;
        }
    }

    private void Write(string path)
    {
        var root = new JsonObject();
        foreach (var (k, v) in _values)
        {
            root[k] = v switch
            {
                int i => new JsonObject { ["int"] = i },
                // JSON has no NaN or infinity: those go as text ("NaN", "Infinity", "-Infinity").
                float f when !float.IsFinite(f) => new JsonObject { ["float"] = f.ToString(CultureInfo.InvariantCulture) },
                float f => new JsonObject { ["float"] = f },
                _ => new JsonObject { ["text"] = (string)v },
            };
        }
        var bytes = JsonSerializer.SerializeToUtf8Bytes(root);
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var fs = new FileStream(temp, options))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        File.Move(temp, path, overwrite: true);
    }

    private void Load(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllBytes(path)) as JsonObject
                ?? throw new JsonException("the store is not a JSON object");
            foreach (var (k, node) in root)
            {
                if (node is not JsonObject o) continue;
                if (o["int"] is JsonValue iv && iv.TryGetValue<int>(out var i)) _values[k] = i;
                else if (o["float"] is JsonValue fv && (fv.TryGetValue<float>(out var f) || TryParseFloatText(fv, out f))) _values[k] = f;
                else if (o["text"] is JsonValue tv && tv.TryGetValue<string>(out var s)) _values[k] = s;
            }
        }
        // A name given twice in the file surfaces as an ArgumentException while its members are read.
        catch (Exception ex) when (ex is JsonException or IOException or InvalidOperationException or UnauthorizedAccessException or ArgumentException)
        {
            // Keep the unreadable file for inspection instead of overwriting it blindly.
            _values.Clear();
            LoadError = ex.Message;
            try
            {
                File.Move(path, path + ".unreadable", overwrite: true);
                MovedAside = path + ".unreadable";
            }
            catch (Exception move) when (move is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    private static bool TryParseFloatText(JsonValue value, out float f)
    {
        f = 0;
        return value.TryGetValue<string>(out var text) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out f);
    }
}
