using System.Collections;
using Playroom.App.Connectivity;
using Playroom.App.Content.Catalogue;
using Playroom.App.Content.Data;
using Playroom.App.Shell;
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Net;
using Playroom.UI;
using static Playroom.App.Content.Catalogue.CatalogueKeys;

namespace Playroom.App.Content.Packages;

/// <summary>
/// The package manager of the category page and the downloaded-content page. A tapped game item sends the
/// product-usage report, checks connectivity and then opens the stored package at once, or downloads it
/// (size in megabytes, progress bar) into D/save_address/scene_name and opens its scene. It keeps the link
/// tables of one category and deletes the stored games and videos marked there.
/// Packages are opened only as <see cref="ContentPackage"/>s: data checked against the app's own component types.
/// </summary>
public sealed partial class playGameScript : Component
{
    /// <summary>Entries of each link table.</summary>
    public const int TableSize = 100;

    public static playGameScript? pgs;

    /// <summary>The package opened from a stored file (outlives the scene; the next start step unloads it).</summary>
    public static ContentPackage? storedBundle;

    /// <summary>The package of the latest download (outlives the scene; the next start step unloads it).</summary>
    public static ContentPackage? downloadBundle;

    // What the download bundle was read for, so that it is reused only for the same item.
    private static string? _downloadBundlePath;

    public List<string> url = Table("");
    public List<string> sceneNames = Table("");
    public List<string> SaveAddress = Table("");
    public List<string> DlAddress = Table("");
    public List<string> DlAddresVideo = Table("");
    public List<int> deleteflag = Table(0);
    public List<int> deleteFlagVideo = Table(0);

    /// <summary>The package download in progress (read by the progress display).</summary>
    public WebRequest? download;

    public UIText? percent;
    public UIText? filesize;
    public Slider? slider;
    public GameObject? boxDownload;

    public bool loadingStart;
    /// <summary>The last size request or download failed: the next focus change retries.</summary>
    public bool waitforInternet;
    public int newsize;
    public int sizeOfFile;
    public int witchfile;

    private int _tablesCategory;

    // Set when the scene is left, so that a package still being checked on a worker is not stored after that.
    private CancellationTokenSource _leaving = new();

    /// <summary>The category of the link tables: pref witchCat after the start step, the argument of the last <see cref="changeLinks"/>.</summary>
    public int TablesCategory => _tablesCategory;

    private static List<T> Table<T>(T value) => Enumerable.Repeat(value, TableSize).ToList();

    protected override void OnCreate()
    {
        if (pgs == null) pgs = this;
        foreach (var t in new[] { url, sceneNames, SaveAddress, DlAddress, DlAddresVideo }) Grow(t, TableSize, "");
        Grow(deleteflag, TableSize, 0);
        Grow(deleteFlagVideo, TableSize, 0);
    }

    protected override void OnStart()
    {
        int c = Prefs.GetInt(WitchCat);
        _tablesCategory = c;
        int count = Prefs.GetInt(ProductCountGame);
        GrowTables(count);
        for (int i = 0; i < count; i++) FillGame(i, c);
        if (boxDownload != null) boxDownload.SetActive(false);
        if (storedBundle is { IsLoaded: true }) storedBundle.Unload();
        if (downloadBundle is { IsLoaded: true }) downloadBundle.Unload();
        if (GameObject.Find("download menu manager") != null) changeLinks(0);
    }

    protected override void OnDestroy()
    {
        // Leaving the scene abandons a transfer still in flight; nothing of it is stored.
        download?.Dispose();
        // A worker still checking a package only reads the token's state, which stays readable once disposed.
        _leaving.Cancel();
        _leaving.Dispose();
    }

    // A copy must not share (and later dispose) the original's source.
    protected override void OnCopied() => _leaving = new();

