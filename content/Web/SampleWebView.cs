using System.Collections;
using Playroom.App.Content.Data;
using Playroom.Device;
using Playroom.Engine;
using Playroom.Net;
using Playroom.Storage;

namespace Playroom.App.Content.Web;

/// <summary>
/// Shows the page named by pref user_details in a web view laid over the scene within fixed margins. An
/// address beginning with "http" is loaded as it is; any other names a page shipped in the streaming-assets
/// folder, which is first copied with its picture (.jpg) and script (.js) into the data folder and opened
/// from there. Nothing is reported to the child; the view's events only write debug lines.
/// </summary>
public sealed class SampleWebView : Component
{
    /// <summary>The pref that holds the page's address.</summary>
    public const string AddressKey = "user_details";

    /// <summary>The name of the view's object, by which <see cref="closeWebView"/> finds it.</summary>
    public const string ViewObjectName = "WebViewObject";

    /// <summary>Seconds between <see cref="OpenPage"/> and <see cref="startloading"/>.</summary>
    public const float OpenDelay = 0.4f;

    /// <summary>The script run in a loaded page: it sends the browser's user agent back to the app.</summary>
    public const string UserAgentScript = WebView.SendToAppFunction + "('ua=' + navigator.userAgent)";

    /// <summary>The order in which a shipped page's files are copied; the page opens after the last.</summary>
    public static readonly string[] CopiedExtensions = [".jpg", ".js", ".html"];

    /// <summary>Distances in pixels from the screen's left, top, right and bottom edges.</summary>
    public int margins1;
    public int margins2;
    public int margins3;
    public int margins4;

    /// <summary>The view made by the last <see cref="openWebPage"/>.</summary>
    public WebView? webViewObject;

    /// <summary>The address read by the last <see cref="startloading"/>.</summary>
    public string pageurl = "";

    /// <summary>Bound to a button: loads the page 0.4 s later.</summary>
    public void OpenPage() => Invoke(nameof(startloading), OpenDelay);

    public void startloading()
    {
        pageurl = Prefs.GetString(AddressKey);
        StartRoutine(openWebPage(pageurl));
    }

    /// <summary>Makes a new view over the scene and loads <paramref name="Url"/> in it (a shipped page after copying it into the data folder).</summary>
    public IEnumerator openWebPage(string Url)
    {
        var view = new GameObject(ViewObjectName).AddComponent<WebView>();
        webViewObject = view;
        view.Initialise(transparent: false, zoom: true);
        view.PageMessage += msg => Debug.Log($"CallFromJS[{msg}]");
        view.PageError += msg => Debug.Log($"CallOnError[{msg}]");
        view.PageHttpError += msg => Debug.Log($"CallOnHttpError[{msg}]");
        view.PageLoaded += msg =>
        {
            Debug.Log($"CallOnLoaded[{msg}]");
            view.EvaluateScript(UserAgentScript);
        };
        view.PageStarted += msg => Debug.Log($"CallOnStarted[{msg}]");
        view.PageHooked += msg => Debug.Log($"CallOnHooked[{msg}]");
        view.SetMargins(margins1, margins2, margins3, margins4);
        view.TextZoom = 100;
        view.Visible = true;

        if (Url.StartsWith("http", StringComparison.Ordinal))
        {
            view.Load(Url.Replace(" ", "%20", StringComparison.Ordinal));
            yield break;
        }

        var shipped = StreamingAssetsFolder.Current.Location;
        foreach (var extension in CopiedExtensions)
        {
            var name = Url.Replace(".html", extension, StringComparison.Ordinal);
            // The address is a name below D: one that would lead out of it (or none at all) copies nothing.
            var destination = ContentData.PathOf("web page", name);
            if (destination == null) yield break;
            var source = Path.Combine(shipped, name);

            byte[] bytes;
            if (source.Contains("://", StringComparison.Ordinal))
            {
                using var request = WebRequest.Get(source);
                yield return request.Send();
                if (request.IsNetworkError || request.IsHttpError)
                {
                    Debug.LogWarning("web page: " + source + " could not be fetched: " + request.Error);
                    yield break;
                }
                bytes = request.Data;
            }
            else
            {
                try { bytes = DataFiles.ReadAllBytes(source); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    Debug.LogWarning("web page: " + source + " cannot be read: " + ex.Message);
                    yield break;
                }
            }

            try { DataFiles.WriteAllBytes(destination, bytes); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning("web page: " + destination + " could not be written: " + ex.Message);
                yield break;
            }
            if (extension == ".html") view.Load(("file://" + destination).Replace(" ", "%20", StringComparison.Ordinal));
        }
    }

    /// <summary>Bound to a button: hides the view's object and closes the view of the last <see cref="openWebPage"/>.</summary>
    public void closeWebView()
    {
        var shown = GameObject.Find(ViewObjectName);
        if (shown != null) shown.SetActive(false);
        if (webViewObject) Destroy(webViewObject);
    }
}
