/*
 * Checks how FontSet locates its faces, first on the machine and then in a folder the test
 * controls. xUnit builds a new instance for each test, so each has its own _folder, which Copy
 * fills with just the faces that case needs. Passing askFontconfig: false keeps installed fonts
 * from satisfying a search that should fail.
 */
using Playroom.Text;

namespace Playroom.Platform.Tests.Text;

/// <summary>Finding the Noto faces, and what happens when they are not there.</summary>
public sealed class FontSetTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("playroom-fonts-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_installed_faces_are_the_noto_files()
    {
        var fonts = FontSet.Installed;
        Assert.Equal(FontSet.ArabicFamily, fonts.Arabic.FamilyName);
        Assert.Equal(FontSet.LatinFamily, fonts.Latin.FamilyName);
        // 600 is semi-bold on the usual 100 to 900 weight scale.
        Assert.True(fonts.ArabicBold.FontWeight >= 600);
        Assert.True(fonts.LatinBold.FontWeight >= 600);
        // The Persian face covers the presentation forms pre-shaped texts are stored in.
        foreach (var c in "\uFB56\uFB7A\uFB8A\uFB92\uFBFC\uFBFF\uFEE1\uFEFB")
            Assert.True(fonts.Covers(FontSlot.Arabic, c), $"U+{(int)c:X4} is missing from {FontSet.ArabicFamily}.");
    }

    [Fact]
    public void A_missing_font_is_a_clear_error_that_says_how_to_install_it()
    {
        var e = Assert.Throws<FileNotFoundException>(() => FontSet.Find([_folder], askFontconfig: false));
        Assert.Contains(FontSet.ArabicFamily, e.Message);
        Assert.Contains("fonts-noto-core", e.Message);

        // With the Arabic face present the search gets further, and the error must now name the
        // Latin one.
        Copy("NotoNaskhArabic-Regular.ttf");
        e = Assert.Throws<FileNotFoundException>(() => FontSet.Find([_folder], askFontconfig: false));
        Assert.Contains(FontSet.LatinFamily, e.Message);
    }

    [Fact]
    public void Without_bold_files_bold_text_draws_with_the_regular_faces()
    {
        Copy("NotoNaskhArabic-Regular.ttf");
        Copy("NotoSans-Regular.ttf");
        // The folder that does not exist must be skipped without an error.
        var fonts = FontSet.Find([_folder, "/no/such/folder"], askFontconfig: false);
        Assert.Same(fonts.Arabic, fonts.ArabicBold);
        Assert.All(fonts.Sources, s => Assert.StartsWith(_folder, s));

        var text = new TextRasterizer(fonts);
        var bold = text.Render("Hello سلام", new TextStyle { Bold = true }, 300, 80);
        var regular = text.Render("Hello سلام", new TextStyle(), 300, 80);
        // Equal pixels also rule out artificial thickening of the regular face.
        Assert.Equal(regular.Pixels, bold.Pixels);
    }

    private void Copy(string file)
    {
        // Falls back to searching the system font folder, where First throws if the file is
        // absent.
        var source = FontSet.Installed.Sources.FirstOrDefault(s => Path.GetFileName(s) == file)
            ?? Directory.EnumerateFiles("/usr/share/fonts", file, SearchOption.AllDirectories).First();
        // The file goes one level down, so Find has to search subfolders. CreateDirectory accepts
        // an existing folder, which lets a test call Copy twice.
        var sub = Directory.CreateDirectory(Path.Combine(_folder, "truetype"));
        File.Copy(source, Path.Combine(sub.FullName, file));
    }
}
