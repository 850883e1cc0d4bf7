using Playroom.App.Menus;
using Playroom.Engine;
using Playroom.UI;
using static Playroom.App.Content.Catalogue.CatalogueKeys;

namespace Playroom.App.Content.CategoryPage;

/// <summary>
/// Builds the rows of the category page when scene "submenu" starts, one per package of the open category,
/// from the catalogue keys: rows are copies of <see cref="rowTemplate"/> under <see cref="scrollViewContent"/>,
/// each filled by its <see cref="DynamicScrollView"/>, and handed to the frame (<see cref="SubMenuManager"/>)
/// with their titles. Rows that are not built keep the frame's placeholders.
/// </summary>
public sealed class DynamicScrollViewMain : Component
{
    public static DynamicScrollViewMain? instance;

    /// <summary>The page's vertical content; rows are placed under it.</summary>
    public Transform? scrollViewContent;

    /// <summary>
    /// The row: child 0 holds, as its child 1, the title bar whose child 0 is the title, and as its child 2
    /// the strip, a horizontal scroll view whose content carries the row's <see cref="DynamicScrollView"/>.
    /// </summary>
    public GameObject? rowTemplate;

    /// <summary>Stands in <see cref="SpaceShipObj"/> for rows that are not built.</summary>
    public GameObject? newSpaceShip;

    /// <summary>Per row: the template it is built from, the parent it goes under, the row built.</summary>
    public List<GameObject> mybtns = new();
    public List<Transform> mybtnsPos = new();
    public List<GameObject> SpaceShipObj = new();

    protected override void OnCreate()
    {
        if (!instance) instance = this;
    }

    protected override void OnStart() => loadDataOnBtn();

    /// <summary>Builds the rows of the open category (pref witchCat) and lets the frame write the titles.</summary>
    public void loadDataOnBtn()
    {
        var frame = SubMenuManager.instance;
        if (!frame)
        {
            Debug.LogError("DynamicScrollViewMain: the scene has no SubMenuManager, so the category page has no frame to show its rows in.");
            return;
        }
        if (rowTemplate == null || scrollViewContent == null)
        {
            Debug.LogError("DynamicScrollViewMain: set rowTemplate and scrollViewContent in the scene.");
            return;
        }

        int n = Math.Max(0, Prefs.GetInt(ProductCount));
        for (int r = 0; r < n; r++)
        {
            mybtns.Add(rowTemplate);
            mybtnsPos.Add(scrollViewContent);
            SpaceShipObj.Add(newSpaceShip!);
            frame!.prouduct.Add(frame.nullGame!);
            frame.ProuductName.Add(frame.nullText!);
        }

        int c = Prefs.GetInt(WitchCat);
        if (c == VideoCategory)
        {
            for (int r = 0; r < n; r++)
                if (Prefs.GetInt(RowCount(r)) > 0) BuildRow(frame!, r, movie: true, rowCode: r);
        }
        else
        {
            bool movies = Prefs.GetInt(ProductCountMovie) > 0, games = Prefs.GetInt(ProductCountGame) > 0;
            if (movies && games)
            {
                bool both = Prefs.GetInt(ForCategory(HasBoth, c)) == 1;
                for (int r = 0; r < n; r++) BuildRow(frame!, r, movie: both && r == 1, rowCode: null);
            }
            else if (games && n > 0) BuildRow(frame!, 0, movie: false, rowCode: null);
            else if (movies && n > 0) BuildRow(frame!, 0, movie: true, rowCode: null);
        }

        frame!.getProducts();
    }

    /// <summary>Logs a link; for a button bound in the scene.</summary>
    public void OpenLink(string link) => Debug.Log(link);

    // rowCode null keeps the templates' row code (game rows take theirs when they start).
    private void BuildRow(SubMenuManager frame, int r, bool movie, int? rowCode)
    {
        var row = Instantiate(mybtns[r], mybtnsPos[r]);
        SpaceShipObj[r] = row;
        frame.prouduct[r] = row;
        if (TitleOf(row) is { } title) frame.ProuductName[r] = title;

        var strip = StripOf(row);
        if (strip == null)
        {
            Debug.LogError($"DynamicScrollViewMain: row {r} has no DynamicScrollView under its child 0's child 2; the row stays empty.");
            return;
        }
        strip.isMovie = movie;
        if (rowCode is { } code) strip.witchScroolView = code;
        strip.setProudoucts();
    }

    private static UIText? TitleOf(GameObject row)
    {
        var t = row.Transform;
        if (t.ChildCount < 1 || t.GetChild(0).ChildCount < 2 || t.GetChild(0).GetChild(1).ChildCount < 1) return null;
        return t.GetChild(0).GetChild(1).GetChild(0).GetComponent<UIText>();
    }

    private static DynamicScrollView? StripOf(GameObject row)
    {
        var t = row.Transform;
        if (t.ChildCount < 1 || t.GetChild(0).ChildCount < 3) return null;
        return t.GetChild(0).GetChild(2).GameObject.GetComponentInChildren<DynamicScrollView>(includeInactive: true);
    }

    public override void DeclareNeeds(Scenes.SceneNeeds needs)
    {
        needs.Set(nameof(scrollViewContent), scrollViewContent).Set(nameof(rowTemplate), rowTemplate);
        if (rowTemplate != null)
        {
            needs.That(TitleOf(rowTemplate) != null, "the row template needs a text at child 0 / child 1 / child 0 (the row title)")
                .That(StripOf(rowTemplate) != null, "the row template needs a DynamicScrollView under child 0 / child 2 (the strip)");
        }
    }
}
