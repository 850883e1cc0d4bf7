using System.Numerics;
using Playroom.App.Menus;
using Playroom.Engine;
using Playroom.Text;
using Playroom.UI;
using static Playroom.Scenes.App.MenuParts;

namespace Playroom.Scenes.App;

/// <summary>
/// Scene "submenu" (landscape), the category page: the frame (coins, rank, category title, update box,
/// network icon, placeholders) and the vertical scroll view whose content takes the rows. The template
/// "row" is shaped as the category page builds from it: child 0 holds the title under its child 1 and, as
/// its child 2, a horizontal scroll view whose content starts with the template item. The category page
/// puts its own component on the object "DynamicScrollViewMain".
/// </summary>
public sealed class SubMenuScenes : IRecipeBook
{
    public const string Name = SubMenuManager.SceneName;

    private static readonly Color Sky = Color.Parse("#d7f0ff");
    private static readonly Color Card = new(1, 1, 1, 0.85f);
    private static readonly Color Orange = Color.Parse("#ffb43a");
    private static readonly Color Green = Color.Parse("#7ed36a");

    public bool Packaged => false;

    public IEnumerable<SceneRecipe> Recipes()
    {
        yield return Build();
    }

    public static SceneRecipe Build()
    {
        var r = new SceneRecipe(Name);
        r.Camera(5, "#d7f0ff");

        var canvas = CanvasRoot(r, "Canvas");
        Fill(canvas, "background", Sky);

        var top = Panel(canvas, "top bar", 0, 475, 1920, 130, Card);
        var menuName = Label(top, "menuName", "", 0, 0, 620, 110, 56);
        // The way back to the main menu on screen, besides the back key.
        var back = PushButton(top, "back", "بازگشت", 420, 0, 180, 100, Orange, 36);
        var coinBar = Panel(top, "coin bar", -720, 0, 400, 100, Color.Parse("#fff3c4"));
        // The count's digits stand about as tall as the coin beside it.
        var coins = Label(coinBar, "PlayerCoins", "0", -50, 0, 260, 100, 80);
        // The coin picture the main menu shows beside its coin total.
        coinBar.Child("coin").At(140, 0)
            .With<RectTransform>(new { SizeDelta = new Vector2(70, 70) })
            .With<Image>(new { Sprite = r.AddAsset("art/coin.png", MenuArt.Coin()), PreserveAspect = true });
        var rankBar = Panel(top, "rank bar", 720, 0, 400, 100, Color.Parse("#e3f2fd"));
        Label(rankBar, "rank title", "رتبه", 115, 0, 140, 100, 48);
        var rank = Label(rankBar, "PlayerPosition", "", -65, 0, 200, 100, 80);

        // The vertical list of rows.
        var scroll = canvas.Child("Scroll View").At(0, -65)
            .With<RectTransform>(new { SizeDelta = new Vector2(1880, 930) });
        var viewport = scroll.Child("Viewport")
            .With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero })
            .With<Image>(new { Color = new Color(1, 1, 1, 0) })
            .With<RectMask2D>();
        var content = viewport.Child("Content")
            .With<RectTransform>(new { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(1, 1), Pivot = new Vector2(0.5f, 1), SizeDelta = new Vector2(0, 930) })
            .With<GridLayoutGroup>(new { CellSize = new Vector2(1860, 440), Spacing = new Vector2(0, 20), Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 1 })
            .With<ContentSizeFitter>(new { VerticalFit = FitMode.PreferredSize });
        scroll.With<ScrollRect>(new { Content = content, Viewport = viewport, Horizontal = false, Vertical = true });

        // Placeholders the category page puts into the frame's lists for rows it does not build.
        var nullGame = Group(canvas, "nullGame", 0, 0, 10, 10);
        // The page writes the titles of rows it does not build into the placeholder too: it must not show.
        var nullText = Label(nullGame, "nullText", "", 0, 0, 10, 10, 20, new Color(0, 0, 0, 0));

        var boxUpdate = Panel(canvas, "boxUpdate", 0, 0, 1000, 560, Color.White).Inactive();
        Label(boxUpdate, "title", "نسخه جدید", 0, 200, 900, 90, 50);
        Label(boxUpdate, "message", "برای این بازی باید برنامه را به‌روز کنی", 0, 60, 900, 160, 40);
        PushButton(boxUpdate, "close", "بستن", -220, -180, 300, 100, Color.Parse("#e0e0e0"), onClick: Hide(boxUpdate));
        PushButton(boxUpdate, "market", "به‌روزرسانی", 220, -180, 300, 100, Green);

        var boxNetIcon = PushButton(canvas, "boxNetIcon", "اینترنت وصل نیست", 760, -460, 340, 110, Color.Parse("#ff8a80"), 32);
        boxNetIcon.Inactive();
        boxNetIcon.Node.Components.Find(c => c.Type == nameof(Button))!.Fields["OnClick"] = FieldValues.ToNode(Hide(boxNetIcon));

        var (row, strip) = Row(r);

        var manager = r.Object("SubMenuManager");
        back.Node.Components.Find(c => c.Type == nameof(Button))!.Fields["OnClick"] =
            FieldValues.ToNode(new Call(manager, nameof(SubMenuManager.changeScene), MainMenuManager.SceneName, nameof(SubMenuManager)));
        manager.With<SubMenuManager>(new
        {
            menuName,
            prouduct = Array.Empty<ObjectRecipe>(),
            ProuductName = Array.Empty<ObjectRecipe>(),
            nullGame,
            nullText,
            boxUpdate,
            boxNetIcon,
            PlayerPosition = rank,
            PlayerCoins = coins,
            loadToColor = Color.White,
        });
        CategoryRows.Add(r, canvas, content, row, strip, nullGame);
        return r;
    }

    // The row template: frame (child 0) → background, title bar → title, strip (a horizontal scroll view
    // whose content holds the template item: thumbnail, watched label, badge).
    private static (ObjectRecipe Row, ObjectRecipe Content) Row(SceneRecipe r)
    {
        var row = r.Template("row").With<RectTransform>(new { SizeDelta = new Vector2(1860, 440) });
        var frame = row.Child("frame").With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        Fill(frame, "background", Card);
        var titleBar = Panel(frame, "title bar", 640, 180, 560, 70, Color.Parse("#ffe082"));
        Label(titleBar, "title", "", 0, 0, 540, 64, 40);
        var strip = frame.Child("strip").At(0, -35).With<RectTransform>(new { SizeDelta = new Vector2(1820, 340) });
        var viewport = strip.Child("viewport")
            .With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero })
            .With<Image>(new { Color = new Color(1, 1, 1, 0) })
            .With<RectMask2D>();
        var content = viewport.Child("content")
            .With<RectTransform>(new { AnchorMin = new Vector2(0, 0), AnchorMax = new Vector2(0, 1), Pivot = new Vector2(0, 0.5f), SizeDelta = new Vector2(1820, 0) })
            .With<GridLayoutGroup>(new { CellSize = new Vector2(400, 320), Spacing = new Vector2(30, 0), Constraint = GridConstraint.FixedRowCount, ConstraintCount = 1 })
            .With<ContentSizeFitter>(new { HorizontalFit = FitMode.PreferredSize });
        var scrollbar = strip.Child("scrollbar").At(0, -180)
            .With<RectTransform>(new { SizeDelta = new Vector2(1820, 16) })
            .With<Image>(new { Color = new Color(0, 0, 0, 0.1f) })
            .With<Scrollbar>();
        strip.With<ScrollRect>(new { Content = content, Viewport = viewport, Horizontal = true, Vertical = false, HorizontalScrollbar = scrollbar });

        var item = content.Child("item")
            .With<RectTransform>(new { SizeDelta = new Vector2(400, 320) })
            .With<Image>(new { Color = Color.Parse("#b3e5fc") })
            .With<Button>();
        var watched = Panel(item, "watched", 0, -130, 380, 50, new Color(0, 0, 0, 0.5f)).Inactive();
        Label(watched, "label", "", 0, 0, 370, 46, 30, Color.White);
        MenuParts.WatchedBadge(r, item, 165, 125);
        return (row, content);
    }
}
