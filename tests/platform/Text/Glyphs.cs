using Topten.RichTextKit;

namespace Playroom.Platform.Tests.Text;

/// <summary>The glyphs of a laid-out block as drawn: line by line, left to right.</summary>
internal static class Glyphs
{
    public readonly record struct Placed(int Line, float X, ushort Glyph, int CodePoint, string Family);

    private const int LeftToRightOverride = 0x202D;

    /// <summary>Every glyph, skipping the invisible override the rasterizer puts in front of plain lines.</summary>
    public static List<Placed> LeftToRight(TextBlock block)
    {
        var codePoints = block.CodePoints;
        var placed = new List<Placed>();
        for (int line = 0; line < block.Lines.Count; line++)
            foreach (var run in block.Lines[line].Runs)
                for (int i = 0; i < run.Glyphs.Length; i++)
                {
                    int cluster = run.Clusters[i];
                    if (codePoints[cluster] == LeftToRightOverride) continue;
                    placed.Add(new Placed(line, run.GlyphPositions[i].X, run.Glyphs[i], cluster, run.Typeface.FamilyName));
                }
        return placed.OrderBy(g => g.Line).ThenBy(g => g.X).ToList();
    }

    /// <summary>The text of the code points a block was built from, without the plain-line overrides.</summary>
    public static string Text(TextBlock block)
    {
        var sb = new System.Text.StringBuilder();
        foreach (int cp in block.CodePoints.ToArray())
            if (cp != LeftToRightOverride) sb.Append(char.ConvertFromUtf32(cp));
        return sb.ToString();
    }
}
