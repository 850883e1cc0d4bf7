namespace Playroom.Games.ColourPuzzle;

/// <summary>
/// The colour games' eleven colour words, index 0 to 10. An object's colour is the first word, in this
/// order, that its name contains, so bucket and tube names must not contain an earlier colour's word.
/// </summary>
public static class ColourWords
{
    public static readonly IReadOnlyList<string> Words = new[]
    {
        "black", "blue", "brown", "gray", "green", "orange", "pink", "purpale", "red", "white", "yellow",
    };

    /// <summary>The Persian name of each colour, in the same order, for captions and speech.</summary>
    public static readonly IReadOnlyList<string> Persian = new[]
    {
        "سیاه", "آبی", "قهوه‌ای", "خاکستری", "سبز", "نارنجی", "صورتی", "بنفش", "قرمز", "سفید", "زرد",
    };

    public const int Count = 11;

    /// <summary>The colour index of a name (first word contained, in table order), or -1 when it holds none.</summary>
    public static int IndexIn(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Words.Count; i++)
            if (name.Contains(Words[i], StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The word of a colour index.</summary>
    public static string Word(int index) => index >= 0 && index < Words.Count
        ? Words[index]
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"A colour index is 0 to {Count - 1}.");
}
