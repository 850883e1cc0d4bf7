/*
 * Builds small scene recipes in memory and passes them, with the platform's component registry, to
 * SceneTextCheck.Check, which hands back a list of problem strings. No scene is loaded or stepped
 * here. The tests read the list both ways: words that should pass must add nothing, and words that
 * should fail must give a message naming the place and the cause.
 */
using Playroom.Engine;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Scenes.Placeholders;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.Platform.Tests.Text;

/// <summary>The content build's check of the words a scene shows.</summary>
public sealed class SceneTextCheckTests : IDisposable
{
    private static readonly ComponentRegistry Registry = ComponentRegistry.ForPlatform();
    /// <summary>
    /// xUnit makes a new instance for each test case, so the folder is not shared, and Dispose
    /// removes it after a failed test too.
    /// </summary>
    private readonly string _fonts = Directory.CreateTempSubdirectory("playroom-nofarsi-").FullName;

    public void Dispose() => Directory.Delete(_fonts, recursive: true);

    [Theory]
    [InlineData("سیب", null, "the Persian text \"سیب\" is in logical order but drawn left to right")]
    [InlineData("سیب", true, null)]
    [InlineData("\uFEB3\uFEF4\uFE90", null, null)] // stored pre-shaped: drawn as stored
    [InlineData("۱ + ۲ = ۳", null, null)]           // digits and signs read left to right
    [InlineData("apple 一", null, "no glyph in any font for U+4E00")]
    public void A_world_text_is_checked_for_direction_and_glyphs(string text, bool? rightToLeft, string? problem)
    {
        var recipe = new SceneRecipe("words");
        // With null the flag is left out of the fields altogether, so the component's own default
        // is what gets checked.
        recipe.Object("label").With<TextMesh>(rightToLeft is { } rtl ? new { Text = text, RightToLeft = rtl } : new { Text = text });

        var found = SceneTextCheck.Check(recipe, Registry);

        // One and the same message has to hold the scene, the object and the cause; parts spread
        // over several messages do not count.
        if (problem == null) Assert.Empty(found);
        else Assert.Contains(found, p => p.Contains("scene words") && p.Contains("object \"label\"") && p.Contains(problem));
    }

    [Fact]
    public void A_right_to_left_ui_text_passes_without_the_flag()
    {
        var recipe = new SceneRecipe("ui");
        recipe.Object("title").With<RtlText>(new { Text = "آماده باش" });
        recipe.Object("plain").With<UIText>(new { Text = "آماده باش" });

        var found = SceneTextCheck.Check(recipe, Registry);

        Assert.Single(found);
        Assert.Contains("object \"plain\"", found[0]);
    }

    [Fact]
    public void A_word_on_a_picture_is_checked_and_named_with_the_object_that_shows_it()
    {
        var recipe = new SceneRecipe("pictures");
        var tile = recipe.AddAsset("art/tile.png", PlaceholderArt.RoundedTile(120, 60, Color.White, "一"));
        // This picture must pass with both its emoji and its Persian caption, as exactly one
        // problem is allowed below.
        var fine = recipe.AddAsset("art/apple.png", PlaceholderArt.Picture("🍎", 120, 120, caption: "سیب"));
        recipe.Object("tile 1").With<SpriteRenderer>(new { sprite = tile });
        recipe.Object("apple").With<SpriteRenderer>(new { sprite = fine });

        var found = SceneTextCheck.Check(recipe, Registry);

        var problem = Assert.Single(found);
        Assert.Contains("object \"tile 1\": the picture art/tile.png has the text \"一\"", problem);
    }

    [Fact]
    public void With_a_font_set_that_has_no_arabic_script_persian_fails_with_the_text_named()
    {
        // A Latin face standing where the Persian face should be: every Persian letter is missing.
        var latin = FontSet.Installed.Sources.First(s => Path.GetFileName(s) == "NotoSans-Regular.ttf");
        File.Copy(latin, Path.Combine(_fonts, "NotoNaskhArabic-Regular.ttf"));
        File.Copy(latin, Path.Combine(_fonts, "NotoSans-Regular.ttf"));
        // Fontconfig is not asked, because a Persian face found on the machine would supply the
        // letters and leave nothing to report.
        var text = new TextRasterizer(FontSet.Find([_fonts], askFontconfig: false));
        var recipe = new SceneRecipe("farsi");
        recipe.Object("title").With<RtlText>(new { Text = "سیب" });

        var problem = Assert.Single(SceneTextCheck.Check(recipe, Registry, text));

        // The code points come in stored order, first letter first, and are those of the plain
        // letters, not of their joined shapes.
        Assert.Contains("scene farsi, object \"title\": the text \"سیب\" with no glyph in any font for U+0633, U+06CC, U+0628", problem);
    }
}
