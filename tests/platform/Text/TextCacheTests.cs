/*
 * Pins down when the rasteriser hands back a bitmap it already has and when it makes a new one, by
 * comparing object references. Each test builds its own rasteriser instead of using the shared
 * one, because the counts and evictions checked here depend on a cache that starts empty. The
 * limits on entries and on bytes are tested apart, each with the other left out of reach.
 */
using Playroom.Engine;
using Playroom.Text;

namespace Playroom.Platform.Tests.Text;

/// <summary>A text is rasterised once per text, style and box; the cache is bounded and least-recently-used.</summary>
public class TextCacheTests
{
    [Fact]
    public void The_same_text_style_and_box_return_the_same_bitmap_and_any_change_a_new_one()
    {
        var text = new TextRasterizer(FontSet.Installed);
        var style = new TextStyle { FontSize = 24, RightToLeft = true };
        var first = text.Render("مجموع سکه هات : 12", style, 300, 60);

        Assert.Same(first, text.Render("مجموع سکه هات : 12", style, 300, 60));
        // A separate style object with equal values must hit the same entry, so styles are
        // compared by value and not by reference.
        Assert.Same(first, text.Render("مجموع سکه هات : 12", new TextStyle { FontSize = 24, RightToLeft = true }, 300, 60));

        var changed = new object[]
        {
            text.Render("مجموع سکه هات : 12", style with { Color = Color.Red }, 300, 60),
            text.Render("مجموع سکه هات : 12", style with { Bold = true }, 300, 60),
            text.Render("مجموع سکه هات : 12", style with { Anchor = TextAnchor.UpperLeft }, 300, 60),
            text.Render("مجموع سکه هات : 12", style with { FontSize = 25 }, 300, 60),
            text.Render("مجموع سکه هات : 13", style, 300, 60),
            text.Render("مجموع سکه هات : 12", style, 301, 60),
        };
        Assert.All(changed, b => Assert.NotSame(first, b));
        Assert.All(changed.Cast<TextBitmap>(), b => Assert.True(b.Version > first.Version));
        // The variants must differ from one another as well as from the first bitmap, so no two of
        // them may share a cache entry.
        Assert.Equal(changed.Length, changed.Distinct().Count());
        Assert.False(first.Pixels.AsSpan().SequenceEqual(((TextBitmap)changed[0]).Pixels));
    }

    [Fact]
    public void The_least_recently_used_bitmap_is_dropped_when_the_cache_is_full()
    {
        // With room for two, a and b fill the cache. Asking for a again leaves b as the oldest, so
        // c pushes out b.
        var text = new TextRasterizer(FontSet.Installed, cacheEntries: 2);
        var style = new TextStyle();
        var a = text.Render("a", style, 50, 50);
        var b = text.Render("b", style, 50, 50);
        Assert.Same(a, text.Render("a", style, 50, 50));   // a is now the most recent
        text.Render("c", style, 50, 50);                     // drops b

        Assert.Equal(2, text.CachedBitmapCount);
        Assert.Same(a, text.Render("a", style, 50, 50));
        var b2 = text.Render("b", style, 50, 50);
        Assert.NotSame(b, b2);
        // Dropping b from the cache leaves the caller's bitmap readable, and drawing it again
        // gives the same bytes.
        Assert.Equal(b.Pixels, b2.Pixels);
    }

    [Fact]
    public void The_cache_stays_within_its_byte_budget()
    {
        // Each 100 x 100 bitmap is 40,000 bytes; room for two.
        var text = new TextRasterizer(FontSet.Installed, cacheEntries: 100, cacheBytes: 90_000);
        var first = text.Render("1", new TextStyle(), 100, 100);
        // Two bitmaps take 80,000 of the 90,000 bytes and a third would need 120,000, so each new
        // one pushes out the oldest and only 4 and 5 remain.
        for (int i = 2; i <= 5; i++) text.Render(i.ToString(), new TextStyle(), 100, 100);

        Assert.Equal(2, text.CachedBitmapCount);
        Assert.NotSame(first, text.Render("1", new TextStyle(), 100, 100));

        // A bitmap bigger than the whole budget is still returned, and kept alone.
        var huge = text.Render("big", new TextStyle(), 200, 200);
        // At 200 × 200 × 4 = 160,000 bytes it exceeds the budget by itself, yet a second request
        // must still find it in the cache.
        Assert.Same(huge, text.Render("big", new TextStyle(), 200, 200));
        Assert.Equal(1, text.CachedBitmapCount);
    }
}
