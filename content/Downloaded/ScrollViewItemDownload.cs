using Playroom.App.Content.CategoryPage;
using Playroom.App.Content.Packages;
using Playroom.App.Menus;
using Playroom.Device;
using Playroom.Engine;
using Playroom.UI;
using static Playroom.App.Content.Catalogue.CatalogueKeys;

namespace Playroom.App.Content.Downloaded;

/// <summary>
/// One stored game or video on the downloaded-content page: its thumbnail (a watched video's exit picture,
/// else the cached file, else a download), the watched label of a video played before, a delete toggle
/// (child 1) and, 0.2 s after it starts, its tap: a game opens through the package manager, a video in
/// the player. Children: 0 the watched label of a video of the video category, 1 the delete toggle, 2 the
/// watched label of other videos (shown with 3); each label's text is on its own child 0.
/// </summary>
public sealed partial class ScrollViewItemDownload : Component
{
    /// <summary>Seconds between the start step and <see cref="setButton"/>.</summary>
    public const float SetButtonDelay = 0.2f;

    public Image? childImage;

    /// <summary>The item j.</summary>
    public int flag;

    public bool isMovie;

    /// <summary>The row r of a video of the video category.</summary>
    public int witchScroolView;

    /// <summary>5 for a video of the video category; otherwise as in the template.</summary>
    public int witchCat;

    public string imageURL = "";
    public string fileName = "";

    /// <summary>The tab's category: every key of the item is formed with it.</summary>
    private static int TabCategory => Prefs.GetInt(DownloadedTab);

    private bool InVideoCategory => isMovie && witchCat == VideoCategory;

    /// <summary>5 r j for a video of the video category, c j otherwise.</summary>
    private string Suffix => InVideoCategory ? VideoSuffix(VideoCategory, witchScroolView, flag) : Game("", TabCategory, flag);

    private Button? Button => GetComponent<Button>();

    private Toggle? DeleteToggle => Transform.ChildCount > 1 ? Transform.GetChild(1).GetComponent<Toggle>() : null;

    protected override void OnStart()
    {
        if (DeleteToggle is { } toggle) toggle.IsOn = false;
        Invoke(nameof(setButton), SetButtonDelay);
    }

    /// <summary>Gives the item its tap and its watched label, from the keys of the tab's category.</summary>
    public void setButton()
    {
        var button = Button;
        if (isMovie)
        {
            int c = InVideoCategory ? VideoCategory : TabCategory;
            int r = witchScroolView, j = flag;
            if (button != null) button.ClickAction = () => OpenVideo(c, r, j);
            var length = MovieLength + Suffix;
            int label = InVideoCategory ? 0 : 2;
            if (Prefs.HasKey(length))
            {
                if (InVideoCategory) Shown(1, true);
                else Shown(3, true);
                Shown(label, true);
                if (LabelText(label) is { } text) text.Text = Prefs.GetString(TimerCounter + Suffix) + " / " + Prefs.GetString(length);
            }
            else Shown(0, false);
            return;
        }

        Shown(0, false);
        var version = Prefs.GetString(GameVersion + Suffix);
        var app = DeviceServices.Current.Info.AppVersion;
        if (VersionNumbers.NeedsNewerApp(version, app) == false)
        {
            int j = flag, id = Prefs.GetInt(GameId + Suffix);
            if (button != null) button.ClickAction = () => OpenGame(j, id);
        }
        else if (button != null) button.ClickAction = null;
    }

    /// <summary>Opens the stored game through the package manager (usage report, click, connectivity check, the stored package).</summary>
    public void OpenGame(int j, int id)
    {
        var pgs = playGameScript.pgs;
        if (!pgs)
        {
            Debug.LogError("ScrollViewItemDownload: the scene has no playGameScript, so the game cannot be opened.");
            return;
        }
        pgs!.playGamePressed(j, id, true);
    }

    /// <summary>
    /// Opens the video in the player: usage report, click, the music stops, and the player is told the
    /// tab's video (category, row, item); it comes back to this page.
    /// </summary>
    public void OpenVideo(int c, int r, int j)
    {
        StartRoutine(ProductUsageReport.Send(Prefs.GetInt(MovieId + Suffix)));
        MenuAudio.Click();
        MenuAudio.StopMusic();
        downlaodmanager.OpenVideo(c, r, j);
    }

    /// <summary>Bound to the delete toggle: marks the item for deletion while it is on, unmarks it when off.</summary>
    public void manageDel()
    {
        var pgs = playGameScript.pgs;
        if (!pgs || DeleteToggle is not { } toggle) return;
        bool on = toggle.IsOn;
        if (!isMovie)
        {
            if (on) pgs!.witchDel(flag);
            else pgs!.witchNotDel(flag);
        }
        else if (InVideoCategory)
        {
            if (on) pgs!.witchDelVideo(flag, witchScroolView);
            else pgs!.witchNotDelVideo(flag, witchScroolView);
        }
        else
        {
            if (on) pgs!.witchDelVideo(flag);
            else pgs!.witchNotDelVideo(flag);
        }
    }

    private void Shown(int child, bool shown)
    {
        if (Transform.ChildCount > child) Transform.GetChild(child).GameObject.SetActive(shown);
    }

    private UIText? LabelText(int child) =>
        Transform.ChildCount > child && Transform.GetChild(child).ChildCount > 0 ? Transform.GetChild(child).GetChild(0).GetComponent<UIText>() : null;

    public override void DeclareNeeds(Scenes.SceneNeeds needs)
    {
        needs.Set(nameof(childImage), childImage)
            .That(Transform.ChildCount >= 4, "the item needs four children: two watched labels (0, 2), the delete toggle (1) and the second label's badge (3)")
            .That(Button != null, "the item needs a Button (its tap)")
            .That(DeleteToggle != null, "the item's child 1 needs a Toggle (the delete mark)")
            .That(LabelText(0) != null && LabelText(2) != null, "the item's children 0 and 2 need a text on their own child 0 (the watched labels)");
    }
}
