/*
 * Times the text rasteriser in microseconds per call, with cache misses and hits as separate
 * cases. One TextRasterizer serves all of them, so their order matters: a hit case repeats strings
 * that an earlier case put in the cache, and a miss case needs strings not yet seen.
 */
using System.Diagnostics;
using Playroom.Text;

namespace Playroom.Bench;

/// <summary>
/// Text rasterisation cost: a cache miss (layout + shaping + raster) for right-to-left and plain
/// Persian, a cache hit, and Measure. Prints one line per case.
/// </summary>
public static class TextBench
{
    public static void Run(TextWriter output)
    {
        var warm = new TextRasterizer(FontSet.Installed);
        warm.Render("گرم کردن 12", new TextStyle { RightToLeft = true }, 256, 64);
        warm.Render("\uFEE1\uFEEA", new TextStyle(), 256, 64);

        const int count = 300;
        var rtl = new TextStyle { FontSize = 32, RightToLeft = true };
        var plain = new TextStyle { FontSize = 32 };
        const string sentence = "مجموع سکه هات : ";
        const string stored = "\uFE95\uFE8E\uFEEB \uFEEA\uFB91\uFEB3 \uFEC9\uFEEE\uFEE4\uFEA0\uFEE3 : ";

        Time(output, "render miss, right-to-left 512x64", count, i => warm.Render(sentence + i, rtl, 512, 64));
        Time(output, "render miss, plain 512x64", count, i => warm.Render(stored + i, plain, 512, 64));
        Time(output, "render miss, wrapped right-to-left 300x300", count / 3,
            i => warm.Render(string.Concat(Enumerable.Repeat(sentence, 6)) + i, rtl, 300, 300));
        // Numbers 0 to 99 were already rendered by the first case with the same style and size.
        Time(output, "render hit", count * 100, i => warm.Render(sentence + (i % 100), rtl, 512, 64));
        // Adding count gives numbers 300 to 599, which no earlier case used; the next case cycles
        // through the same ones.
        Time(output, "measure miss", count, i => warm.Measure(sentence + (i + count), rtl, 300));
        Time(output, "measure hit", count * 100, i => warm.Measure(sentence + (i % count + count), rtl, 300));
    }

    private static void Time(TextWriter output, string name, int count, Action<int> action)
    {
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < count; i++) action(i);
        watch.Stop();
        // For example, 30 ms over 300 calls are 100.0 us each.
        output.WriteLine($"text: {name}: {watch.Elapsed.TotalMilliseconds * 1000 / count:0.0} us per call ({count} calls)");
    }
}
