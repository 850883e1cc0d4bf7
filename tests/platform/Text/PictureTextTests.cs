using Playroom.Engine;
using Playroom.Scenes.Placeholders;
using Playroom.Text;
using SkiaSharp;

namespace Playroom.Platform.Tests.Text;

/// <summary>Words, digits, signs and pictures of things drawn onto generated pictures.</summary>
public class PictureTextTests
{
    [Theory]
    [InlineData("سیب")]
    [InlineData("۱۲۳۴۵۶۷۸۹۰")]
    [InlineData("✓ ✗ ♪ ☝")]
    [InlineData("۳ سیب و 2 موز")]
    [InlineData("آماده باش!")]
    [InlineData("🍎🍌🚜🐄⛄✈️")]
    [InlineData("☝️")]
    public void Texts_on_pictures_draw_with_no_missing_glyph(string text)
    {
        Assert.Empty(TextRasterizer.Shared.FindMissingGlyphs(text));
    }

    [Fact]
    public void A_character_no_face_has_is_reported_once()
    {
        Assert.Equal([0x4E00], TextRasterizer.Shared.FindMissingGlyphs("سیب 一 一"));
    }

    [Theory]
    [InlineData("🍎", "red")]
    [InlineData("⭐", "yellow")]  // a symbol that shows as a picture without the emoji selector
    [InlineData("☝️", "yellow")] // a symbol asked for as a picture by the selector
    public void A_picture_of_a_thing_is_drawn_in_its_colour(string emoji, string colour)
    {
        using var picture = SKBitmap.Decode(PlaceholderArt.Picture(emoji, 128, 128));
        int hits = 0;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
            {
                var c = picture.GetPixel(x, y);
                bool match = colour == "red" ? c.Red > 180 && c.Green < 110 && c.Blue < 110 : c.Red > 200 && c.Green > 150 && c.Blue < 120;
                if (c.Alpha > 200 && match) hits++;
            }
        // A missing-glyph box or a black outline has none of the colour.
        Assert.True(hits > 128 * 128 / 12, $"only {hits} {colour} pixels");
    }

    [Theory]
    [InlineData("کباب")]
    [InlineData("کباب کوبیده و جوجه و برنج")]
    [InlineData("123456789012345")]
    public void A_long_label_shrinks_to_fit_its_picture_instead_of_being_cut(string text)
    {
        using var picture = SKBitmap.Decode(PlaceholderArt.Label(text, 120, 48, Color.Black));
        int left = int.MaxValue, right = -1;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
                if (picture.GetPixel(x, y).Alpha > 0) { left = Math.Min(left, x); right = Math.Max(right, x); }
        Assert.True(right > left, "nothing was drawn");
        Assert.True(left > 0 && right < picture.Width - 1, $"ink from {left} to {right} touches the picture's edges");
    }

    [Fact]
    public void Persian_on_a_picture_reads_right_to_left_and_joined()
    {
        // "سیب" joined right to left begins (on the right) with the wide seen; drawn left to right and
        // unjoined, its first letter would stand on the left and the picture would hold three separate shapes.
        Assert.True(TextScript.NeedsRightToLeft("سیب"));
        Assert.False(TextScript.NeedsRightToLeft("\uFEB3\uFEF4\uFE90"));
        using var joined = SKBitmap.Decode(PlaceholderArt.Label("سیب", 200, 80, Color.Black));
        Assert.Equal(1, InkedRuns(joined));
    }

    // Groups of inked columns separated by empty ones.
    private static int InkedRuns(SKBitmap picture)
    {
        int runs = 0;
        bool inRun = false;
        for (int x = 0; x < picture.Width; x++)
        {
            bool ink = false;
            for (int y = 0; y < picture.Height && !ink; y++) ink = picture.GetPixel(x, y).Alpha > 40;
            if (ink && !inRun) runs++;
            inRun = ink;
        }
        return runs;
    }
}
