using SkiaSharp;

namespace Playroom.Text;

/// <summary>
/// The typefaces texts are drawn with: an Arabic-script face for Persian and a Latin face for Latin
/// letters, digits and brackets, each with its bold cut. The faces live as long as the process:
/// RichTextKit keeps a shaper per face in a static cache, so a face handed to it is never disposed.
/// </summary>
internal sealed class FontSet
{
    internal const string ArabicFamily = "Noto Naskh Arabic";
    internal const string LatinFamily = "Noto Sans";

    private const string InstallHint = "Install the Debian package fonts-noto-core (apt-get install fonts-noto-core).";

    private static readonly Lazy<FontSet> InstalledSet = new(() => Find(DefaultFolders(), askFontconfig: true));

    // Coverage probes for the regular faces; glyph lookup lives on SKFont.
    private readonly SKFont _arabicProbe;
    private readonly SKFont _latinProbe;

    private FontSet(SKTypeface arabic, SKTypeface arabicBold, SKTypeface latin, SKTypeface latinBold, IReadOnlyList<string> sources)
    {
        Arabic = arabic;
        ArabicBold = arabicBold;
        Latin = latin;
        LatinBold = latinBold;
        Sources = sources;
        _arabicProbe = new SKFont(arabic);
        _latinProbe = new SKFont(latin);
    }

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
        return new FontSet(arabic, arabicBold, latin, latinBold, sources);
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

    /// <summary>Whether the regular face of a slot has a glyph for a code point.</summary>
    public bool Covers(FontSlot slot, int codePoint) => (slot == FontSlot.Arabic ? _arabicProbe : _latinProbe).ContainsGlyph(codePoint);

    /// <summary>The face for one of the two slots, regular or bold.</summary>
    public SKTypeface Face(FontSlot slot, bool bold) => slot == FontSlot.Arabic ? (bold ? ArabicBold : Arabic) : (bold ? LatinBold : Latin);
}
