using System.Text;
using Playroom.Engine;
using Playroom.Storage;

namespace Playroom.Device;

/// <summary>
/// The phone's services as desktop stand-ins, in one object a host registers with
/// <see cref="Runtime.AddService{T}"/>: toast, clipboard, opening an address, share, vibration,
/// permissions, the app-details page, Android intents, add-contact, device information, GUIDs and
/// analytics. Everything asked of it is logged and kept in <see cref="Actions"/>. Main thread only.
/// </summary>
public sealed class DeviceServices
{
    /// <summary>The folder below D that share writes into.</summary>
    public const string SharedFolderName = "shared";

    /// <summary>The folder below D that add-contact writes vCards into.</summary>
    public const string ContactsFolderName = "contacts";

    private readonly Runtime _rt;
    private readonly IDesktopOpener _opener;
    private readonly HashSet<string> _granted = new(StringComparer.Ordinal);
    private readonly List<DeviceAction> _actions = new();

    /// <param name="opener">Where addresses and folders go; tests pass a <see cref="RecordingOpener"/>.</param>
    /// <param name="clipboard">Defaults to a clipboard in memory.</param>
    /// <param name="info">Defaults to this computer's facts with <paramref name="settings"/>.</param>
    public DeviceServices(Runtime rt, DataFolder data, IDesktopOpener opener, DeviceSettings? settings = null,
        IClipboard? clipboard = null, DeviceInfo? info = null)
    {
        _rt = rt;
        Data = data;
        _opener = opener;
        Clipboard = clipboard ?? new MemoryClipboard();
        Info = info ?? new DeviceInfo(settings);
        Analytics = new AnalyticsLog(data.Root + AnalyticsLog.FileName, rt.Log);
    }

    /// <summary>The services of the running game; throws when the host registered none.</summary>
    public static DeviceServices Current => Runtime.Current.GetSystem<DeviceServices>()
        ?? throw new InvalidOperationException("No device services are registered: the host must call runtime.AddService(new DeviceServices(...)) before scenes run.");

    public DataFolder Data { get; }

    public IClipboard Clipboard { get; }

    public DeviceInfo Info { get; }

    public AnalyticsLog Analytics { get; }

    /// <summary>Everything asked of the device so far, oldest first.</summary>
    public IReadOnlyList<DeviceAction> Actions => _actions;

    /// <summary>Shows the short toast above everything (about two seconds).</summary>
    public void ShowToast(string message) => _rt.Toasts.Show(message);

    /// <summary>Opens an http or https address in the desktop browser. Any other address is refused and logged; returns whether it was opened.</summary>
    public bool OpenUrl(string? url)
    {
        if (!IsWebAddress(url, out var uri))
        {
            Record("refused", url ?? "", $"Not opened: '{url}' is not an http or https address.", LogLevel.Warning);
            return false;
        }
        Record("open", uri.AbsoluteUri, $"Opening {uri.AbsoluteUri}");
        return _opener.Open(uri.AbsoluteUri);
    }

    /// <summary>
    /// Opens a file of the data folder D with the desktop's opener (a downloaded contact card). A path
    /// outside D or a file that does not exist is refused and logged; returns whether it was handed over.
    /// </summary>
    public bool OpenFile(string? path)
    {
        string full = "";
        if (!string.IsNullOrWhiteSpace(path))
        {
            try { full = Path.GetFullPath(path); }
            catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException) { full = ""; }
        }
        if (full.Length == 0 || !full.StartsWith(Data.Root, StringComparison.Ordinal) || !File.Exists(full))
        {
            Record("refused", path ?? "", $"Not opened: '{path}' is not a file of the data folder.", LogLevel.Warning);
            return false;
        }
        Record("open-file", full, $"Opening {full}");
        return _opener.Open(full);
    }

    /// <summary>
    /// The share sheet's stand-in: writes the picture (PNG, may be null) and the text into D/shared/ and
    /// opens that folder. Returns the folder, or null when it could not be written (logged).
    /// </summary>
    public string? Share(byte[]? png, string text)
    {
        var folder = Data.Root + SharedFolderName;
        try
        {
            DataFiles.CreateFolder(folder);
            if (png != null) DataFiles.WriteAllBytes(Path.Combine(folder, "shared.png"), png);
            DataFiles.WriteAllBytes(Path.Combine(folder, "shared.txt"), Encoding.UTF8.GetBytes(text ?? ""));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _rt.Log.Error($"Share failed: {folder} could not be written ({ex.Message}).");
            return null;
        }
        Record("share", folder, $"Shared {(png != null ? "a picture and " : "")}text into {folder}");
        _opener.Open(folder);
        return folder;
    }

    /// <summary>Vibration has no desktop counterpart: logged and recorded.</summary>
    public void Vibrate(int milliseconds) => Record("vibrate", milliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture), $"Vibrate {milliseconds} ms");

    /// <summary>False once a scene asked the screen to stay on (the screen-sleep setting); the desktop window never dims by itself.</summary>
    public bool ScreenSleeps { get; private set; } = true;

    /// <summary>The screen-sleep setting: false keeps the screen on while the app runs. Logged and recorded.</summary>
    public void SetScreenSleep(bool sleeps)
    {
        ScreenSleeps = sleeps;
        Record("screen-sleep", sleeps ? "system" : "never", sleeps ? "Screen sleep follows the system setting" : "Screen sleep switched off");
    }

    /// <summary>Whether a runtime permission was granted (on the desktop: once it was requested).</summary>
    public bool HasPermission(string permission) => _granted.Contains(permission);

    /// <summary>Requests a runtime permission: logged and recorded; the desktop grants it.</summary>
    public void RequestPermission(string permission)
    {
        _granted.Add(permission);
        Record("permission", permission, $"Permission requested: {permission}");
    }

    /// <summary>The app's system settings page: logged and recorded.</summary>
    public void OpenAppDetails() => Record("app-details", Info.BundleIdentifier, $"App details page requested for {Info.BundleIdentifier}");

    /// <summary>An Android intent (action, data address, target package): logged and recorded, never run.</summary>
    public void StartIntent(string action, string? data, string? targetPackage) =>
        Record("intent", $"{action} {data} {targetPackage}".TrimEnd(), $"Intent {action} data={data} package={targetPackage}");

    /// <summary>
    /// Adds a contact: writes a vCard (3.0) into D/contacts/ named after the contact and returns its path,
    /// or null when it could not be written (logged). <paramref name="phoneKind"/> "mobile" becomes a cell number.
    /// </summary>
    public string? AddContact(string name, string phone, string phoneKind, string email, string address)
    {
        var folder = Data.Root + ContactsFolderName;
        var path = Path.Combine(folder, ContactCard.FileNameFor(name));
        try
        {
            DataFiles.CreateFolder(folder);
            DataFiles.WriteAllBytes(path, Encoding.UTF8.GetBytes(ContactCard.Write(name, phone, phoneKind, email, address)));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _rt.Log.Error($"Contact '{name}' could not be written to {path}: {ex.Message}");
            return null;
        }
        Record("contact", path, $"Contact card written to {path}");
        return path;
    }

    /// <summary>A new GUID in its 36-character text form.</summary>
    public string NewGuid() => DeviceInfo.NewGuid();

    internal void Record(string kind, string detail, string logLine, LogLevel level = LogLevel.Info)
    {
        _actions.Add(new DeviceAction(kind, detail));
        _rt.Log.Write(level, logLine);
    }

    internal bool OpenInBrowser(string url) => _opener.Open(url);

    internal static bool IsWebAddress(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }
}
