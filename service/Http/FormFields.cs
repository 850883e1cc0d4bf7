using System.Text;

namespace Playroom.Service.Http;

/// <summary>
/// The fields of a URL-encoded form body, in the order they were sent. A name may occur more than once;
/// <see cref="Get"/> returns the first.
/// </summary>
public sealed class FormFields
{
    /// <summary>A form with no fields.</summary>
    public static readonly FormFields Empty = new([]);

    private readonly IReadOnlyList<KeyValuePair<string, string>> _fields;

    /// <summary>Wraps fields already decoded.</summary>
    public FormFields(IReadOnlyList<KeyValuePair<string, string>> fields) => _fields = fields;

    /// <summary>All fields in the order sent.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> All => _fields;

    /// <summary>The first value sent under <paramref name="name"/>, or null when the form lacks it.</summary>
    public string? Get(string name)
    {
        foreach (var (key, value) in _fields)
            if (key == name) return value;
        return null;
    }

    /// <summary>Decodes <c>application/x-www-form-urlencoded</c> text (UTF-8, '+' for blank).</summary>
    public static FormFields Parse(string body)
    {
        if (body.Length == 0) return Empty;
        var list = new List<KeyValuePair<string, string>>();
        foreach (var pair in body.Split('&'))
        {
            if (pair.Length == 0) continue;
            var eq = pair.IndexOf('=');
            var name = eq < 0 ? pair : pair[..eq];
            var value = eq < 0 ? "" : pair[(eq + 1)..];
            list.Add(new(Decode(name), Decode(value)));
        }
        return new FormFields(list);
    }

    /// <summary>Decodes one URL-encoded component; malformed escapes are kept as written.</summary>
    public static string Decode(string text)
    {
        if (text.IndexOfAny(['+', '%']) < 0) return text;
        var result = new StringBuilder(text.Length);
        var pending = new List<byte>();
        void Flush()
        {
            if (pending.Count == 0) return;
            result.Append(Encoding.UTF8.GetString(pending.ToArray()));
            pending.Clear();
        }
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (ch == '%' && i + 2 < text.Length && IsHex(text[i + 1]) && IsHex(text[i + 2]))
            {
                pending.Add((byte)Convert.ToInt32(text.Substring(i + 1, 2), 16));
                i += 2;
                continue;
            }
            Flush();
            result.Append(ch == '+' ? ' ' : ch);
        }
        Flush();
        return result.ToString();
    }

    private static bool IsHex(char c) => char.IsAsciiHexDigit(c);
}
