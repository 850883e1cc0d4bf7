using SkiaSharp;

namespace Playroom.Text;

/// <summary>
/// The typefaces texts are drawn with: an Arabic-script face for Persian and a Latin face for Latin
/// letters, digits and brackets, each with its bold cut, and the fallbacks for what neither has: two
/// symbol faces, a maths face and the colour emoji face (pictures of things). The fallbacks are
/// optional; a text that needs a missing one draws a missing-glyph box, which
/// <see cref="TextRasterizer.FindMissingGlyphs"/> reports. The faces live as long as the process:
/// RichTextKit keeps a shaper per face in a static cache, so a face handed to it is never disposed.
/// </summary>
internal sealed class FontSet
{
    internal const string ArabicFamily = "Noto Naskh Arabic";
    internal const string LatinFamily = "Noto Sans";
    internal const string Symbols2Family = "Noto Sans Symbols 2";
    internal const string SymbolsFamily = "Noto Sans Symbols";
    internal const string MathFamily = "Noto Sans Math";
    internal const string EmojiFamily = "Noto Color Emoji";

    private const string InstallHint = "Install the Debian package fonts-noto-core (apt-get install fonts-noto-core).";

    private static readonly Lazy<FontSet> InstalledSet = new(() => Find(DefaultFolders(), askFontconfig: true));

    // Coverage probes for the regular faces, by slot; glyph lookup lives on SKFont. Null where the face is missing.
    private readonly SKFont?[] _probes;
    private readonly SKTypeface?[] _fallbacks;

    private FontSet(SKTypeface arabic, SKTypeface arabicBold, SKTypeface latin, SKTypeface latinBold, SKTypeface?[] fallbacks, IReadOnlyList<string> sources)
    {
        Arabic = arabic;
        ArabicBold = arabicBold;
        Latin = latin;
        LatinBold = latinBold;
        Sources = sources;
        _fallbacks = fallbacks;
        _probes = new SKFont?[SlotCount];
        _probes[(int)FontSlot.Arabic] = new SKFont(arabic);
        _probes[(int)FontSlot.Latin] = new SKFont(latin);
        for (int i = 0; i < fallbacks.Length; i++)
            if (fallbacks[i] is { } face) _probes[(int)FontSlot.Symbols2 + i] = new SKFont(face);
    }

    internal const int SlotCount = (int)FontSlot.Emoji + 1;

    public SKTypeface Arabic { get; }
    public SKTypeface ArabicBold { get; }
    public SKTypeface Latin { get; }
    public SKTypeface LatinBold { get; }

    /// <summary>Where each face came from (a file path, or "fontconfig: family"), for diagnostics.</summary>
    public IReadOnlyList<string> Sources { get; }

    /// <summary>The faces installed on this machine, found once on first use.</summary>
    /// <exception cref="FileNotFoundException">A regular face is missing; the message says how to install it.</exception>
    public static FontSet Installed => InstalledSet.Value;

