/*
 * Describes a whole scene as data: objects, their components with named field values, and the
 * calls that buttons and toggles make. The behaviour itself lives in the components named here.
 * Build first creates the manager and package objects empty so that controls can point at them,
 * then adds the tabs, panels, boxes and hidden lists, and gives the manager its references at the
 * end. The helper methods hang their parts on the parent they receive and return what Build still
 * has to wire. The order in which children are added is part of the result, because the page finds
 * several parts by child position.
 */
using System.Numerics;
using Playroom.Animation;
using Playroom.App.Connectivity;
using Playroom.App.Content.Catalogue;
using Playroom.App.Content.Downloaded;
using Playroom.App.Content.Packages;
using Playroom.Engine;
using Playroom.Scenes.ServiceContent;
using Playroom.Text;
using Playroom.UI;
using static Playroom.Scenes.App.MenuParts;

namespace Playroom.Scenes.App;

/// <summary>
/// Scene "downloaded" (landscape), the downloaded-content page: the back and delete buttons, one tab
/// button per category button of the main menu, and per tab a panel shaped as the page reads it (child 0
/// the frame: background, title bar with its title, and the list with its hidden sample item and a
/// horizontal scroll view whose content takes the items), the item template, the loading sign, the
/// no-network and delete boxes, the package manager with its download box and the connectivity check.
/// The level list and the demonstration list stand hidden in panels of their own.
/// </summary>
public sealed class DownloadedScenes : IRecipeBook
{
    /// <summary>
    /// Taken from the manager's own constant, so the recipe and the manager agree on the scene's
    /// name after a rename.
    /// </summary>
    public const string Name = downlaodmanager.SceneName;

    /// <summary>The title of the page.</summary>
    public const string Title = "دانلود شده ها";

    private static readonly Color Sky = Color.Parse("#e1f5fe");
    private static readonly Color Card = new(1, 1, 1, 0.85f);
    private static readonly Color Orange = Color.Parse("#ffb43a");
    private static readonly Color Green = Color.Parse("#7ed36a");
    private static readonly Color Red = Color.Parse("#ff8a80");
    private static readonly Color Grey = Color.Parse("#e0e0e0");

    public bool Packaged => false;

    public IEnumerable<SceneRecipe> Recipes()
    {
        // The iterator body runs when a caller enumerates it, so calling Recipes alone builds
        // nothing, and enumerating twice builds two separate recipes.
        yield return Build();
    }

