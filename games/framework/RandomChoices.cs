using Playroom.Engine;

namespace Playroom.Games.Framework;

/// <summary>The random orders and picks the games draw (all from the game's one random source).</summary>
public static class RandomChoices
{
    /// <summary>
    /// Draw without repeat: takes the entry at a position drawn in [0, remaining − 1) and removes it, so the
    /// last entry is never drawn while others remain (with one entry left, that entry is drawn).
    /// </summary>
    public static int DrawWithoutRepeat(List<int> remaining)
    {
        if (remaining.Count == 0) throw new InvalidOperationException("Nothing is left to draw; refill the list first.");
        int p = Rand.Range(0, remaining.Count - 1);
        int value = remaining[p];
        remaining.RemoveAt(p);
        return value;
    }

    /// <summary>The list 0 .. count − 1 that <see cref="DrawWithoutRepeat"/> draws from.</summary>
    public static List<int> Indices(int count) => Enumerable.Range(0, count).ToList();

    /// <summary>Swap shuffle: for each i, swap item i with the item at r drawn from [0, n); parallel arrays get the same r.</summary>
    public static void SwapShuffle<T>(T[] items, params Array[] parallel)
    {
        int n = items.Length;
        for (int i = 0; i < n; i++)
        {
            int r = Rand.Range(0, n);
            (items[i], items[r]) = (items[r], items[i]);
            foreach (var p in parallel) Swap(p, i, r);
        }
    }

    /// <summary>The card game's shuffle of a copy: for each i, swap with r drawn from [i, n).</summary>
    public static T[] ShuffledCopy<T>(IReadOnlyList<T> items)
    {
        var copy = items.ToArray();
        for (int i = 0; i < copy.Length; i++)
        {
            int r = Rand.Range(i, copy.Length);
            (copy[i], copy[r]) = (copy[r], copy[i]);
        }
        return copy;
    }

    /// <summary>Distinct picks: <paramref name="count"/> values from [min, max), each redrawn until it differs from those taken and the excluded ones.</summary>
    public static int[] DistinctPicks(int count, int min, int max, params int[] excluded)
    {
        int available = Enumerable.Range(min, Math.Max(0, max - min)).Count(v => !excluded.Contains(v));
        if (count > available) throw new ArgumentException($"Cannot pick {count} distinct values out of {available}.", nameof(count));
        var taken = new List<int>(count);
        while (taken.Count < count)
        {
            int v = Rand.Range(min, max);
            if (!taken.Contains(v) && !excluded.Contains(v)) taken.Add(v);
        }
        return taken.ToArray();
    }

    private static void Swap(Array a, int i, int j)
    {
        var t = a.GetValue(i);
        a.SetValue(a.GetValue(j), i);
        a.SetValue(t, j);
    }
}
