/*
 * Compares two routes to the same picture: text passed through PersianShaping.ToVisual and drawn
 * plain, and logical text shaped right to left by the rasterizer. Glyphs flattens a layout into
 * positioned glyphs, and Ink measures rendered bitmaps. Plain lines begin with an invisible
 * override character, so on the first line a glyph's CodePoint is one more than its index in the
 * stored string; right-to-left layouts are compared without that shift.
 */
using Playroom.Text;
using SkiaSharp;

namespace Playroom.Platform.Tests.Text;

/// <summary>
/// Persian on screen: pre-shaped plain texts drawn as stored against logical-order texts shaped
/// right to left, with the real Noto fonts.
/// </summary>
public class PersianTextTests
{
    private static readonly TextRasterizer Text = TextRasterizer.Shared;
    /// <summary>
    /// Both styles need the same font size, or glyph positions and pixels could not be compared.
    /// </summary>
    private static readonly TextStyle Plain = new() { FontSize = 32 };
    private static readonly TextStyle Rtl = new() { FontSize = 32, RightToLeft = true };

    /// <summary>
    /// None of these sentences contains lam followed by alef, whose ligature differs slightly in
    /// pixels and has its own test below.
    /// </summary>
    [Theory]
    [InlineData("مجموع سکه هات")]
    [InlineData("بیا با هم بازی کنیم")]
    [InlineData("پیدا کن")]
    [InlineData("چند سیب")]
    public void A_stored_visual_order_sentence_draws_exactly_like_the_same_sentence_shaped_right_to_left(string logical)
    {
        var visual = PersianShaping.ToVisual(logical);

        // Both layouts get the same width of 400, so the X positions must match as well as the
        // glyph ids.
        var plainGlyphs = Glyphs.LeftToRight(Text.Layout(visual, Plain, 400, null)).Select(g => (g.Glyph, g.X)).ToList();
        var rtlGlyphs = Glyphs.LeftToRight(Text.Layout(logical, Rtl, 400, null)).Select(g => (g.Glyph, g.X)).ToList();
        Assert.Equal(rtlGlyphs, plainGlyphs);

        var plain = Text.Render(visual, Plain, 400, 80);
        var rtl = Text.Render(logical, Rtl, 400, 80);
        // Two blank bitmaps would also be equal, so ink is required first.
        Assert.True(Ink.Coverage(rtl) > 0);
        Assert.True(plain.Pixels.AsSpan().SequenceEqual(rtl.Pixels), "The plain and the right-to-left rendering differ.");
    }

    [Fact]
    public void A_lam_alef_ligature_stored_precomposed_draws_nearly_like_the_shaped_pair()
    {
        // Shaped lam + alef come out as two overlapping glyphs, while the precomposed presentation
        // form maps to one ligature glyph of the same advance: same place, extent and ink, with
        // anti-aliasing differences only where the two pieces overlap.
        const string logical = "سلام";
        var visual = PersianShaping.ToVisual(logical);
        var plain = Text.Render(visual, Plain, 400, 80);
        var rtl = Text.Render(logical, Rtl, 400, 80);

        Assert.Equal(Ink.Bounds(rtl), Ink.Bounds(plain));
        // Total ink may differ by one percent: with a coverage of 50,000 the limit is 500.
        Assert.InRange(Math.Abs(Ink.Coverage(rtl) - Ink.Coverage(plain)), 0, Ink.Coverage(rtl) / 100);

        var glyphs = Glyphs.LeftToRight(Text.Layout(visual, Plain, 400, null));
        // ToVisual gives three characters here: meem, the ligature, seen. The ligature has index 1
        // in the string and CodePoint 2 in the layout, hence the minus one. Seen follows it, so
        // lamAlef + 1 exists.
        int lamAlef = glyphs.FindIndex(g => visual[g.CodePoint - 1] == '\uFEFC');
        // Laid out in a 400 wide box like the render, so glyph x is already the pixel column.
        float from = glyphs[lamAlef].X - 2, to = glyphs[lamAlef + 1].X + 2;
        // Alpha differences up to 8 pass anywhere; larger ones must lie in the ligature's columns,
        // widened by 2 pixels on each side.
        for (int y = 0; y < 80; y++)
            for (int x = 0; x < 400; x++)
                if (Math.Abs(Ink.Alpha(rtl, x, y) - Ink.Alpha(plain, x, y)) > 8)
                    Assert.InRange(x, from, to);
    }

