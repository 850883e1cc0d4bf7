using System.Numerics;
using Playroom.Engine;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Scenes.Placeholders;
using Playroom.UI;

namespace Playroom.Games.Framework;

/// <summary>
/// A round button hanging from the top edge of a game's canvas (home, replay and the like): its object name,
/// the letter and colour of its generated picture, and how far right of the corner it sits; a button with a
/// <paramref name="Emoji"/> shows that picture instead of its letter (the letter still names its file).
/// </summary>
public sealed record CornerButton(string Name, string Label, string Colour, float Left, string? Emoji = null)
{
    /// <summary>The home button in the top left corner.</summary>
    public static readonly CornerButton Home = new("home button", "H", "#66bb6a", 30, "🏠");

    /// <summary>The replay button beside it.</summary>
    public static readonly CornerButton Replay = new("replay button", "R", "#29b6f6", 170, "🔄");

    /// <summary>
    /// Adds the button under <paramref name="canvas"/> with the generated picture "art/<paramref name="folder"/>/button-Label.png";
    /// <paramref name="centre"/> measures <see cref="Left"/> from the middle of the top edge instead of the corner.
    /// </summary>
    public ObjectRecipe Add(ObjectRecipe canvas, RecipeArt art, string folder, bool centre = false) =>
        Add(canvas, Picture(art, $"art/{folder}/button-{Label}.png"), centre);

    /// <summary>Adds the button under <paramref name="canvas"/> showing <paramref name="sprite"/>.</summary>
    public ObjectRecipe Add(ObjectRecipe canvas, Asset sprite, bool centre = false)
    {
        var anchor = new Vector2(centre ? 0.5f : 0, 1);
        return canvas.Child(Name)
            .With<RectTransform>(new { AnchorMin = anchor, AnchorMax = anchor, Pivot = new Vector2(0, 1), AnchoredPosition = new Vector2(Left, -30), SizeDelta = new Vector2(120, 120) })
            .With<Image>(new { Sprite = sprite })
            .With<Button>();
    }

    /// <summary>The button's generated round picture, <paramref name="size"/> pixels across, stored at <paramref name="path"/>.</summary>
    public Asset Picture(RecipeArt art, string path, int size = 120) =>
        art.Get(path, () => Emoji != null
            ? PlaceholderArt.Picture(Emoji, size, size, Color.Parse(Colour), PictureBack.Circle)
            : PlaceholderArt.Circle(size, Color.Parse(Colour), Label, Color.White));
}
