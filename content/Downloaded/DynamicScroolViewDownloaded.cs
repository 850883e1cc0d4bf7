using Playroom.Engine;
using Playroom.Rendering;
using static Playroom.App.Content.Catalogue.CatalogueKeys;

namespace Playroom.App.Content.Downloaded;

/// <summary>
/// The list of one tab of the downloaded-content page: one item per stored game (asset_ c j) and per stored
/// video (Video_ c [r] j) of the tab's category among its first <see cref="downlaodmanager.SlotCount"/>
/// items, games first, then videos, each by item index (in the video category by row within an item).
/// </summary>
public sealed class DynamicScroolViewDownloaded : Component
{
    /// <summary>The tag of the items; the page removes every object of it before a build.</summary>
    public const string ItemTag = "Player";

    public static DynamicScroolViewDownloaded? instance;

    /// <summary>The tab's category, set before each build.</summary>
    public int WitchCat;

    /// <summary>The parent of the items.</summary>
    public Transform? scrollViewContent;

    /// <summary>The item copied once per stored game or video (tagged "Player").</summary>
    public GameObject? itemTemplate;

    /// <summary>The placeholder picture, once per slot.</summary>
    public Sprite? sp;

    /// <summary>Stands in <see cref="SpaceShipObj"/> until an item is built there.</summary>
    public GameObject? newSpaceShip;

    /// <summary>One placeholder per slot; its length is the slot count.</summary>
    public List<Sprite?> spaceShips = new();

    /// <summary>Per slot: the template, the parent, the item built.</summary>
    public List<GameObject?> mybtns = new();
    public List<Transform?> mybtnsPos = new();
    public List<GameObject?> SpaceShipObj = new();

    /// <summary>Slot count, set by the page before each build.</summary>
    public int counterMenu;

    protected override void OnCreate()
    {
        if (!instance) instance = this;
    }

    /// <summary>Prepares the slots: the template, the parent and the empty entry at the front of each list (the lists grow at every build; only the first slots are read).</summary>
    public void preLoad()
    {
        for (int s = 0; s < counterMenu; s++)
        {
            mybtns.Insert(s, itemTemplate);
            mybtnsPos.Insert(s, scrollViewContent);
            SpaceShipObj.Insert(s, newSpaceShip);
        }
    }

    /// <summary>Creates the items of the stored games, then of the stored videos, of category <see cref="WitchCat"/>.</summary>
    public void loadDataOnBtn()
    {
        int c = WitchCat;
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(false);
        spaceShips.Clear();
        for (int s = 0; s < counterMenu; s++) spaceShips.Add(sp);
        Debug.Log("spaceships : " + spaceShips.Count);
        if (mybtns.Count < counterMenu)
        {
            Debug.LogError("DynamicScroolViewDownloaded: preLoad() prepares the slots before loadDataOnBtn().");
            return;
        }

        int slots = Math.Min(counterMenu, downlaodmanager.SlotCount);
        for (int j = 0; j < slots; j++)
            if (Prefs.GetInt(Game(Asset, c, j)) == 1) Create(j, isMovie: false, row: 0);

        int rows = Prefs.GetInt(HowMuchMovie);
        for (int j = 0; j < slots; j++)
        {
            if (c == VideoCategory)
            {
                for (int r = 0; r < rows; r++)
                    if (Prefs.GetInt(Catalogue.CatalogueKeys.Video(VideoStored, c, r, j)) == 1) Create(j, isMovie: true, row: r);
            }
            else if (Prefs.GetInt(Catalogue.CatalogueKeys.Video(VideoStored, c, 0, j)) == 1) Create(j, isMovie: true, row: 0);
        }
    }

    private void Create(int j, bool isMovie, int row)
    {
        var template = mybtns[j];
        if (template == null)
        {
            Debug.LogError("DynamicScroolViewDownloaded: set the item template of the list.");
            return;
        }
        var built = Instantiate(template, mybtnsPos[j]);
        SpaceShipObj[j] = built;
        var item = built.GetComponent<ScrollViewItemDownload>();
        if (item == null)
        {
            Debug.LogError("DynamicScroolViewDownloaded: the item template has no ScrollViewItemDownload.");
            return;
        }
        item.flag = j;
        item.isMovie = isMovie;
        if (isMovie && WitchCat == VideoCategory)
        {
            item.witchScroolView = row;
            item.witchCat = VideoCategory;
        }
        item.downImage(j);
    }

    public override void DeclareNeeds(Scenes.SceneNeeds needs)
    {
        needs.Set(nameof(scrollViewContent), scrollViewContent).Set(nameof(itemTemplate), itemTemplate)
            .That(Transform.ChildCount > 0, "the list's object needs a child 0 (hidden when the list is built)");
        if (itemTemplate != null)
            needs.That(itemTemplate.GetComponent<ScrollViewItemDownload>() != null, "the item template needs a ScrollViewItemDownload")
                .That(itemTemplate.Tag == ItemTag, $"the item template is tagged \"{ItemTag}\" (the page removes the items by it)");
    }
}
