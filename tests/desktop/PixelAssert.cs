/*
 * Compares a pixel with an expected colour channel by channel, so one channel out of tolerance
 * fails it; alpha is not looked at. The Color form turns its float channels into bytes and passes
 * them on to the byte form.
 */
using Playroom.Engine;

namespace Playroom.Desktop.Tests;

internal static class PixelAssert
{
    /// <summary>Asserts a pixel matches a colour within a small tolerance (filtering and 8-bit rounding).</summary>
    public static void Near((byte R, byte G, byte B) actual, (int R, int G, int B) expected, int tolerance = 3, string? what = null)
    {
        bool ok = Math.Abs(actual.R - expected.R) <= tolerance && Math.Abs(actual.G - expected.G) <= tolerance && Math.Abs(actual.B - expected.B) <= tolerance;
        Assert.True(ok, $"{what ?? "pixel"}: expected about {expected}, got {actual}");
    }

    public static void Near((byte R, byte G, byte B) actual, Color expected, int tolerance = 3, string? what = null) =>
        Near(actual, (B(expected.R), B(expected.G), B(expected.B)), tolerance, what);

    /// <summary>
    /// Clamping comes before scaling, so 1.2 gives 255 and -0.1 gives 0; 0.5 gives 128.
    /// </summary>
    public static int B(float f) => (int)MathF.Round(Math.Clamp(f, 0, 1) * 255);
}
