using System.Numerics;
using Playroom.Engine;
using Playroom.Scenes;
using Playroom.Scenes.Placeholders;
using Playroom.UI;

namespace Playroom.Games.ColourPuzzle;

/// <summary>The round picture buttons the colour scenes pin to the top left corner of their canvas.</summary>
internal static class CornerPictureButton
{
    /// <summary>Makes <paramref name="b"/> a 120-pixel button at <paramref name="offset"/> from the corner showing <paramref name="label"/> on a <paramref name="fill"/> circle.</summary>
    public static void Add(ObjectRecipe b, RecipeArt art, string file, string fill, string label, Vector2 offset, Call click) =>
        b.With<RectTransform>(new { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(0, 1), Pivot = new Vector2(0, 1), AnchoredPosition = offset, SizeDelta = new Vector2(120, 120) })
            .With<Image>(new { Sprite = art.Get(file, () => PlaceholderArt.Picture(label, 120, 120, Color.Parse(fill), PictureBack.Circle)) })
            .With<Button>(new { OnClick = click });
}