    public static SceneRecipe Build()
    {
        var r = new SceneRecipe(Name);
        r.Camera(5, "#e1f5fe");
        // The item template made in Item carries this same tag constant, so the two must change
        // together.
        r.Tags(DynamicScroolViewDownloaded.ItemTag);

        var gift = r.AddAsset("art/downloaded/placeholder.png", Thumbnails.Draw(3, "", video: false, picture: "🎁"));
        var canvas = CanvasRoot(r, "Canvas");
        // The animator starts in the narrow state. Both states last half a second and don't loop,
        // and their names come from the manager's constants, so the states and the manager stay
        // matched.
        var layout = Group(canvas, "layout", 0, 0, 1920, 1080)
            .With<Animator>(new
            {
                States = new[]
                {
                    new AnimatorState { Name = downlaodmanager.NarrowState, Length = 0.5f, Loop = false },
                    new AnimatorState { Name = downlaodmanager.WideState, Length = 0.5f, Loop = false },
                },
                DefaultState = downlaodmanager.NarrowState,
            });
        Fill(layout, "background", Sky);

        // These two objects start without components because the delete box, the top bar and the
        // tabs need them as call targets. The package component is added in DownloadBox and the
        // manager's at the end of Build, once the things they refer to exist.
        var manager = r.Object(downlaodmanager.ObjectName);
        var packages = r.Object("playGameScript");

        var top = Panel(layout, "top bar", 0, 475, 1920, 130, Card);
        Label(top, "page title", Title, 0, 0, 700, 110, 56);
        var back = PushButton(top, "back", "بازگشت", -800, 0, 260, 100, Orange, 40);
        // Built before the delete button, whose second call needs the box as its target. It hangs
        // on the canvas and not on the layout, so the layout's animator has no part in it.
        var deleteBox = DeleteBox(canvas, packages);
        // One press makes two calls in this order: the manager's openDeleteBox, then
        // SetActive(true) on the box.
        PushButton(top, "delete", "حذف", 800, 0, 260, 100, Red, 40,
            [new Call(manager, nameof(downlaodmanager.openDeleteBox), Component: nameof(downlaodmanager)), new Call(deleteBox, "SetActive", true)]);

        // A single template shared by the tab panels; a change to it shows in the items of all
        // tabs.
        var item = Item(r, gift);
        var tabs = new List<ObjectRecipe>();
        var panels = new List<ObjectRecipe>();
        var tabRow = Group(layout, "tabs", 0, 345, 1880, 110);
        int count = MainMenuScenes.CategoryLabels.Length;
        // The row's 1880 units are split evenly, and x below is the centre of slot k counted from
        // the left edge at -940. With four labels a slot would be 470 wide and the centres -705,
        // -235, 235 and 705. The button is 10 narrower than its slot, which leaves the gap between
        // neighbours.
        float tabWidth = 1880f / count;
        for (int k = 0; k < count; k++)
        {
            float x = -940 + tabWidth * (k + 0.5f);
            // The index k is the argument of changeMenu. Tabs and panels are appended in the same
            // pass, so entry k of one list belongs to entry k of the other.
            tabs.Add(PushButton(tabRow, "tab " + k, MainMenuScenes.CategoryLabels[k], x, 0, tabWidth - 10, 90, Green, 22,
                [new Call(manager, nameof(downlaodmanager.changeMenu), k, nameof(downlaodmanager))]));
            panels.Add(TabPanel(layout, k, item, gift));
        }

        var loading = Panel(canvas, "loading", 0, -60, 260, 260, new Color(1, 1, 1, 0.7f)).Inactive();
        // Panel adds the Image itself, so its field is changed afterwards on the stored node. With
        // RaycastTarget off, the sign's background doesn't take pointer input from what lies
        // beneath it. The lookup relies on Panel having added an Image; without one this line
        // would throw.
        loading.Node.Components.Find(c => c.Type == nameof(Image))!.Fields["RaycastTarget"] = FieldValues.ToNode(false);
        Label(loading, "label", "...", 0, 0, 240, 120, 80);

        var netBox = Panel(canvas, "netBox", 0, 0, 900, 300, new Color(0.2f, 0.2f, 0.2f, 0.92f)).Inactive();
        Label(netBox, "message", "اتصال به اینترنت برقرار نیست", 0, 40, 820, 160, 44, Color.White);
        PushButton(netBox, "close", "بستن", 0, -90, 260, 90, Orange, 36, Hide(netBox));
        // HasNet starts as true and the box starts hidden, so the page opens in the connected
        // state.
        r.Object("InternetAvailabilityTest").With<InternetAvailabilityTest>(new { netBox, HasNet = true });

        DownloadBox(canvas, packages);
        LevelList(r, canvas, packages);
        DemonstrationList(r, canvas, gift);

        // Comes last because it needs the finished lists and boxes. The menu and buttons lists are
        // matched by index, so neither may be reordered alone.
        manager.With<downlaodmanager>(new
        {
            menu = panels,
            buttons = tabs,
            buttonsUI = new[] { back },
            menuUI = layout,
            loadToColor = Color.White,
            loading,
            netBox,
        });
        return r;
    }

