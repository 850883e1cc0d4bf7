using System.Collections;
using Playroom.App.Content.Data;
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Net;
using Playroom.Storage;
using Playroom.UI;

namespace Playroom.App.Content.Loaders;

/// <summary>
/// A stand-alone harness for content archives: downloads an archive of objects ("Asset255") and one of
/// scenes ("scene255") into D/<see cref="SaveAddress"/>/, opens them from there on the next press (placing
/// the objects, loading the scenes), shows its progress in two texts, and deletes a file of D on request.
/// </summary>
public sealed class Host255 : Component
{
    public const string AssetFile = "Asset255";
    public const string SceneFile = "scene255";

    public const string Downloading = "downlaoding ...";
    public const string Downloaded = "downlaod completed";
    public const string DownloadFailed = "net error cant download";
    public const string ShowCaption = "show";

    /// <summary>The folder under D that the archives are written to.</summary>
    public string SaveAddress = "";

    /// <summary>The status line.</summary>
    public UIText? mytext;

    /// <summary>The caption of the button that starts a download.</summary>
    public UIText? buttonText;

    /// <summary>Opens the stored objects archive, or downloads it from <paramref name="Asseturl"/> when there is none yet.</summary>
    public void Loader_Assets(string Asseturl)
    {
        if (StoredPath(AssetFile) is { } path && File.Exists(path)) StartRoutine(LoadAsset255());
        else StartRoutine(Download_Write(Asseturl, AssetFile));
    }

    /// <summary>Opens the stored scenes archive, or downloads it from <paramref name="SceneUrl"/> when there is none yet.</summary>
    public void Loader_Scene(string SceneUrl)
    {
        if (StoredPath(SceneFile) is { } path && File.Exists(path)) StartRoutine(Load_Scene());
        else StartRoutine(Download_Write(SceneUrl, SceneFile));
    }

    /// <summary>Downloads <paramref name="DownloadURL"/> into D/SaveAddress/<paramref name="SaveName"/>; opening waits for the next press.</summary>
    public IEnumerator Download_Write(string DownloadURL, string SaveName)
    {
        Say(mytext, Downloading);
        using var request = WebRequest.Get(DownloadURL);
        yield return request.Send();
        if (request.IsNetworkError || request.IsHttpError)
        {
            Debug.LogError(request.Error);
            Say(mytext, DownloadFailed);
            yield break;
        }
        Debug.Log("Download");
        var path = StoredPath(SaveName);
        if (path == null) yield break;
        try
        {
            DataFiles.CreateFolder(Path.GetDirectoryName(path)!);
            DataFiles.WriteAllBytes(path, request.Data);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Host255: " + path + " could not be written: " + ex.Message);
            yield break;
        }
        Say(mytext, Downloaded);
        Say(buttonText, ShowCaption);
    }

    /// <summary>Opens the stored objects archive and places a copy of every object it holds in the current scene.</summary>
    public IEnumerator LoadAsset255()
    {
        var package = Open(AssetFile);
        if (package == null) yield break;
        Debug.Log("Loading");
        try
        {
            var objects = package.LoadAllAssets();
            foreach (var name in package.AssetNames)
            {
                var template = objects.FirstOrDefault(o => o.Name == name);
                if (template == null) continue;
                Instantiate(template);
                Debug.Log("ObjectName= " + name);
            }
        }
        catch (PackageFormatException ex)
        {
            Debug.LogError(ex.Message);
        }
    }

    /// <summary>Opens the stored scenes archive and loads its scenes in order (the last load wins).</summary>
    public IEnumerator Load_Scene()
    {
        var package = Open(SceneFile);
        if (package == null) yield break;
        foreach (var path in package.ScenePaths)
        {
            Debug.Log("scene255= " + path);
            Runtime.Current.Scenes.LoadScene(path);
        }
    }

    /// <summary>Deletes D/<paramref name="DlAddress"/> when it is there.</summary>
    public void Delete(string DlAddress)
    {
        var root = ContentData.Folder.Root;
        var path = ContentData.PathOf("address", DlAddress);
        if (path == null || !File.Exists(path))
        {
            Debug.Log("Cant delete");
            return;
        }
        try { DataFiles.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Host255: " + path + " could not be deleted: " + ex.Message);
            return;
        }
        Debug.Log("Deleted " + root + "/" + DlAddress);
    }

    private string? StoredPath(string name) => ContentData.PathOf("SaveAddress", SaveAddress, name);

    // An archive opened here stays loaded for the rest of the run.
    private ContentPackage? Open(string name)
    {
        var path = StoredPath(name);
        if (path == null) return null;
        try { return ContentPackage.LoadFromAddress(new Uri(path).AbsoluteUri, Runtime.Current); }
        catch (PackageFormatException ex)
        {
            Debug.LogError(ex.Message);
            return null;
        }
    }

    private static void Say(UIText? text, string what)
    {
        if (text != null) text.Text = what;
    }

    public override void DeclareNeeds(Scenes.SceneNeeds needs) =>
        needs.Set(nameof(mytext), mytext).Set(nameof(buttonText), buttonText).That(SaveAddress.Length > 0, "SaveAddress names the folder under the data folder");
}
