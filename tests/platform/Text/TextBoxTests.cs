/*
 * Checks where and how the rasteriser puts text into a pixel box, by rendering to a bitmap and
 * looking at the pixels that come out. Several tests set two views of the same text side by side:
 * Measure gives the layout size as numbers, and the Ink helpers find the painted area, as a whole
 * or line by line. Expected positions therefore come from measurements and box sides, not from
 * stored pictures. The tests share one rasteriser and, where no other size is given, a box 300
 * pixels wide and 200 high.
 */
using Playroom.Engine;
using Playroom.Text;

namespace Playroom.Platform.Tests.Text;

/// <summary>Placing text in its box: anchors, wrapping, size, spacing, weight, colour and bad input.</summary>
public class TextBoxTests
{
    private static readonly TextRasterizer Text = TextRasterizer.Shared;
    private const int W = 300, H = 200;

    public static TheoryData<TextAnchor, bool> Anchors()
    {
        var data = new TheoryData<TextAnchor, bool>();
        foreach (var anchor in Enum.GetValues<TextAnchor>())
        {
            data.Add(anchor, false);
            data.Add(anchor, true);
        }
        return data;
    }

    /// <summary>
    /// The expected side is read from the enum's number: anchor % 3 gives left, centre or right,
    /// and anchor / 3 gives upper, middle or lower. Value 5, for example, is column 2 and row 1,
    /// the middle of the right side. Renumbering TextAnchor would break this mapping.
    /// </summary>
    [Theory]
    [MemberData(nameof(Anchors))]
    public void An_anchor_puts_the_text_at_that_side_of_the_box(TextAnchor anchor, bool rightToLeft)
    {
        var style = new TextStyle { FontSize = 32, Anchor = anchor, RightToLeft = rightToLeft };
        var text = rightToLeft ? "سلام بچه ها" : "Hello";
        // An unlimited width keeps the text on one line, so this is the height of a single line
        // and can bound the vertical checks below.
        float lineHeight = Text.Measure(text, style, float.PositiveInfinity).Y;
        var ink = Ink.Bounds(Text.Render(text, style, W, H));

        switch ((int)anchor % 3)
        {
            // Pixel columns run from 0 to W - 1, so the right-hand case allows 295 to 299, the
            // mirror image of 0 to 4 on the left.
            case 0: Assert.InRange(ink.Left, 0, 4); break;
            case 1: Assert.InRange(ink.CenterX, W / 2f - 2, W / 2f + 2); break;
            default: Assert.InRange(ink.Right, W - 5, W - 1); break;
        }
        switch ((int)anchor / 3)
        {
            case 0: Assert.InRange(ink.Bottom, 0, lineHeight); break;
            // The letters do not fill their line evenly above and below, so the middle of the ink
            // may lie up to 15 percent of a line height away from the middle of the box.
            case 1: Assert.InRange(ink.CenterY, H / 2f - lineHeight * 0.15f, H / 2f + lineHeight * 0.15f); break;
            default: Assert.InRange(ink.Top, H - lineHeight, H - 1); break;
        }
    }