    [Fact]
    public void A_number_in_a_right_to_left_sentence_keeps_its_digits_in_reading_order()
    {
        const string sentence = "مجموع سکه هات : 12";
        // No override is added in this mode, so CodePoint indexes the sentence directly.
        var glyphs = Glyphs.LeftToRight(Text.Layout(sentence, Rtl, 600, null));

        var one = Assert.Single(glyphs, g => g.CodePoint == sentence.IndexOf('1'));
        var two = Assert.Single(glyphs, g => g.CodePoint == sentence.IndexOf('2'));
        Assert.True(one.X < two.X, $"'1' is drawn at x={one.X}, right of '2' at x={two.X}.");

        // The digits are Latin-face glyphs and sit at the left end, where the sentence ends.
        using var latin = new SKFont(FontSet.Installed.Latin);
        Assert.Equal(latin.GetGlyph('1'), one.Glyph);
        Assert.Equal(latin.GetGlyph('2'), two.Glyph);
        Assert.Equal(FontSet.LatinFamily, one.Family);
        // Spaces are left out because one stands next to the number; letters and the colon must
        // all lie to its right.
        Assert.All(glyphs.Where(g => sentence[g.CodePoint] is not ('1' or '2' or ' ')), g => Assert.True(g.X > two.X));
        // Reading from the right, the Persian words come in logical order.
        var meem = glyphs.Single(g => g.CodePoint == 0);
        var teh = glyphs.Single(g => g.CodePoint == sentence.IndexOf('ت'));
        Assert.True(meem.X > teh.X);
    }

    [Theory]
    [InlineData("مجموع سکه هات", "")]
    [InlineData("بیا با هم بازی کنیم", "12 : ")]
    [InlineData("پیدا کن", "(OK) ")]
    public void Plain_text_draws_every_stored_character_left_to_right_in_stored_order(string logical, string prefix)
    {
        // Digits, a colon and brackets are what bidirectional layout would move or mirror, so they
        // show whether stored order really holds.
        var stored = prefix + PersianShaping.ToVisual(logical) + " 3";
        // Without a width nothing wraps, and sorting by X alone gives the order on screen.
        var block = Text.Layout(stored, Plain, null, null);
        var glyphs = Glyphs.LeftToRight(block);

        Assert.Equal(stored, Glyphs.Text(block));
        // One glyph per stored character, in stored order, each the font's own glyph for that character.
        var codePoints = glyphs.Select(g => g.CodePoint - 1).ToList();
        Assert.Equal(Enumerable.Range(0, stored.Length), codePoints);
        using var arabic = new SKFont(FontSet.Installed.Arabic);
        using var latin = new SKFont(FontSet.Installed.Latin);
        for (int i = 0; i < stored.Length; i++)
        {
            // Glyph ids belong to one font, so the expected id must come from the face the layout
            // chose for this glyph.
            var font = glyphs[i].Family == FontSet.ArabicFamily ? arabic : latin;
            Assert.Equal(font.GetGlyph(stored[i]), glyphs[i].Glyph);
        }
    }

    [Fact]
    public void Stored_direction_controls_cannot_reorder_plain_text()
    {
        // The controls are a right-to-left override, an isolate with its end mark, and an
        // embedding. Dropping them leaves 4 + 2 + 3 = 9 characters, at code points 1 to 9 after
        // the leading override.
        var stored = "ab\u202Ecd\u2067\uFEE1\uFEEA\u2069\u202B" + PersianShaping.ToVisual("سلام");
        var visible = "abcd\uFEE1\uFEEA" + PersianShaping.ToVisual("سلام");
        var block = Text.Layout(stored, Plain, null, null);

        Assert.Equal(visible, Glyphs.Text(block));
        Assert.Equal(Enumerable.Range(1, visible.Length), Glyphs.LeftToRight(block).Select(g => g.CodePoint));
    }

