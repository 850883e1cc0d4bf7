using Playroom.Engine;

namespace Playroom.Device;

/// <summary>
/// The in-app web view's desktop stand-in, as a component on its own object: http and https pages, and
/// local pages (file:// addresses of files that exist), open in the desktop browser through the device
/// services' opener; every other address, the options, margins, text zoom, visibility and evaluated
/// scripts are recorded in <see cref="DeviceServices.Actions"/> (kind "webview") and logged. A page handed
/// over raises <see cref="PageStarted"/> and then <see cref="PageLoaded"/> inside <see cref="Load"/>; one that
/// cannot be shown raises <see cref="PageError"/>. Destroying the component (or leaving its scene) closes the view.
/// </summary>
public sealed class WebView : Component
{
    /// <summary>The function a page script calls to send a text to the app (<see cref="PageMessage"/>).</summary>
    public const string SendToAppFunction = "appBridge.send";

    private bool _visible;
    private int _textZoom = 100;

    /// <summary>Distances in pixels from the screen's left, top, right and bottom edges.</summary>
    public (int Left, int Top, int Right, int Bottom) Margins { get; private set; }

    /// <summary>Text zoom in percent (100 = as the page sets it).</summary>
    public int TextZoom
    {
        get => _textZoom;
        set
        {
            _textZoom = value;
            Note($"text zoom {value}%");
        }
    }

    public bool Visible
    {
        get => _visible;
        set
        {
            _visible = value;
            Note(value ? "shown" : "hidden");
        }
    }

    /// <summary>The address of the last <see cref="Load"/>.</summary>
    public string? Url { get; private set; }

    /// <summary>The scripts evaluated so far, oldest first.</summary>
    public List<string> EvaluatedScripts { get; } = new();

    /// <summary>A page sent a text to the app. Runs on the main thread, as every event here.</summary>
    public event Action<string>? PageMessage;

    /// <summary>A page could not be shown; the text says why.</summary>
    public event Action<string>? PageError;

    // The desktop's browser reports neither HTTP errors nor hooked addresses back; a view that shows its
    // pages inside the app raises these two.
#pragma warning disable CS0067
    /// <summary>A page answered with an HTTP error.</summary>
    public event Action<string>? PageHttpError;

    /// <summary>A page has loaded; the text is its address.</summary>
    public event Action<string>? PageLoaded;

    /// <summary>A load has started; the text is its address.</summary>
    public event Action<string>? PageStarted;

    /// <summary>An address the view was told to hook was asked for.</summary>
    public event Action<string>? PageHooked;
#pragma warning restore CS0067

    /// <summary>Sets the view's options before its first page; the desktop records them.</summary>
    public void Initialise(bool transparent, bool zoom, string userAgent = "", bool forceDarkMode = false) =>
        Note($"init transparent={transparent} zoom={zoom} ua={userAgent} dark={forceDarkMode}");

    /// <summary>Delivers a page's message to the app (what a page script's <see cref="SendToAppFunction"/> call does).</summary>
    public void ReceiveMessage(string message) => Raise(PageMessage, message, nameof(PageMessage));

    public void SetMargins(int left, int top, int right, int bottom)
    {
        Margins = (left, top, right, bottom);
        Note($"margins {left},{top},{right},{bottom}");
    }

    /// <summary>
    /// Loads an address: an http(s) page, or a file:// page that exists, opens in the desktop browser;
    /// anything else is recorded only and reported through <see cref="PageError"/>.
    /// </summary>
    public void Load(string url)
    {
        Url = url;
        var services = Services;
        string? target = null;
        if (DeviceServices.IsWebAddress(url, out var uri))
        {
            target = uri.AbsoluteUri;
            services?.Record("webview", "load " + target, $"Web view: opening {target} in the browser");
        }
        else if (LocalPage(url) is { } file)
        {
            target = file;
            services?.Record("webview", "load " + url, $"Web view: opening the local page {file} in the browser");
        }
        else
        {
            services?.Record("webview", "load " + url, $"Web view: '{url}' recorded, not opened (only http and https pages and local pages that exist open in the browser)");
            Raise(PageError, $"'{url}' cannot be shown", nameof(PageError));
            return;
        }
        Raise(PageStarted, url, nameof(PageStarted));
        if (services != null && services.OpenInBrowser(target)) Raise(PageLoaded, url, nameof(PageLoaded));
        else Raise(PageError, $"'{url}' could not be handed to the browser", nameof(PageError));
    }

    /// <summary>Evaluating a script needs a page in the app; the desktop records it.</summary>
    public void EvaluateScript(string script)
    {
        EvaluatedScripts.Add(script);
        Note("evaluate " + script);
    }

    protected internal override void OnDestroy() => Note("closed");

    // A file:// address of a file that exists, as a local path.
    private static string? LocalPage(string? url)
    {
        if (url == null || !url.StartsWith("file://", StringComparison.Ordinal)) return null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !uri.IsFile) return null;
        return File.Exists(uri.LocalPath) ? uri.LocalPath : null;
    }

    private void Raise(Action<string>? handler, string text, string what)
    {
        if (handler == null) return;
        try { handler(text); }
        catch (Exception ex) { Runtime.CurrentOrNull?.Log.Exception(ex, "in the web view's " + what + " listener"); }
    }

    private DeviceServices? Services
    {
        get
        {
            var s = GameObject?.Runtime.GetSystem<DeviceServices>();
            if (s == null) Runtime.CurrentOrNull?.Log.Warning("Web view: no device services are registered; nothing is recorded.");
            return s;
        }
    }

    private void Note(string what) => Services?.Record("webview", what, "Web view: " + what);
}
