using System.Text;

namespace Playroom.Platform.Tests.Text;

/// <summary>
/// A tiny stand-alone Persian shaper for test data: turns logical-order text made of the letters in
/// its table into presentation forms in visual order, the way pre-shaped plain texts are stored.
/// Handles one line; lam followed by alef becomes the lam-alef ligature.
/// </summary>
internal static class PersianShaping
{
    // Letter -> (joins to the next letter, first of its presentation forms: isolated, final[, initial, medial]).
    private static readonly Dictionary<char, (bool dual, int first)> Forms = new()
    {
        ['ا'] = (false, 0xFE8D), ['ب'] = (true, 0xFE8F), ['ت'] = (true, 0xFE95), ['ج'] = (true, 0xFE9D),
        ['د'] = (false, 0xFEA9), ['ر'] = (false, 0xFEAD), ['ز'] = (false, 0xFEAF), ['س'] = (true, 0xFEB1),
        ['ع'] = (true, 0xFEC9), ['ف'] = (true, 0xFED1), ['ل'] = (true, 0xFEDD), ['م'] = (true, 0xFEE1),
        ['ن'] = (true, 0xFEE5), ['ه'] = (true, 0xFEE9), ['و'] = (false, 0xFEED), ['پ'] = (true, 0xFB56),
        ['چ'] = (true, 0xFB7A), ['ک'] = (true, 0xFB8E), ['گ'] = (true, 0xFB92), ['ی'] = (true, 0xFBFC),
    };

    public static string ToVisual(string logical)
    {
        var shaped = new StringBuilder();
        for (int i = 0; i < logical.Length; i++)
        {
            char c = logical[i];
            bool afterJoiner = i > 0 && Forms.TryGetValue(logical[i - 1], out var prev) && prev.dual;
            if (c == 'ل' && i + 1 < logical.Length && logical[i + 1] == 'ا')
            {
                shaped.Append(afterJoiner ? '\uFEFC' : '\uFEFB');
                i++;
                continue;
            }
            if (!Forms.TryGetValue(c, out var form))
            {
                if (char.IsLetter(c)) throw new ArgumentException($"No presentation forms for '{c}' in the test table.");
                shaped.Append(c);
                continue;
            }
            bool beforeLetter = form.dual && i + 1 < logical.Length && Forms.ContainsKey(logical[i + 1]);
            int offset = (afterJoiner, beforeLetter) switch { (false, false) => 0, (true, false) => 1, (false, true) => 2, _ => 3 };
            shaped.Append((char)(form.first + offset));
        }
        var visual = shaped.ToString().ToCharArray();
        Array.Reverse(visual);
        return new string(visual);
    }
}
