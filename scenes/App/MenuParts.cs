using System.Numerics;
using Playroom.Engine;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.Scenes.App;

/// <summary>The building blocks of the menu scenes' placeholder layout: panels, texts and buttons on a canvas.</summary>
internal static class MenuParts
{
    public static readonly Color Ink = new(0.13f, 0.13f, 0.2f);

    /// <summary>A landscape canvas scaled from 1920 × 1080; <paramref name="order"/> puts it above others.</summary>
    public static ObjectRecipe CanvasRoot(SceneRecipe r, string name, int order = 0) =>
        r.Object(name)
            .With<Canvas>(new { SortingOrder = order })
            .With<CanvasScaler>(new { ReferenceResolution = CanvasScaler.LandscapeReference });

    /// <summary>A rectangle filling its parent.</summary>
    public static ObjectRecipe Fill(ObjectRecipe parent, string name, Color color) =>
        parent.Child(name)
            .With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero })
            .With<Image>(new { Color = color });

    public static ObjectRecipe Panel(ObjectRecipe parent, string name, float x, float y, float w, float h, Color color) =>
        parent.Child(name).At(x, y)
            .With<RectTransform>(new { SizeDelta = new Vector2(w, h) })
            .With<Image>(new { Color = color });

    /// <summary>The watched badge of a video item (hidden until the item shows it).</summary>
    public static ObjectRecipe WatchedBadge(SceneRecipe r, ObjectRecipe item, float x, float y) =>
        item.Child("badge").At(x, y)
            .With<RectTransform>(new { SizeDelta = new Vector2(56, 56) })
            .With<Image>(new { Sprite = r.AddAsset("art/watched-badge.png", MenuArt.WatchedBadge()), PreserveAspect = true, RaycastTarget = false })
            .Inactive();

    /// <summary>An empty rectangle (a group, a place to stand on).</summary>
    public static ObjectRecipe Group(ObjectRecipe parent, string name, float x, float y, float w = 100, float h = 100) =>
        parent.Child(name).At(x, y).With<RectTransform>(new { SizeDelta = new Vector2(w, h) });

    /// <summary>A right-to-left text (logical-order Persian).</summary>
    public static ObjectRecipe Label(ObjectRecipe parent, string name, string text, float x, float y, float w, float h, int size,
        Color? color = null, TextAnchor align = TextAnchor.MiddleCenter) =>
        parent.Child(name).At(x, y)
            .With<RectTransform>(new { SizeDelta = new Vector2(w, h) })
            .With<RtlText>(new { Text = text, FontSize = size, Alignment = align, Color = color ?? Ink, RaycastTarget = false });

    /// <summary>A coloured button with a right-to-left label; <paramref name="onClick"/> are calls bound in the scene.</summary>
    public static ObjectRecipe PushButton(ObjectRecipe parent, string name, string label, float x, float y, float w, float h, Color color,
        int size = 40, Call[]? onClick = null)
    {
        var button = parent.Child(name).At(x, y)
            .With<RectTransform>(new { SizeDelta = new Vector2(w, h) })
            .With<Image>(new { Color = color });
        if (onClick != null) button.With<Button>(new { OnClick = onClick });
        else button.With<Button>();
        Label(button, "label", label, 0, 0, w - 16, h - 8, size);
        return button;
    }

    /// <summary>Calls that hide <paramref name="target"/> (a close button's action).</summary>
    public static Call[] Hide(ObjectRecipe target) => [new Call(target, "SetActive", false)];

    public static Call[] Show(ObjectRecipe target) => [new Call(target, "SetActive", true)];
}
