using Playroom.Text;

namespace Playroom.Platform.Tests.Text;

/// <summary>Reads where a text bitmap has ink (alpha above zero).</summary>
internal static class Ink
{
    public readonly record struct Box(int Left, int Top, int Right, int Bottom)
    {
        public float CenterX => (Left + Right + 1) / 2f;
        public float CenterY => (Top + Bottom + 1) / 2f;
    }

    public static byte Alpha(TextBitmap b, int x, int y) => b.Pixels[(y * b.Width + x) * 4 + 3];

    /// <summary>The smallest box holding every inked pixel (right and bottom inclusive).</summary>
    public static Box Bounds(TextBitmap b)
    {
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (int y = 0; y < b.Height; y++)
            for (int x = 0; x < b.Width; x++)
                if (Alpha(b, x, y) > 0)
                {
                    left = Math.Min(left, x); right = Math.Max(right, x);
                    top = Math.Min(top, y); bottom = Math.Max(bottom, y);
                }
        Assert.True(right >= 0, "The bitmap has no ink at all.");
        return new Box(left, top, right, bottom);
    }

    /// <summary>Total coverage: the sum of all alpha values.</summary>
    public static long Coverage(TextBitmap b)
    {
        long sum = 0;
        for (int i = 3; i < b.Pixels.Length; i += 4) sum += b.Pixels[i];
        return sum;
    }

    /// <summary>Horizontal bands of rows with ink, separated by empty rows: one per line of text when lines do not touch.</summary>
    public static List<Box> Lines(TextBitmap b)
    {
        var bands = new List<Box>();
        int start = -1;
        for (int y = 0; y <= b.Height; y++)
        {
            bool inked = y < b.Height && Enumerable.Range(0, b.Width).Any(x => Alpha(b, x, y) > 0);
            if (inked && start < 0) start = y;
            if (!inked && start >= 0)
            {
                int left = int.MaxValue, right = -1;
                for (int yy = start; yy < y; yy++)
                    for (int x = 0; x < b.Width; x++)
                        if (Alpha(b, x, yy) > 0) { left = Math.Min(left, x); right = Math.Max(right, x); }
                bands.Add(new Box(left, start, right, y - 1));
                start = -1;
            }
        }
        return bands;
    }
}