    [Fact]
    public void Plain_text_lines_keep_their_stored_order_top_to_bottom()
    {
        // The lam-alef ligature makes the visual text shorter than the logical one, 10 characters
        // instead of 11, so the offsets below use first.Length.
        var first = PersianShaping.ToVisual("سلام بچه ها");
        var second = PersianShaping.ToVisual("مجموع سکه هات");
        var block = Text.Layout(first + "\n" + second, Plain, null, null);

        var glyphs = Glyphs.LeftToRight(block);
        Assert.Equal(2, block.Lines.Count);
        // The filter leaves out the line break, which sits at first.Length + 1. With 10 characters
        // in the first line, the second starts at code point 13.
        var line0 = glyphs.Where(g => g.Line == 0 && g.CodePoint - 1 < first.Length).Select(g => g.CodePoint - 1);
        // Code points: override, first line, line break, override, second line.
        var line1 = glyphs.Where(g => g.Line == 1 && g.CodePoint >= first.Length + 3).Select(g => g.CodePoint - first.Length - 3);
        Assert.Equal(Enumerable.Range(0, first.Length), line0);
        Assert.Equal(Enumerable.Range(0, second.Length), line1);
    }

    [Fact]
    public void A_long_persian_sentence_wraps_into_right_aligned_lines_inside_the_box()
    {
        const string sentence = "سلام بچه ها، بیا با هم بازی کنیم و رنگ ها را پیدا کنیم";
        var style = Rtl with { Anchor = TextAnchor.UpperRight };
        var block = Text.Layout(sentence, style, 260, null);

        Assert.True(block.Lines.Count >= 3, $"Expected at least 3 lines, got {block.Lines.Count}.");
        Assert.Equal(0, block.Lines[0].Start);
        // Each later line must start just after a space, so words are never split and the space
        // stays with the line before.
        foreach (var line in block.Lines.Skip(1))
            Assert.Equal(' ', sentence[line.Start - 1]);

        var bitmap = Text.Render(sentence, style, 260, 300);
        var lines = Ink.Lines(bitmap);
        // Ink.Lines counts bands separated by empty rows, so this holds only while neighbouring
        // lines do not touch.
        Assert.Equal(block.Lines.Count, lines.Count);
        // Right is inclusive and 259 is the last column, so a gap of up to 3 pixels is allowed.
        Assert.All(lines, l => Assert.InRange(l.Right, 260 - 4, 259));
        // The first word of the sentence opens the first line at its right end.
        var glyphs = Glyphs.LeftToRight(block);
        Assert.Equal(0, glyphs.Where(g => g.Line == 0).MaxBy(g => g.X).CodePoint);

        var unwrapped = Text.Layout(sentence, style with { Wrap = false }, null, 260);
        Assert.Single(unwrapped.Lines);
    }

    [Fact]
    public void A_long_stored_plain_line_wraps_within_the_box_in_stored_order()
    {
        var stored = PersianShaping.ToVisual("سلام بچه ها، بیا با هم بازی کنیم و رنگ ها را پیدا کنیم");
        var block = Text.Layout(stored, Plain, 260, null);

        Assert.True(block.Lines.Count >= 3);
        Assert.All(block.Lines, l => Assert.True(l.Width <= 260, $"A line is {l.Width} wide."));
        var order = Glyphs.LeftToRight(block).Select(g => g.CodePoint).ToList();
        // Code points must ascend along each line and from one line to the next. Comparing with a
        // sorted copy checks the order without fixing the exact indices.
        Assert.Equal(order.OrderBy(c => c), order);
    }
}
