using System.Collections;
using System.Numerics;
using Playroom.Animation;
using Playroom.App.Content.Catalogue;
using Playroom.App.Content.Packages;
using Playroom.App.Menus;
using Playroom.App.Requests;
using Playroom.App.Shell;
using Playroom.Device;
using Playroom.Engine;
using Playroom.Json;
using Playroom.UI;

namespace Playroom.App.Content.Downloaded;

/// <summary>
/// Controller of scene "downloaded": one tab per category button of the main menu. Selecting tab a asks
/// the service for that category's package list (pref my_Cat_Url_a) and, when a list arrives, rebuilds the
/// tab's panel from the stored flags (asset_, Video_) and points the package manager's tables at category a.
/// The back button and the back key (as on Android only) return to "MainmenuGame".
/// </summary>
// The scene names the component by this name.
#pragma warning disable CS8981
public sealed class downlaodmanager : Component
#pragma warning restore CS8981
{
    public const string SceneName = "downloaded";

    /// <summary>The object name by which the package manager recognises this page.</summary>
    public const string ObjectName = "download menu manager";

    public const string WideState = "download menu 2400";
    public const string NarrowState = "download menu 1920";

    /// <summary>Screens wider than this many pixels use <see cref="WideState"/>.</summary>
    public const int WideScreen = 2300;

    /// <summary>Items of one tab: only item indices below this are listed.</summary>
    public const int SlotCount = 30;

    public const int TitleFontSize = 40;

    public const string StoragePermission = "android.permission.WRITE_EXTERNAL_STORAGE";

    private static readonly Vector3 SelectedScale = new(1.2f, 1.2f, 1);

    public static downlaodmanager? instance;

    // The category page's pref witchCat while a video of this page plays under its tab's category.
    private static int? _pageCategory;

    /// <summary>One panel per tab, in category order (child 2 of child 0: the list; child 0 of child 1 of child 0: the title).</summary>
    public List<GameObject> menu = new();

    /// <summary>One tab button per panel, each with an image.</summary>
    public List<GameObject> buttons = new();

    /// <summary>Entry 0 is the back button.</summary>
    public List<Button> buttonsUI = new();

    /// <summary>Layout animator with the states "download menu 1920" and "download menu 2400".</summary>
    public Animator? menuUI;

    public Color loadToColor = Color.Black;

    /// <summary>Shown while a tab's list is asked for.</summary>
    public GameObject? loading;

    /// <summary>The page's no-network box.</summary>
    public GameObject? netBox;

    /// <summary>The tab being selected or shown.</summary>
    public int witchMenuSelected;

    protected override void OnCreate()
    {
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        if (menuUI != null) menuUI.Play(Screen.Width > WideScreen ? WideState : NarrowState);
        if (!instance) instance = this;
        // Back from a video of this page: the category page's category again.
        if (_pageCategory is { } category)
        {
            Prefs.SetInt(CatalogueKeys.WitchCat, category);
            _pageCategory = null;
        }
    }

    protected override void OnStart()
    {
        if (buttonsUI.Count > 0 && buttonsUI[0] != null)
        {
            buttonsUI[0].ClickAction = () =>
            {
                MenuAudio.Click();
                Runtime.Current.Scenes.FadeTo(MainMenuManager.SceneName, loadToColor, 3);
            };
        }
        changeMenu(0);
        var device = Runtime.Current.GetSystem<DeviceServices>();
        if (device != null && !device.HasPermission(StoragePermission)) device.RequestPermission(StoragePermission);
    }

    protected override void OnUpdate()
    {
        if (Application.IsAndroid && Input.BackPressed)
            Runtime.Current.Scenes.FadeTo(MainMenuManager.SceneName, loadToColor, 3);
    }

    /// <summary>Selects tab <paramref name="a"/>: asks for its category's package list, whose reply rebuilds the page.</summary>
    public void changeMenu(int a)
    {
        MenuAudio.Click();
        if (loading != null) loading.SetActive(true);
        witchMenuSelected = a;
        StartRoutine(GetTab(Prefs.GetString(CatalogueKeys.CategoryUrl(a))));
    }

    private IEnumerator GetTab(string url)
    {
        using var request = ServiceRequest.GetUrl(url, HeaderSet.Full);
        yield return request.Send();
        if (request.IsNetworkError)
        {
            Debug.Log(request.LastSegment + ": Error: " + request.Error);
            if (loading != null) loading.SetActive(false);
            if (netBox != null) netBox.SetActive(true);
            yield break;
        }
        CheckDataProducts(request.Text);
    }

    /// <summary>Rebuilds the page for tab <see cref="witchMenuSelected"/> once <paramref name="_url"/> (the reply body) reads as a package list.</summary>
    public void CheckDataProducts(string _url)
    {
        if (!JsonRecords.TryRead<List<RootPackages?>>(_url, out var packages, out var error))
        {
            // The loading sign stays and the previous list with it; the reply is no list to build from.
            Debug.LogError("downloaded page: the package list cannot be read: " + error + " Reply: " + LogMask.Body(_url));
            return;
        }
        if (packages.Count >= 2 && packages.Any(p => p?.products == null))
        {
            Debug.LogError("downloaded page: a package of the list has no products; the page is not rebuilt.");
            return;
        }

        int a = witchMenuSelected;
        if (a < 0 || a >= menu.Count || menu[a] == null)
        {
            Debug.LogError($"downloaded page: there is no panel for tab {a} ({menu.Count} panels).");
            return;
        }
        var list = ListOf(menu[a]);
        if (list == null)
        {
            Debug.LogError($"downloaded page: the panel of tab {a} has no list (child 2 of its child 0).");
            return;
        }
        list.counterMenu = SlotCount;

        foreach (var item in GameObject.FindGameObjectsWithTag(DynamicScroolViewDownloaded.ItemTag)) Destroy(item);
        Prefs.SetInt(CatalogueKeys.DownloadedTab, a);

        for (int k = 0; k < menu.Count; k++)
        {
            bool selected = k == a;
            if (menu[k] != null) menu[k].SetActive(selected);
            if (k < buttons.Count && buttons[k] != null)
            {
                if (buttons[k].GetComponent<Image>() is { } image) image.Alpha = selected ? 1 : 0.6f;
                buttons[k].Transform.LocalScale = selected ? SelectedScale : Vector3.One;
            }
            if (!selected) continue;
            if (playGameScript.pgs) playGameScript.pgs!.changeLinks(k);
            else Debug.LogError("downloaded page: the scene has no playGameScript; its games cannot be opened or deleted.");
            if (TitleOf(menu[k]) is { } title)
            {
                title.Text = Prefs.GetString(CatalogueKeys.Category(k));
                title.FontSize = TitleFontSize;
            }
        }

        list.WitchCat = a;
        list.preLoad();
        list.loadDataOnBtn();
        if (loading != null) loading.SetActive(false);
    }

    /// <summary>The warning sound of the delete box.</summary>
    public void openDeleteBox()
    {
        if (MenuAudio.Controller is { } audio) audio.playSound(2);
    }

    /// <summary>Click, then loads <paramref name="scene"/> at the end of this frame.</summary>
    public void changeScene(string scene)
    {
        MenuAudio.Click();
        Runtime.Current.Scenes.LoadScene(scene);
    }

    /// <summary>
    /// Opens a video of tab <paramref name="category"/> in the player. The player finds its video by pref
    /// witchCat, so the tab's category stands there for the visit and the player comes back to this page,
    /// which puts the category page's category back: the category page never sees the tab's category.
    /// </summary>
    internal static void OpenVideo(int category, int row, int item)
    {
        _pageCategory ??= Prefs.GetInt(CatalogueKeys.WitchCat);
        Prefs.SetInt(CatalogueKeys.WitchCat, category);
        Prefs.SetInt(CatalogueKeys.VideoFlag, item);
        if (category == CatalogueKeys.VideoCategory) Prefs.SetInt(CatalogueKeys.WitchScrollView, row);
        Player.MyVideoPlayer.returnScene = SceneName;
        SubMenuManager.ChangeSceneThroughFrame(Player.MyVideoPlayer.SceneName);
    }

    internal static DynamicScroolViewDownloaded? ListOf(GameObject panel)
    {
        var frame = panel.Transform.ChildCount > 0 ? panel.Transform.GetChild(0) : null;
        return frame != null && frame.ChildCount > 2 ? frame.GetChild(2).GetComponent<DynamicScroolViewDownloaded>() : null;
    }

    private static UIText? TitleOf(GameObject panel)
    {
        var frame = panel.Transform.ChildCount > 0 ? panel.Transform.GetChild(0) : null;
        var bar = frame != null && frame.ChildCount > 1 ? frame.GetChild(1) : null;
        return bar != null && bar.ChildCount > 0 ? bar.GetChild(0).GetComponent<UIText>() : null;
    }

    public override void DeclareNeeds(Scenes.SceneNeeds needs)
    {
        needs.That(Name == ObjectName, $"the page's controller sits on the object \"{ObjectName}\" (the package manager finds the page by it)")
            .That(menu.Count > 0, "menu needs one panel per tab")
            .Length(nameof(buttons), buttons, menu.Count)
            .Length(nameof(buttonsUI), buttonsUI, 1)
            .Set(nameof(menuUI), menuUI).Set(nameof(loading), loading).Set(nameof(netBox), netBox);
        for (int k = 0; k < menu.Count; k++)
        {
            if (menu[k] == null) continue;
            needs.That(ListOf(menu[k]) != null, $"panel {k} needs a DynamicScroolViewDownloaded on child 2 of its child 0")
                .That(TitleOf(menu[k]) != null, $"panel {k} needs a title text on child 0 of child 1 of its child 0");
        }
        for (int k = 0; k < buttons.Count; k++)
            if (buttons[k] != null) needs.That(buttons[k].GetComponent<Image>() != null, $"tab button {k} needs an image");
        if (menuUI != null)
            foreach (var state in new[] { WideState, NarrowState })
                needs.That(menuUI.States.Any(s => s.Name == state), $"menuUI needs the state \"{state}\"");
    }
}