    [Fact]
    public void Each_line_of_a_centred_block_is_centred_on_its_own()
    {
        // No anchor is set, so the test also relies on the default style centring its text.
        var bitmap = Text.Render("Hello there\nHi", new TextStyle { FontSize = 32, Wrap = false }, W, H);
        var lines = Ink.Lines(bitmap);
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.InRange(l.CenterX, W / 2f - 2, W / 2f + 2));
        // The widths have to differ clearly: two lines of similar width would look centred even if
        // only the block as a whole were placed in the middle.
        Assert.True(lines[0].Right - lines[0].Left > 2 * (lines[1].Right - lines[1].Left));
    }

    [Fact]
    public void Without_wrapping_a_long_line_stays_one_line_and_is_cut_at_the_box()
    {
        const string text = "a line much too long for its little box";
        var style = new TextStyle { FontSize = 32, Wrap = false, Anchor = TextAnchor.MiddleLeft };
        // With wrapping off, the width passed to Measure does not limit the result, which may be
        // wider than the box.
        Assert.True(Text.Measure(text, style, 200).X > 200);

        var lines = Ink.Lines(Text.Render(text, style, 200, 200));
        var line = Assert.Single(lines);
        // Column 199 is the last one in a box 200 pixels wide. Ink there shows that the line runs
        // on to the edge, while the wrapped lines below must all stop short of it.
        Assert.Equal(199, line.Right);

        var wrapped = Ink.Lines(Text.Render(text, style with { Wrap = true }, 200, 200));
        Assert.True(wrapped.Count >= 3);
        Assert.All(wrapped, l => Assert.True(l.Right < 199));
    }

    [Fact]
    public void Measure_reports_the_wrapped_size_and_line_spacing_multiplies_line_height()
    {
        var style = new TextStyle { FontSize = 32 };
        const string text = "one two three four five six";
        var single = Text.Measure("one", style, float.PositiveInfinity);
        var free = Text.Measure(text, style, float.PositiveInfinity);
        var wrapped = Text.Measure(text, style, 150);

        Assert.Equal(single.Y, free.Y);
        Assert.True(wrapped.X <= 150);
        Assert.True(wrapped.Y >= 3 * single.Y);
        // A width of 0 means no limit, not an impossibly narrow box, so it gives the same size as
        // an infinite width or as Wrap switched off.
        Assert.Equal(free, Text.Measure(text, style with { Wrap = false }, 150));
        Assert.Equal(free, Text.Measure(text, style, 0));

        var two = Text.Measure("one\ntwo", style, float.PositiveInfinity);
        var spaced = Text.Measure("one\ntwo", style with { LineSpacing = 2 }, float.PositiveInfinity);
        // With a single line of height h, two lines measure 2h and double spacing makes that 4h.
        // Spacing thus scales the height of both lines, not just the gap between them.
        Assert.Equal(2 * single.Y, two.Y, 0.01f);
        Assert.Equal(2 * two.Y, spaced.Y, 0.01f);

        var bitmap = Text.Render("one\ntwo", style with { LineSpacing = 2, Anchor = TextAnchor.UpperLeft }, W, H);
        var lines = Ink.Lines(bitmap);
        // Neither word descends below the baseline, so ink bottoms are baselines.
        Assert.Equal(2 * single.Y, lines[1].Bottom - lines[0].Bottom, 1.5f);
    }

    [Fact]
    public void Font_size_is_in_pixels_and_scales_the_text()
    {
        var small = Text.Measure("Hello سلام", new TextStyle { FontSize = 20 }, float.PositiveInfinity);
        var large = Text.Measure("Hello سلام", new TextStyle { FontSize = 40 }, float.PositiveInfinity);
        Assert.Equal(2 * small.X, large.X, small.X * 0.05f);

        // Top and Bottom are both painted rows, so the height needs the + 1 below; at 100 pixels a
        // capital should come out near 71.4.
        var cap = Ink.Bounds(Text.Render("H", new TextStyle { FontSize = 100 }, 200, 200));
        // Noto Sans capitals are 0.714 em tall.
        Assert.InRange(cap.Bottom - cap.Top + 1, 69, 74);
    }

    [Fact]
    public void Bold_draws_heavier_strokes()
    {
        var regular = Text.Render("Hello سلام", new TextStyle(), W, 100);
        var bold = Text.Render("Hello سلام", new TextStyle { Bold = true }, W, 100);
        Assert.True(Ink.Coverage(bold) > Ink.Coverage(regular) * 1.15, "Bold text is not heavier than regular.");
    }

    [Fact]
    public void Pixels_carry_the_colour_premultiplied_on_a_transparent_background()
    {
        // At full coverage an alpha of 0.5 is stored as 128. Premultiplying scales the other
        // channels by it: red is 1 × 0.5, about 128, green is 0.5 × 0.5, about 64, and blue stays
        // 0.
        var colour = new Color(1f, 0.5f, 0f, 0.5f);
        var bitmap = Text.Render("Hello", new TextStyle { FontSize = 60, Color = colour }, W, 100);

        Assert.Equal(W * 100 * 4, bitmap.Pixels.Length);
        Assert.Equal(new byte[4], bitmap.Pixels[..4]);
        int full = 0;
        for (int i = 0; i < bitmap.Pixels.Length; i += 4)
        {
            byte r = bitmap.Pixels[i], g = bitmap.Pixels[i + 1], b = bitmap.Pixels[i + 2], a = bitmap.Pixels[i + 3];
            // Pixels at the edge of a stroke are partly covered and their values vary, but
            // premultiplied channels can never exceed their alpha.
            Assert.True(r <= a && g <= a && b == 0, $"Pixel {i / 4} is ({r},{g},{b},{a}), not premultiplied orange.");
            if (a == 128)
            {
                full++;
                Assert.InRange(r, 127, 129);
                Assert.InRange(g, 63, 65);
            }
        }
        // Without this minimum the loop would also pass on a bitmap that has no text in it.
        Assert.True(full > 50, "No fully covered pixels found.");
    }

    [Fact]
    public void An_empty_text_or_a_box_without_area_gives_a_blank_bitmap()
    {
        var blank = Text.Render("", new TextStyle(), 40, 30);
        Assert.Equal((40, 30), (blank.Width, blank.Height));
        Assert.All(blank.Pixels, p => Assert.Equal(0, p));
        Assert.Equal(System.Numerics.Vector2.Zero, Text.Measure("", new TextStyle(), 100));

        // A side of 0 is accepted and gives an empty bitmap, unlike the negative side in
        // BadRenders, which is refused.
        var none = Text.Render("Hello", new TextStyle(), 0, 30);
        Assert.True(none.IsEmpty);
        Assert.Empty(none.Pixels);
    }

    /// <summary>
    /// The rows cover several kinds of line break, unpaired surrogates, an emoji, and characters
    /// that only steer joining or direction. A false hasInk means that ink is not checked, not that
    /// the bitmap must be blank.
    /// </summary>
    [Theory]
    [InlineData("\n", false, false)]
    [InlineData("a\r\nb\rc", true, false)]
    [InlineData("broken \uD800 pair", true, false)]
    [InlineData("\uDC00", false, true)]
    [InlineData("😀 emoji", true, true)]
    [InlineData("\u200C\u200F\u202E", false, true)]
    public void Odd_texts_render_without_failing(string text, bool hasInk, bool rightToLeft)
    {
        var style = new TextStyle { RightToLeft = rightToLeft };
        var bitmap = Text.Render(text, style, 120, 90);
        Assert.Equal((120, 90), (bitmap.Width, bitmap.Height));
        if (hasInk) Assert.True(Ink.Coverage(bitmap) > 0);
        Assert.True(Text.Measure(text, style, 120).Y >= 0);
    }

    /// <summary>
    /// Render clips and Measure does not: the bitmap stays at 80,000 bytes while the measured
    /// height passes 2,000 pixels, twenty times the height of the box.
    /// </summary>
    [Fact]
    public void A_very_long_text_is_cut_at_the_bottom_of_its_box()
    {
        var text = string.Concat(Enumerable.Repeat("سلام بچه ها 12 ", 200));
        var style = new TextStyle { RightToLeft = true, Anchor = TextAnchor.UpperRight };
        var bitmap = Text.Render(text, style, 200, 100);
        Assert.Equal(200 * 100 * 4, bitmap.Pixels.Length);
        Assert.True(Text.Measure(text, style, 200).Y > 100 * 20);
    }

    /// <summary>
    /// Each row spoils one argument and keeps the others valid, so a refusal can only come from
    /// that one.
    /// </summary>
    public static TheoryData<string, TextStyle, int, int> BadRenders() => new()
    {
        { "x", new TextStyle { FontSize = 0 }, 10, 10 },
        { "x", new TextStyle { FontSize = float.NaN }, 10, 10 },
        { "x", new TextStyle { LineSpacing = 0 }, 10, 10 },
        { "x", new TextStyle { LineSpacing = float.PositiveInfinity }, 10, 10 },
        { "x", new TextStyle { Anchor = (TextAnchor)42 }, 10, 10 },
        { "x", new TextStyle(), -1, 10 },
        { "x", new TextStyle(), 10, TextRasterizer.MaxBoxSide + 1 },
        { null!, new TextStyle(), 10, 10 },
        { "x", null!, 10, 10 },
    };

    [Theory]
    [MemberData(nameof(BadRenders))]
    public void Bad_arguments_are_refused_with_a_message(string text, TextStyle style, int width, int height)
    {
        var e = Assert.ThrowsAny<ArgumentException>(() => Text.Render(text, style, width, height));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
        // Measure takes no box, so it is tried only when the style is what is wrong, which is the
        // case in the first five rows.
        if (text != null && style != null && width is >= 0 and <= TextRasterizer.MaxBoxSide && height is >= 0 and <= TextRasterizer.MaxBoxSide)
            Assert.ThrowsAny<ArgumentException>(() => Text.Measure(text, style, 100));
    }
}