    /// <summary>The usual system and user font folders on Linux.</summary>
    public static IReadOnlyList<string> DefaultFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var folders = new List<string> { "/usr/share/fonts", "/usr/local/share/fonts" };
        if (home.Length > 0)
        {
            folders.Add(Path.Combine(home, ".local", "share", "fonts"));
            folders.Add(Path.Combine(home, ".fonts"));
        }
        return folders;
    }

    /// <summary>Finds the installed Noto faces: by file name in <paramref name="folders"/>, then by family through fontconfig.</summary>
    /// <exception cref="FileNotFoundException">A regular face is missing; the message says how to install it.</exception>
    public static FontSet Find(IReadOnlyList<string> folders, bool askFontconfig)
    {
        var sources = new List<string>();
        var arabic = Load(ArabicFamily, "NotoNaskhArabic-Regular.ttf", bold: false, folders, askFontconfig, sources, required: true)!;
        var latin = Load(LatinFamily, "NotoSans-Regular.ttf", bold: false, folders, askFontconfig, sources, required: true)!;
        // A missing bold cut is not worth failing for: bold text then draws regular.
        var arabicBold = Load(ArabicFamily, "NotoNaskhArabic-Bold.ttf", bold: true, folders, askFontconfig, sources, required: false) ?? arabic;
        var latinBold = Load(LatinFamily, "NotoSans-Bold.ttf", bold: true, folders, askFontconfig, sources, required: false) ?? latin;
        var fallbacks = new[]
        {
            Load(Symbols2Family, "NotoSansSymbols2-Regular.ttf", bold: false, folders, askFontconfig, sources, required: false),
            Load(SymbolsFamily, "NotoSansSymbols-Regular.ttf", bold: false, folders, askFontconfig, sources, required: false),
            Load(MathFamily, "NotoSansMath-Regular.ttf", bold: false, folders, askFontconfig, sources, required: false),
            Load(EmojiFamily, "NotoColorEmoji.ttf", bold: false, folders, askFontconfig, sources, required: false),
        };
        return new FontSet(arabic, arabicBold, latin, latinBold, fallbacks, sources);
    }

    private static SKTypeface? Load(string family, string fileName, bool bold, IReadOnlyList<string> folders, bool askFontconfig, List<string> sources, bool required)
    {
        foreach (var folder in folders)
        {
            var path = FindFile(folder, fileName);
            if (path == null) continue;
            var tf = SKTypeface.FromFile(path);
            if (tf != null)
            {
                sources.Add(path);
                return tf;
            }
        }
        if (askFontconfig)
        {
            var tf = SKFontManager.Default.MatchFamily(family, bold ? SKFontStyle.Bold : SKFontStyle.Normal);
            // fontconfig answers with some other family rather than nothing; only the asked one will do.
            if (tf != null && tf.FamilyName == family && (!bold || tf.FontWeight >= (int)SKFontStyleWeight.SemiBold))
            {
                sources.Add("fontconfig: " + family + (bold ? " Bold" : ""));
                return tf;
            }
            // Not disposed: Skia shares one wrapper per native face, and the fallback may hold this one.
        }
        if (!required) return null;
        throw new FileNotFoundException(
            $"The font \"{family}\" ({fileName}) was found neither in {string.Join(", ", folders)}{(askFontconfig ? " nor through fontconfig" : "")}. {InstallHint}",
            fileName);
    }

    private static string? FindFile(string folder, string fileName)
    {
        if (!Directory.Exists(folder)) return null;
        try
        {
            var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseSensitive };
            return Directory.EnumerateFiles(folder, fileName, options).FirstOrDefault();
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>Whether the regular face of a slot is installed and has a glyph for a code point.</summary>
    public bool Covers(FontSlot slot, int codePoint) => _probes[(int)slot]?.ContainsGlyph(codePoint) == true;

    /// <summary>Whether the face of a slot is installed (the Arabic and Latin faces always are).</summary>
    public bool Has(FontSlot slot) => _probes[(int)slot] != null;

    /// <summary>The face for a slot, regular or bold (the fallbacks have no bold cut); Latin where the slot's face is missing.</summary>
    public SKTypeface Face(FontSlot slot, bool bold) => slot switch
    {
        FontSlot.Arabic => bold ? ArabicBold : Arabic,
        FontSlot.Latin => bold ? LatinBold : Latin,
        _ => _fallbacks[slot - FontSlot.Symbols2] ?? (bold ? LatinBold : Latin),
    };

    /// <summary>The family name the layout asks for a slot; <see cref="FontSetMapper"/> maps it back.</summary>
    public static string Family(FontSlot slot) => slot switch
    {
        FontSlot.Arabic => ArabicFamily,
        FontSlot.Latin => LatinFamily,
        FontSlot.Symbols2 => Symbols2Family,
        FontSlot.Symbols => SymbolsFamily,
        FontSlot.Math => MathFamily,
        _ => EmojiFamily,
    };

    /// <summary>The slot of a family name given by <see cref="Family"/>; Latin for any other name.</summary>
    public static FontSlot SlotOf(string? family) => family switch
    {
        ArabicFamily => FontSlot.Arabic,
        Symbols2Family => FontSlot.Symbols2,
        SymbolsFamily => FontSlot.Symbols,
        MathFamily => FontSlot.Math,
        EmojiFamily => FontSlot.Emoji,
        _ => FontSlot.Latin,
    };
}
