using System.Globalization;
using Playroom.Engine;

namespace Playroom.Games.NumbersLetters;

/// <summary>The random draws of the addition and subtraction questions (all from the game's one random source).</summary>
public static class NumberQuestions
{
    public const int TileCount = 5;

    /// <summary>Addition operands: each uniform in 1..5 while the old counter is below 5 (questions 1 to 5), else in 5..9.</summary>
    public static (int A, int B) AdditionOperands(int oldCounter) => oldCounter < 5
        ? (Rand.Range(1, 6), Rand.Range(1, 6))
        : (Rand.Range(5, 10), Rand.Range(5, 10));

    /// <summary>One subtraction draw: each uniform in 1..9 while the counter is below 4 (questions 1 to 4), else in 5..23.</summary>
    public static (int A, int B) SubtractionDraw(int counter) => counter < 4
        ? (Rand.Range(1, 10), Rand.Range(1, 10))
        : (Rand.Range(5, 24), Rand.Range(5, 24));

    /// <summary>Whether a drawn pair is kept: b below a, and from question 5 on a difference of at least 7.</summary>
    public static bool SubtractionAccepts(int counter, int a, int b) => counter < 4 ? b < a : b < a && a - b >= 7;

    /// <summary>The ascending candidate list from <paramref name="first"/> to 19.</summary>
    public static List<int> Candidates(int first) => Enumerable.Range(first, 20 - first).ToList();

    /// <summary>
    /// Draws the distractors D0 to D4 from <paramref name="candidates"/> (which it empties as it takes): a
    /// position in [0, remaining − 1); when its entry, as decimal text, is the result, the next position is
    /// taken instead. The result stays in the list and is skipped each time it is hit.
    /// </summary>
    public static int[] DrawDistractors(List<int> candidates, string result)
    {
        if (candidates.Count < TileCount + 1)
            throw new ArgumentException($"Drawing {TileCount} distractors needs at least {TileCount + 1} candidates.", nameof(candidates));
        var drawn = new int[TileCount];
        for (int i = 0; i < TileCount; i++)
        {
            int p = Rand.Range(0, candidates.Count - 1);
            if (Decimal(candidates[p]) == result) p++;
            drawn[i] = candidates[p];
            candidates.RemoveAt(p);
        }
        return drawn;
    }

    public static string Decimal(int v) => v.ToString(CultureInfo.InvariantCulture);
}
