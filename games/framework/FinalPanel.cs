using System.Numerics;
using Playroom.Engine;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Scenes.Placeholders;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.Games.Framework;

/// <summary>One right-to-left text of a final panel: its object name, its height above the middle, its box and font size.</summary>
public sealed record PanelText(string Name, float Y, Vector2 Size, int FontSize);

/// <summary>
/// The panel a game shows when it ends, hidden until then: a rounded frame with the award text and the total
/// below it, which the coin awards fill. The framed picture is "art/folder/final-panel.png".
/// </summary>
public sealed record FinalPanel(Vector2 Size, PanelText Award, PanelText Total)
{
    public const string AwardName = "award text";
    public const string TotalName = "total text";

    /// <summary>The panel object's name.</summary>
    public string Name { get; init; } = "final box";

    /// <summary>Where the panel sits on the canvas; null leaves the place unset.</summary>
    public Vector2? Position { get; init; } = Vector2.Zero;

    /// <summary>The frame's placeholder colour.</summary>
    public string Fill { get; init; } = "#fff8e1";

    /// <summary>
    /// True: the picture is a "frame" child that fills the panel, so the texts are children 1 and 2;
    /// false: the panel carries the picture itself and the texts are children 0 and 1.
    /// </summary>
    public bool FramedChild { get; init; } = true;

    /// <summary>The common award and total texts, <paramref name="awardY"/> and <paramref name="totalY"/> from the middle.</summary>
    public static FinalPanel Of(float width, float height, float awardY, float totalY, int awardFont = 56) =>
        new(new Vector2(width, height), new PanelText(AwardName, awardY, new Vector2(1000, 200), awardFont), new PanelText(TotalName, totalY, new Vector2(1000, 120), 48));

    /// <summary>Adds the hidden panel and its two texts in <paramref name="ink"/> under <paramref name="canvas"/>.</summary>
    public ObjectRecipe Add(ObjectRecipe canvas, RecipeArt art, string folder, Color ink)
    {
        var panel = AddFrame(canvas, art, folder);
        AddText(panel, Award, ink);
        AddText(panel, Total, ink);
        return panel;
    }

    /// <summary>Adds the hidden panel with its picture only, for games that put their own children in it.</summary>
    public ObjectRecipe AddFrame(ObjectRecipe canvas, RecipeArt art, string folder)
    {
        var panel = canvas.Child(Name);
        if (Position is { } at) panel.At(at.X, at.Y);
        panel.Inactive().With<RectTransform>(new { SizeDelta = Size });
        var picture = art.Get($"art/{folder}/final-panel.png", () => PlaceholderArt.RoundedTile((int)Size.X, (int)Size.Y, Color.Parse(Fill)));
        if (FramedChild)
            panel.Child("frame").With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero })
                .With<Image>(new { Sprite = picture });
        else
            panel.With<Image>(new { Sprite = picture });
        return panel;
    }

    /// <summary>Adds one centred right-to-left text, empty until the game writes it.</summary>
    public static ObjectRecipe AddText(ObjectRecipe panel, PanelText text, Color ink) =>
        panel.Child(text.Name).At(0, text.Y).With<RectTransform>(new { SizeDelta = text.Size })
            .With<RtlText>(new { Text = "", FontSize = text.FontSize, Alignment = TextAnchor.MiddleCenter, Color = ink, RaycastTarget = false });
}