    public override void DeclareNeeds(Scenes.SceneNeeds needs)
    {
        needs.Set(nameof(boxDownload), boxDownload).Set(nameof(percent), percent).Set(nameof(filesize), filesize).Set(nameof(slider), slider);
    }

    /// <summary>Reloads the link tables for category <paramref name="cat"/> and clears every delete mark.</summary>
    public void changeLinks(int cat)
    {
        _tablesCategory = cat;
        for (int i = 0; i < TableSize; i++) FillGame(i, cat);
        _videoRowMarks.Clear();
        for (int j = 0; j < TableSize; j++)
        {
            deleteFlagVideo[j] = 0;
            // The video category keys its stored videos by row too; those are marked with the row (see witchDelVideo).
            if (cat != VideoCategory) DlAddresVideo[j] = Prefs.GetString(Game(VideoDeletePath, cat, j));
        }
    }

    /// <summary>
    /// Opens game item <paramref name="i"/> of the tables' category: usage report (when <paramref name="sendID"/>),
    /// click, connectivity check, then, when the previous check found the network, the stored package or a download.
    /// </summary>
    public void playGamePressed(int i, int id, bool sendID)
    {
        if (sendID) StartRoutine(SendProudutIdToServer(id));
        if (AudioController.instance) AudioController.instance!.playSound(1);

        var net = InternetAvailabilityTest.instance;
        if (!net)
        {
            Debug.LogError("playGameScript: the scene holds no InternetAvailabilityTest, so the package is not opened.");
            return;
        }
        // The check just started answers a later tap; this one acts on the previous result.
        net!.CheckConnection();
        if (!net.HasNet) return;

        if (AudioController.instance) AudioController.instance!.Stopbackground();
        witchfile = i;
        if (i < 0 || i >= url.Count)
        {
            Debug.LogError($"playGameScript: item {i} is outside the link tables ({url.Count} entries).");
            return;
        }
        var path = StoredPath(i);
        if (path == null) return;
        if (File.Exists(path))
        {
            StartRoutine(Load_Scene(i));
            return;
        }
        StartRoutine(GetFileSize(url[i], OnFileSize));
        StartRoutine(s(i));
        if (boxDownload != null) boxDownload.SetActive(true);
    }

    /// <summary>The product-usage report for <paramref name="pID"/> to pref base_url + "/categories/product-user" (timed routine).</summary>
    public IEnumerator SendProudutIdToServer(int pID) => ProductUsageReport.Send(pID);

    /// <summary>Opens the stored package of item <see cref="witchfile"/>.</summary>
    public void btnMain() => StartRoutine(Load_Scene(witchfile));

    /// <summary>Loads scene <paramref name="name"/> at the end of this frame.</summary>
    public void loadScene(string name) => Runtime.Current.Scenes.LoadScene(name);

    protected override void OnFocus(bool hasFocus)
    {
        if (waitforInternet) playGamePressed(witchfile, 0, false);
    }

    /// <summary>D/save_address/scene_name of item i, or null (logged) when the service's names are unsafe.</summary>
    private string? StoredPath(int i) => ContentData.PathOf("save_address/scene_name", SaveAddress[i], sceneNames[i]);

    private void FillGame(int i, int c)
    {
        url[i] = Prefs.GetString(Game(GameLink, c, i));
        SaveAddress[i] = Prefs.GetString(Game(GameSaveAddress, c, i));
        sceneNames[i] = Prefs.GetString(Game(GameSceneName, c, i));
        DlAddress[i] = SaveAddress[i] + "/" + sceneNames[i];
        deleteflag[i] = 0;
    }

    private void GrowTables(int count)
    {
        foreach (var t in new[] { url, sceneNames, SaveAddress, DlAddress, DlAddresVideo }) Grow(t, count, "");
        Grow(deleteflag, count, 0);
        Grow(deleteFlagVideo, count, 0);
    }

    private static void Grow<T>(List<T> list, int count, T value)
    {
        while (list.Count < count) list.Add(value);
    }
}
