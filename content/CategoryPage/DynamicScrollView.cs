using Playroom.App.Content.Catalogue;
using Playroom.App.Content.Media;
using Playroom.Engine;
using Playroom.Rendering;
using Playroom.UI;
using static Playroom.App.Content.Catalogue.CatalogueKeys;

namespace Playroom.App.Content.CategoryPage;

/// <summary>
/// One row of the category page, on the content of the row's horizontal scroll view: fills the row with
/// copies of <see cref="itemTemplate"/> (games or videos, from the catalogue keys) and, when it starts,
/// scrolls the row to the position remembered under its row scroll key.
/// </summary>
public sealed class DynamicScrollView : Component
{
    public static DynamicScrollView? instance;

    /// <summary>The row's content; items are placed under it. Its first child is the template's own item, removed when the row is filled.</summary>
    public Transform? scrollViewContent;

    /// <summary>The item copied once per game or video.</summary>
    public GameObject? itemTemplate;

    /// <summary>Stands in <see cref="SpaceShipObj"/> until an item is built.</summary>
    public GameObject? newSpaceShip;

    /// <summary>Per item: the template, the parent, the item built.</summary>
    public List<GameObject> mybtns = new();
    public List<Transform> mybtnsPos = new();
    public List<GameObject> SpaceShipObj = new();

    /// <summary>The placeholder picture, once per item; its length is the item count.</summary>
    public List<Sprite?> spaceShips = new();

    /// <summary>A row of videos (else games).</summary>
    public bool isMovie;

    /// <summary>The row code: 100 for a game row, the row for the video category, the scene's value for other video rows.</summary>
    public int witchScroolView;

    /// <summary>The row's horizontal scroll view, two levels above (taken in the creation step).</summary>
    public ScrollRect? scrollRect;

    protected override void OnCreate()
    {
        if (!instance) instance = this;
        scrollRect = Transform.Parent?.Parent?.GameObject.GetComponent<ScrollRect>();
    }

    protected override void OnStart()
    {
        if (!isMovie) witchScroolView = GameRowCode;
        var bar = scrollRect?.HorizontalScrollbar;
        if (bar == null) return;
        var prefs = Runtime.Current.Prefs;
        bar.Value = prefs.GetFloat(RowScroll(prefs, prefs.GetInt(WitchCat), witchScroolView));
    }

    /// <summary>Removes the template's own item and fills the row with its games or videos.</summary>
    public void setProudoucts()
    {
        if (scrollViewContent != null && scrollViewContent.ChildCount > 0)
        {
            var placed = scrollViewContent.GetChild(0).GameObject;
            placed.SetActive(false);
            Destroy(placed);
        }

        int c = Prefs.GetInt(WitchCat);
        int k = c == VideoCategory ? Prefs.GetInt(RowCount(witchScroolView))
            : Prefs.GetInt(isMovie ? ProductCountMovie : ProductCountGame);
        var gift = SaveLoadImage.instance ? SaveLoadImage.instance!.giftImage?.Sprite : null;
        for (int j = 0; j < k; j++)
        {
            spaceShips.Add(gift);
            mybtns.Add(itemTemplate!);
            mybtnsPos.Add(scrollViewContent!);
            SpaceShipObj.Add(newSpaceShip!);
        }
        loadDataOnBtn();
    }

    /// <summary>Places one item per entry of <see cref="spaceShips"/> and starts its thumbnail.</summary>
    public void loadDataOnBtn()
    {
        if (itemTemplate == null || scrollViewContent == null)
        {
            Debug.LogError("DynamicScrollView: set itemTemplate and scrollViewContent on the row template.");
            return;
        }
        bool videoCategory = Prefs.GetInt(WitchCat) == VideoCategory;
        for (int j = 0; j < spaceShips.Count; j++)
        {
            var built = Instantiate(mybtns[j], mybtnsPos[j]);
            SpaceShipObj[j] = built;
            var item = built.GetComponent<ScrollViewItem>();
            if (item == null)
            {
                Debug.LogError("DynamicScrollView: the item template has no ScrollViewItem.");
                continue;
            }
            item.flag = j;
            item.isMovie = isMovie;
            if (videoCategory) item.witchScroolView = witchScroolView;
            item.downImage(j);
        }
    }

    /// <summary>Logs a link; for a button bound in the scene.</summary>
    public void OpenLink(string link) => Debug.Log(link);

    public override void DeclareNeeds(Scenes.SceneNeeds needs)
    {
        needs.Set(nameof(scrollViewContent), scrollViewContent).Set(nameof(itemTemplate), itemTemplate);
        var scroll = Transform.Parent?.Parent?.GameObject.GetComponent<ScrollRect>();
        needs.That(scroll != null, "the row's DynamicScrollView needs a ScrollRect two levels above it")
            .That(scroll?.HorizontalScrollbar != null, "the row's scroll view needs a horizontal scrollbar (its remembered position)");
        if (itemTemplate != null) needs.That(itemTemplate.GetComponent<ScrollViewItem>() != null, "the item template needs a ScrollViewItem");
    }
}
