using Playroom.App.Connectivity;
using Playroom.App.Content.Packages;
using Playroom.App.Menus;
using Playroom.App.Shell;
using Playroom.Device;
using Playroom.Engine;
using Playroom.UI;
using static Playroom.App.Content.Catalogue.CatalogueKeys;

namespace Playroom.App.Content.CategoryPage;

/// <summary>
/// One game or video of a category-page row: its thumbnail (the video's exit picture, else the cached file,
/// else a download), the watched label of a video played before, and its tap, which it gets 0.5 s after it
/// appears: a video opens the player, a game opens through the package manager, a game that needs a newer
/// app shows the update box, and a game named "comming soon" cannot be tapped.
/// </summary>
public sealed partial class ScrollViewItem : Component
{
    /// <summary>The scene name of a game that cannot be opened yet.</summary>
    public const string ComingSoon = "comming soon";

    public const string PlayerScene = "video_1";

    /// <summary>Seconds between the enable step and <see cref="setButton"/>; the row sets the fields meanwhile.</summary>
    public const float SetButtonDelay = 0.5f;

    /// <summary>Shows the thumbnail.</summary>
    public Image? childImage;

    /// <summary>The item j.</summary>
    public int flag;

    public bool isMovie;

    /// <summary>The row r of a video in the video category; 100 for a game.</summary>
    public int witchScroolView;

    /// <summary>The market page the update box opens.</summary>
    public string body = "";

    public string imageURL = "";
    public string fileName = "";

    // The markets' app-page address prefixes (pref "store" 1, 2, 3, 5); the bundle identifier follows.
    public string googleplayPage = MarketPages.GooglePlay;
    public string bazarPage = MarketPages.Bazaar;
    public string mayketPage = MarketPages.Myket;
    public string toopPage = MarketPages.Toop;

    private Button? Button => GetComponent<Button>();

    protected override void OnEnable() => Invoke(nameof(setButton), SetButtonDelay);

    /// <summary>Gives the item its label and its tap, from the catalogue keys of the open category.</summary>
    public void setButton()
    {
        if (!isMovie) witchScroolView = GameRowCode;
        if (flag == 0 && InternetAvailabilityTest.instance) InternetAvailabilityTest.instance!.CheckConnection();

        int c = Prefs.GetInt(WitchCat), j = flag;
        var button = Button;
        if (isMovie)
        {
            int id = Prefs.GetInt(Playroom.App.Content.Catalogue.CatalogueKeys.Video(MovieId, c, witchScroolView, j));
            if (button != null) button.ClickAction = () => OpenLink(j, id);
            var length = Playroom.App.Content.Catalogue.CatalogueKeys.Video(MovieLength, c, witchScroolView, j);
            if (Prefs.HasKey(length))
            {
                Shown(1, true);
                Shown(0, true);
                if (Label() is { } label)
                    label.Text = Prefs.GetString(Playroom.App.Content.Catalogue.CatalogueKeys.Video(TimerCounter, c, witchScroolView, j)) + " / " + Prefs.GetString(length);
            }
            else Shown(0, false);
            return;
        }

        Shown(0, false);
        var version = Prefs.GetString(Game(GameVersion, c, j));
        var app = DeviceServices.Current.Info.AppVersion;
        switch (VersionNumbers.NeedsNewerApp(version, app))
        {
            case true:
                if (button != null) button.ClickAction = OpenBox;
                break;
            case false when Prefs.GetString(Game(GameSceneName, c, j)) == ComingSoon:
                if (button != null)
                {
                    button.Interactable = false;
                    button.ClickAction = null;
                }
                break;
            case false:
                if (button != null) button.ClickAction = OpenGame;
                break;
            default:
                Debug.LogWarning($"ScrollViewItem: game {j} of category {c} has version '{version}', which cannot be compared with the app's '{app}'; the item stays without an action.");
                break;
        }
    }

