using System.Numerics;
using Playroom.App.Connectivity;
using Playroom.App.Content.CategoryPage;
using Playroom.App.Content.Media;
using Playroom.App.Content.Packages;
using Playroom.Engine;
using Playroom.Scenes.ServiceContent;
using Playroom.UI;
using static Playroom.Scenes.App.MenuParts;

namespace Playroom.Scenes.App;

/// <summary>
/// What the category page adds to scene "submenu": the row builder on "DynamicScrollViewMain", the row
/// template's strip, the item template (thumbnail, watched label, badge), the package manager with its
/// download box, the connectivity check, and the placeholder picture of the video download.
/// </summary>
internal static class CategoryRows
{
    /// <summary>The row code of a video row outside the video category (its scroll position key), on the row and item templates.</summary>
    public const int VideoRowCode = 101;

    private static readonly Color Green = Color.Parse("#7ed36a");

    /// <param name="pageContent">The vertical list's content, under which rows go.</param>
    /// <param name="rowTemplate">The row template (frame, title bar, strip).</param>
    /// <param name="rowContent">The content of the row template's strip; it carries the row's component.</param>
    /// <param name="placeholder">The frame's placeholder row.</param>
    public static void Add(SceneRecipe r, ObjectRecipe canvas, ObjectRecipe pageContent, ObjectRecipe rowTemplate, ObjectRecipe rowContent, ObjectRecipe placeholder)
    {
        var gift = r.AddAsset("art/gift.png", Thumbnails.Draw(7, "", video: false, picture: "🎁"));
        var item = Item(r, gift);

        rowContent.With<DynamicScrollView>(new
        {
            scrollViewContent = rowContent,
            itemTemplate = item,
            newSpaceShip = placeholder,
            witchScroolView = VideoRowCode,
        });
        r.Object("DynamicScrollViewMain").With<DynamicScrollViewMain>(new
        {
            scrollViewContent = pageContent,
            rowTemplate,
            newSpaceShip = placeholder,
        });

        r.Object("InternetAvailabilityTest").With<InternetAvailabilityTest>();

        var box = Panel(canvas, "download box", 0, 0, 900, 460, Color.White).Inactive();
        var filesize = Label(box, "filesize", "", 0, 100, 860, 90, 40);
        var slider = Bar(box, "slider", 0, -10, 760, 40);
        var percent = box.Child("percent").At(0, -100)
            .With<RectTransform>(new { SizeDelta = new Vector2(300, 70) })
            .With<UIText>(new { Text = "", FontSize = 40, Color = Ink, RaycastTarget = false });
        // A failed download leaves the box up; this closes it (the next return to the window tries again).
        PushButton(box, "close", "بستن", 0, -170, 240, 90, Color.Parse("#e0e0e0"), 36, Hide(box));
        r.Object("playGameScript").With<playGameScript>(new { boxDownload = box, percent, filesize, slider });

        // The video download lives in the player; here it only lends its placeholder picture.
        var giftImage = Group(canvas, "giftImage", 0, 0, 10, 10).Inactive().With<Image>(new { Sprite = gift, RaycastTarget = false });
        var videoBox = Panel(canvas, "video download box", 0, 0, 900, 300, Color.White).Inactive();
        var videoBar = Bar(videoBox, "slider", 0, 0, 760, 40);
        var videoPercent = videoBox.Child("percent").At(0, -90)
            .With<RectTransform>(new { SizeDelta = new Vector2(300, 70) })
            .With<UIText>(new { Text = "", FontSize = 40, Color = Ink, RaycastTarget = false });
        r.Object("SaveLoadImage").With<SaveLoadImage>(new { giftImage, boxDownlaod = videoBox, slider = videoBar, percent = videoPercent });
    }

    // The item: its own picture is the thumbnail; child 0 the watched label (text on its child 0), child 1 the badge.
    private static ObjectRecipe Item(SceneRecipe r, Asset gift)
    {
        var item = r.Template("item")
            .With<RectTransform>(new { SizeDelta = new Vector2(400, 320) })
            .With<Image>(new { Sprite = gift, Color = Color.White, PreserveAspect = true })
            .With<Button>();
        var watched = Panel(item, "watched", 0, -130, 380, 50, new Color(0, 0, 0, 0.5f)).Inactive();
        // Digits and a slash only: plain text keeps them in their stored order, position first.
        watched.Child("label")
            .With<RectTransform>(new { SizeDelta = new Vector2(370, 46) })
            .With<UIText>(new { Text = "", FontSize = 30, Alignment = Text.TextAnchor.MiddleCenter, Color = Color.White, RaycastTarget = false });
        MenuParts.WatchedBadge(r, item, 165, 125);
        item.With<ScrollViewItem>(new { childImage = item, witchScroolView = VideoRowCode });
        return item;
    }

    /// <summary>A slider drawn as a grey bar with a green fill (a download box's progress).</summary>
    internal static ObjectRecipe Bar(ObjectRecipe parent, string name, float x, float y, float w, float h)
    {
        var bar = Panel(parent, name, x, y, w, h, Color.Parse("#e0e0e0"));
        var fill = bar.Child("fill")
            .With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(0, 1), SizeDelta = Vector2.Zero })
            .With<Image>(new { Color = Green });
        bar.With<Slider>(new { FillRect = fill, Interactable = false });
        return bar;
    }
}