    // A tab's panel: frame (child 0) → background, title bar → title, list (hidden sample, then the scroll view's viewport and content).
    private static ObjectRecipe TabPanel(ObjectRecipe layout, int k, ObjectRecipe item, Asset gift)
    {
        // The panel spans y from -520 to 280. The tab row above it covers 290 to 400 and the top
        // bar 410 to 540, so the three stack with gaps of 10 inside the 1080-high layout.
        var panel = Group(layout, "menu " + k, 0, -120, 1880, 800);
        // Leaves the first tab's panel active and the others hidden, so one panel shows when the
        // scene opens.
        if (k != 0) panel.Inactive();
        var frame = panel.Child("frame").With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        // The frame's children must stay in this order: background, title bar, list. The title's
        // text is empty here and is left to be filled while the page runs.
        Fill(frame, "background", Card);
        var titleBar = Panel(frame, "title bar", 0, 340, 700, 90, Color.Parse("#ffe082"));
        Label(titleBar, "title", "", 0, 0, 680, 80, 40);

        // The sample must stay ahead of the viewport among the list's children. The list covers y
        // from -360 to 280 in the frame, just below the title bar, whose lower edge is at 295.
        var list = frame.Child("list").At(0, -40).With<RectTransform>(new { SizeDelta = new Vector2(1840, 640) });
        var sample = Panel(list, "sample", 0, 0, 360, 300, Color.Parse("#b3e5fc"));
        var viewport = list.Child("viewport")
            .With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero })
            .With<Image>(new { Color = new Color(1, 1, 1, 0) })
            .With<RectMask2D>();
        // Anchored and pivoted at the left edge, so the content grows to the right as the fitter
        // widens it to the grid's preferred width. Two rows need 2 × 300 + 24 = 624 of the 640
        // units of height. Twelve items make six columns, 6 × 360 + 5 × 24 = 2280 wide, which is
        // more than the 1840 in view and so scrolls.
        var content = viewport.Child("content")
            .With<RectTransform>(new { AnchorMin = new Vector2(0, 0), AnchorMax = new Vector2(0, 1), Pivot = new Vector2(0, 0.5f), SizeDelta = new Vector2(1840, 0) })
            .With<GridLayoutGroup>(new { CellSize = new Vector2(360, 300), Spacing = new Vector2(24, 24), Constraint = GridConstraint.FixedRowCount, ConstraintCount = 2 })
            .With<ContentSizeFitter>(new { HorizontalFit = FitMode.PreferredSize });
        var scrollbar = list.Child("scrollbar").At(0, -310)
            .With<RectTransform>(new { SizeDelta = new Vector2(1840, 16) })
            .With<Image>(new { Color = new Color(0, 0, 0, 0.1f) })
            .With<Scrollbar>();
        // The scroll rect and the component that fills it share one object. The row gets the same
        // gift picture as the template, and the sample as its newSpaceShip.
        list.With<ScrollRect>(new { Content = content, Viewport = viewport, Horizontal = true, Vertical = false, HorizontalScrollbar = scrollbar })
            .With<DynamicScroolViewDownloaded>(new
            {
                scrollViewContent = content,
                itemTemplate = item,
                sp = gift,
                newSpaceShip = sample,
                counterMenu = downlaodmanager.SlotCount,
            });
        return panel;
    }

    // The item: its picture is the thumbnail; 0 the video category's watched label, 1 the delete toggle,
    // 2 the other videos' watched label, 3 its badge.
    private static ObjectRecipe Item(SceneRecipe r, Asset gift)
    {
        // The four children below are found by position, so a new child must go after the badge or
        // the indices in the comment above shift.
        var item = r.Template("download item").Tag(DynamicScroolViewDownloaded.ItemTag)
            .With<RectTransform>(new { SizeDelta = new Vector2(360, 300) })
            .With<Image>(new { Sprite = gift, Color = Color.White, PreserveAspect = true })
            .With<Button>();
        WatchedLabel(item, "watched").Inactive();
        // The toggle reaches from 122 to 178 across and 92 to 148 up, inside the corner of the 360
        // × 300 item. The badge takes the opposite upper corner.
        var toggle = item.Child("delete").At(150, 120)
            .With<RectTransform>(new { SizeDelta = new Vector2(56, 56) })
            .With<Image>(new { Color = Color.White });
        var check = Panel(toggle, "check", 0, 0, 40, 40, Red);
        // The call names its component as text, so it can be written before ScrollViewItemDownload
        // is added to the item further down.
        toggle.With<Toggle>(new
        {
            Graphic = check,
            OnValueChanged = new[] { new Call(item, nameof(ScrollViewItemDownload.manageDel), Component: nameof(ScrollViewItemDownload)) },
        });
        WatchedLabel(item, "watched 2").Inactive();
        MenuParts.WatchedBadge(r, item, -150, 120);
        item.With<ScrollViewItemDownload>(new { childImage = item });
        return item;
    }

    // Digits and a slash only: plain text keeps them in their stored order, position first.
    private static ObjectRecipe WatchedLabel(ObjectRecipe item, string name)
    {
        // Returned active; both callers hide it themselves. The text is a child of the dark strip,
        // so hiding the strip hides the text as well.
        var watched = Panel(item, name, 0, -120, 340, 50, new Color(0, 0, 0, 0.5f));
        watched.Child("label")
            .With<RectTransform>(new { SizeDelta = new Vector2(330, 46) })
            .With<UIText>(new { Text = "", FontSize = 30, Alignment = TextAnchor.MiddleCenter, Color = Color.White, RaycastTarget = false });
        return watched;
    }

    private static ObjectRecipe DeleteBox(ObjectRecipe canvas, ObjectRecipe packages)
    {
        // Starts hidden and is shown by the delete button of the top bar. "yes" calls btnDelete on
        // the package object, which gets its playGameScript component later in Build, while "no"
        // just hides the box.
        var box = Panel(canvas, "delete box", 0, 0, 1000, 480, Color.White).Inactive();
        Label(box, "message", "موارد انتخاب شده پاک شوند؟", 0, 110, 900, 160, 44);
        PushButton(box, "yes", "پاک کن", 220, -130, 320, 110, Red, 40,
            [new Call(packages, nameof(playGameScript.btnDelete), Component: nameof(playGameScript))]);
        PushButton(box, "no", "نه", -220, -130, 320, 110, Grey, 40, Hide(box));
        return box;
    }

    private static void DownloadBox(ObjectRecipe canvas, ObjectRecipe packages)
    {
        var box = Panel(canvas, "download box", 0, 0, 900, 360, Color.White).Inactive();
        var filesize = Label(box, "filesize", "", 0, 100, 860, 90, 40);
        var slider = CategoryRows.Bar(box, "slider", 0, -10, 760, 40);
        var percent = box.Child("percent").At(0, -100)
            .With<RectTransform>(new { SizeDelta = new Vector2(300, 70) })
            .With<UIText>(new { Text = "", FontSize = 40, Color = Ink, RaycastTarget = false });
        // Gives the package object its component, which the delete box's "yes" button also relies
        // on. Build must therefore call this method even if the download box itself is changed.
        packages.With<playGameScript>(new { boxDownload = box, percent, filesize, slider });
    }

    // The level list: one button template per item index, each with its number and a delete toggle (child 1).
    private static void LevelList(SceneRecipe r, ObjectRecipe canvas, ObjectRecipe packages)
    {
        var panel = Panel(canvas, "level list", 0, 0, 1600, 800, Card).Inactive();
        // Eight columns take 8 × 160 + 7 × 20 = 1420 of the 1500 units, and four rows take exactly
        // 700, so up to 32 buttons fit without spilling out.
        var parent = Group(panel, "levels", 0, 0, 1500, 700)
            .With<GridLayoutGroup>(new { CellSize = new Vector2(160, 160), Spacing = new Vector2(20, 20), Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 8 });
        // The last index, not a count: the loop includes it and so makes SlotCount templates. The
        // same value goes to the controller as countertarget, next to a startFrom of 0.
        const int last = downlaodmanager.SlotCount - 1;
        var templates = new List<ObjectRecipe>();
        for (int p = 0; p <= last; p++)
        {
            var button = r.Template("level " + p)
                .With<RectTransform>(new { SizeDelta = new Vector2(160, 160) })
                .With<Image>(new { Color = Orange });
            var text = button.Child("number")
                .With<RectTransform>(new { SizeDelta = new Vector2(150, 100) })
                .With<UIText>(new { Text = "", FontSize = 56, Alignment = TextAnchor.MiddleCenter, Color = Ink, RaycastTarget = false });
            var toggle = button.Child("delete").At(55, 55)
                .With<RectTransform>(new { SizeDelta = new Vector2(44, 44) })
                .With<Image>(new { Color = Color.White });
            var check = Panel(toggle, "check", 0, 0, 30, 30, Red);
            toggle.With<Toggle>(new
            {
                Graphic = check,
                OnValueChanged = new[] { new Call(button, nameof(LevelButtonItem.manageDel), Component: nameof(LevelButtonItem)) },
            });
            // The button calls a component on its own object, added in the next step of the chain.
            // The number text is handed to that component, which leaves it empty until it is set.
            button.With<Button>(new { OnClick = new[] { new Call(button, nameof(LevelButtonItem.OnLevelButtonClick), Component: nameof(LevelButtonItem)) } })
                .With<LevelButtonItem>(new { levelButtonText = text });
            templates.Add(button);
        }
        panel.With<LevelsScrollViewController>(new { levelBtnPref = templates, levelBtnParent = parent, loadScene = packages, startFrom = 0, countertarget = last });
        PushButton(panel, "close", "بستن", 0, -360, 260, 80, Grey, 34, Hide(panel));
    }

    // The demonstration list: a horizontal strip that copies its item 21 times.
    private static void DemonstrationList(SceneRecipe r, ObjectRecipe canvas, Asset gift)
    {
        var panel = Panel(canvas, "demonstration list", 0, 0, 1600, 500, Card).Inactive();
        var scroll = panel.Child("scroll").With<RectTransform>(new { SizeDelta = new Vector2(1560, 360) });
        var viewport = scroll.Child("viewport")
            .With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero })
            .With<Image>(new { Color = new Color(1, 1, 1, 0) })
            .With<RectMask2D>();
        // Same left-anchored growth as in TabPanel, but with one row. Twenty-one copies are 21 ×
        // 300 + 20 × 20 = 6700 wide, seen through a 1560-wide viewport.
        var content = viewport.Child("content")
            .With<RectTransform>(new { AnchorMin = new Vector2(0, 0), AnchorMax = new Vector2(0, 1), Pivot = new Vector2(0, 0.5f), SizeDelta = new Vector2(1560, 0) })
            .With<GridLayoutGroup>(new { CellSize = new Vector2(300, 300), Spacing = new Vector2(20, 0), Constraint = GridConstraint.FixedRowCount, ConstraintCount = 1 })
            .With<ContentSizeFitter>(new { HorizontalFit = FitMode.PreferredSize });
        scroll.With<ScrollRect>(new { Content = content, Viewport = viewport, Horizontal = true, Vertical = false });
        // A template and not a child of the content, so the strip starts empty until
        // ScrollDownlaoded fills it.
        var sample = r.Template("demonstration item")
            .With<RectTransform>(new { SizeDelta = new Vector2(300, 300) })
            .With<Image>(new { Sprite = gift, Color = Color.White, PreserveAspect = true });
        panel.With<ScrollDownlaoded>(new { item = sample, scrollContent = content, scrollView = scroll });
        PushButton(panel, "close", "بستن", 0, -210, 260, 70, Grey, 34, Hide(panel));
    }
}