    /// <summary>Remembers the row's scroll position and opens the game through the package manager (report, click, connectivity, download or launch).</summary>
    public void OpenGame()
    {
        SaveRowScroll();
        var pgs = playGameScript.pgs;
        if (!pgs)
        {
            Debug.LogError("ScrollViewItem: the scene has no playGameScript, so the game cannot be opened.");
            return;
        }
        int c = Prefs.GetInt(WitchCat);
        pgs!.playGamePressed(flag, Prefs.GetInt(Game(GameId, c, flag)), true);
    }

    /// <summary>
    /// Opens video <paramref name="f"/> in the player: remembers the row's scroll position, sends the
    /// product-usage report for <paramref name="id"/>, clicks, stops the music and fades to "video_1".
    /// </summary>
    public void OpenLink(int f, int id)
    {
        SaveRowScroll();
        StartRoutine(ProductUsageReport.Send(id));
        if (GameObject.Find(AudioController.ObjectName)?.GetComponent<AudioController>() is { } audio)
        {
            audio.playSound(1);
            audio.Stopbackground();
        }
        Prefs.SetInt(VideoFlag, f);
        if (Prefs.GetInt(WitchCat) == VideoCategory) Prefs.SetInt(WitchScrollView, witchScroolView);
        if (SubMenuManager.instance) SubMenuManager.instance!.changeScene(PlayerScene);
        else Runtime.Current.Scenes.FadeTo(PlayerScene, Color.Black, 3);
    }

    /// <summary>
    /// The update box: its market button (child 3) opens the app's market page. The button carries one
    /// action, so however often the box was opened a tap opens the page once.
    /// </summary>
    public void OpenBox()
    {
        setBtn();
        var box = SubMenuManager.instance ? SubMenuManager.instance!.boxUpdate : null;
        if (box == null)
        {
            Debug.LogError("ScrollViewItem: the frame has no update box.");
            return;
        }
        box.SetActive(true);
        if (box.Transform.ChildCount > 3 && box.Transform.GetChild(3).GetComponent<Button>() is { } market)
        {
            var page = body;
            market.ClickAction = () => DeviceServices.Current.OpenUrl(page);
        }
    }

    /// <summary>Sets <see cref="body"/> to the app's page in the market of pref "store" (1 for any unknown market).</summary>
    public void setBtn()
    {
        var prefix = MarketPages.For(Prefs.GetInt("store"), googleplayPage, bazarPage, mayketPage, toopPage);
        body = prefix + DeviceServices.Current.Info.BundleIdentifier;
    }

    // The row's horizontal scroll view is three levels above the item.
    private void SaveRowScroll()
    {
        var bar = Transform.Parent?.Parent?.Parent?.GameObject.GetComponent<ScrollRect>()?.HorizontalScrollbar;
        if (bar == null)
        {
            Debug.LogWarning("ScrollViewItem: no row scroll view three levels above the item; its position is not remembered.");
            return;
        }
        var prefs = Runtime.Current.Prefs;
        prefs.SetFloat(RowScroll(prefs, prefs.GetInt(WitchCat), witchScroolView), bar.Value);
    }

    private void Shown(int child, bool shown)
    {
        if (Transform.ChildCount > child) Transform.GetChild(child).GameObject.SetActive(shown);
    }

    private UIText? Label() =>
        Transform.ChildCount > 0 && Transform.GetChild(0).ChildCount > 0 ? Transform.GetChild(0).GetChild(0).GetComponent<UIText>() : null;

    public override void DeclareNeeds(Scenes.SceneNeeds needs)
    {
        needs.Set(nameof(childImage), childImage)
            .That(Transform.ChildCount >= 2, "the item needs two children: the watched label (0) and the badge (1)")
            .That(Button != null, "the item needs a Button (its tap)")
            .That(Label() != null, "the item's child 0 needs a text on its own child 0 (the watched label)");
    }
}
