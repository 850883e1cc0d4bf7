using System.Collections;
using Playroom.App.Content.Data;
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Net;
using Playroom.Storage;
using static Playroom.App.Content.Catalogue.CatalogueKeys;

namespace Playroom.App.Content.Packages;

public sealed partial class playGameScript
{
    public const string SizeText = "ترافیک مصرفی شما : ";
    public const string SizeUnit = "  مگابایت ";
    public const string CheckInternetText = "اینترنت خود را چک نمایید";

    private static readonly Color SizeColour = Color.Black;
    private static readonly Color WarningColour = new(1, 0, 0);

    /// <summary>HEAD of <paramref name="address"/> with no headers; calls <paramref name="result"/> with Content-Length (0 when absent) or −1.</summary>
    public IEnumerator GetFileSize(string address, Action<long> result)
    {
        using var request = WebRequest.Head(address);
        yield return request.Send();
        if (request.IsNetworkError || request.IsHttpError)
        {
            // Failure is -1 so that it stays distinct from 0, which stands for a missing or
            // unreadable length and which OnFileSize shows as a size.
            result(-1);
            yield break;
        }
        var header = request.GetResponseHeader("Content-Length");
        result(long.TryParse(header, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0);
    }

    private void OnFileSize(long size)
    {
        if (size != -1)
        {
            // Division rounds down: 5,500,000 bytes are shown as 5 megabytes.
            sizeOfFile = ProgressText.Megabytes(size);
            newsize = unchecked((int)size);
            if (filesize != null)
            {
                filesize.Color = SizeColour;
                filesize.Text = SizeText + sizeOfFile.ToString(System.Globalization.CultureInfo.InvariantCulture) + SizeUnit;
            }
            return;
        }
        loadingStart = false;
        if (filesize != null)
        {
            filesize.Text = CheckInternetText;
            filesize.Color = WarningColour;
        }
        waitforInternet = true;
    }

    /// <summary>
    /// Downloads item <paramref name="i"/>'s package, checks it, stores it under D/save_address/scene_name and
    /// opens its scene (the file name without extension, compared with scene_name in lower case). A failed
    /// transfer stores nothing and waits for the next focus change; a package that does not open is reported
    /// and not stored.
    /// </summary>
    public IEnumerator s(int i)
    {
        int c = _tablesCategory;
        var path = StoredPath(i);
        if (path == null) yield break;
        var rt = Runtime.Current;

        ContentPackage bundle;
        if (downloadBundle is { IsLoaded: true } && _downloadBundlePath == path)
        {
            bundle = downloadBundle;
        }
        else
        {
            if (downloadBundle is { IsLoaded: true }) downloadBundle.Unload();
            download?.Dispose();
            var request = WebRequest.Get(url[i]);
            download = request;
            loadingStart = true;
            yield return request.Send();
            if (request.IsNetworkError || request.IsHttpError)
            {
                waitforInternet = true;
                Debug.LogError("package download of " + url[i] + " failed: " + request.Error);
                yield break;
            }
            var bytes = request.Data;
            // Unpacking, checking and storing run on a worker; the same buffer is checked and written, so a
            // package that does not open is never stored.
            var opening = ContentPackage.OpenInBackground(bytes, url[i], rt, () =>
            {
                DataFiles.CreateFolder(Path.GetDirectoryName(path)!);
                DataFiles.WriteAllBytes(path, bytes);
            }, _leaving.Token);
            yield return opening;
            try
            {
                bundle = opening.Take();
            }
            catch (PackageFormatException ex)
            {
                Debug.LogError("package " + url[i] + " cannot be opened and is not stored: " + ex.Message);
                waitforInternet = false;
                loadingStart = false;
                if (boxDownload != null) boxDownload.SetActive(false);
                yield break;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Debug.LogError("package " + url[i] + " could not be stored at " + path + ": " + ex.Message);
                loadingStart = false;
                yield break;
            }
            downloadBundle = bundle;
            _downloadBundlePath = path;
            // The bytes live on in the package; the transfer is done with.
            request.Dispose();
            download = null;
            waitforInternet = false;
            if (boxDownload != null) boxDownload.SetActive(false);
        }

        loadingStart = false;
        var wanted = sceneNames[i].ToLowerInvariant();
        foreach (var scenePath in bundle.ScenePaths)
        {
            var name = Path.GetFileNameWithoutExtension(scenePath);
            if (name.ToLowerInvariant() != wanted) continue;
            rt.Scenes.LoadScene(name);
            Prefs.SetInt(Game(Asset, c, i), 1);
        }
    }

    /// <summary>
    /// Opens the stored package of item <paramref name="i"/> and loads its scene; a file that is not a package
    /// is logged and removed (the next tap downloads it again) and nothing opens.
    /// </summary>
    public IEnumerator Load_Scene(int i)
    {
        int c = _tablesCategory;
        var path = StoredPath(i);
        if (path == null) yield break;
        ContentPackage bundle;
        var opening = ContentPackage.OpenAddressInBackground(new Uri(path).AbsoluteUri, Runtime.Current);
        yield return opening;
        try
        {
            bundle = opening.Take();
        }
        catch (PackageFormatException ex)
        {
            Debug.LogError("stored package cannot be opened: " + ex.Message);
            // A file cut short or damaged on disk would block the item for good: drop it as a delete
            // does, so the next tap downloads the package again.
            DeleteFile(path);
            ForgetStoredGame(c, i);
            yield break;
        }
        storedBundle = bundle;
        foreach (var scenePath in bundle.ScenePaths) Runtime.Current.Scenes.LoadScene(scenePath);
        Prefs.SetInt(Game(Asset, c, i), 1);
    }

    protected override void OnUpdate()
    {
        if (!loadingStart || download == null) return;
        float progress = download.DownloadProgress;
        if (slider != null) slider.Value = progress;
        if (percent != null) percent.Text = ProgressText.Percent(progress);
    }
}
