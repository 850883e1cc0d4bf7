using Playroom.Engine;

namespace Playroom.Device;

/// <summary>
/// The in-app web view's desktop stand-in, as a component on its own object: http and https pages open
/// in the desktop browser; every other address, the margins, text zoom, visibility and evaluated
/// scripts are recorded in <see cref="DeviceServices.Actions"/> (kind "webview") and logged. Destroying
/// the component (or leaving its scene) closes the view.
/// </summary>
public sealed class WebView : Component
{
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

    public void SetMargins(int left, int top, int right, int bottom)
    {
        Margins = (left, top, right, bottom);
        Note($"margins {left},{top},{right},{bottom}");
    }

    /// <summary>Loads an address: an http(s) page opens in the desktop browser; anything else is recorded only.</summary>
    public void Load(string url)
    {
        Url = url;
        var services = Services;
        if (DeviceServices.IsWebAddress(url, out var uri))
        {
            services?.Record("webview", "load " + uri.AbsoluteUri, $"Web view: opening {uri.AbsoluteUri} in the browser");
            services?.OpenInBrowser(uri.AbsoluteUri);
        }
        else
        {
            services?.Record("webview", "load " + url, $"Web view: '{url}' recorded, not opened (only http and https pages open in the browser)");
        }
    }

    /// <summary>Evaluating a script needs a page in the app; the desktop records it.</summary>
    public void EvaluateScript(string script)
    {
        EvaluatedScripts.Add(script);
        Note("evaluate " + script);
    }

    protected internal override void OnDestroy() => Note("closed");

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
