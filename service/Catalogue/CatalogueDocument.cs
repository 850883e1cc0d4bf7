/*
 * Holds the catalogue in memory and moves it to and from JSON. Load parses, fills in missing
 * top-level parts and validates; Save validates and then writes, so both directions enforce the
 * same rules. Validate is also where null package, product and entry lists become empty ones, so
 * it changes the document as well as checking it. Faults in the content surface as
 * InvalidDataException, which CatalogueSource catches on a reload to keep the previous catalogue.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Playroom.Service.Catalogue;

/// <summary>
/// The content the service answers: settings, categories with their package lists, and the leaderboard.
/// Stored as catalogue.json in the content folder.
/// </summary>
public sealed class CatalogueDocument
{
    /// <summary>Name of the catalogue file inside the content folder.</summary>
    public const string FileName = "catalogue.json";

    /// <summary>
    /// Compared as whole paths, so "/categories" is refused while "/categories/5/products" is
    /// allowed. The /account/ and /user/ prefixes are checked separately in Validate.
    /// </summary>
    private static readonly string[] ReservedPaths =
        ["/settings", "/categories", "/categories/product-user"];

    private static readonly JsonSerializerOptions FileOptions = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    [JsonPropertyName("settings")] public CatalogueSettings Settings { get; set; } = new();
    [JsonPropertyName("categories")] public List<CatalogueCategory> Categories { get; set; } = [];
    [JsonPropertyName("leaderboard")] public CatalogueLeaderboard Leaderboard { get; set; } = new();

    /// <summary>Reads and checks a catalogue file; the exception names the file and what to fix.</summary>
    public static CatalogueDocument Load(string path)
    {
        CatalogueDocument? document;
        try
        {
            document = JsonSerializer.Deserialize<CatalogueDocument>(File.ReadAllText(path), FileOptions);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} is not a valid catalogue: {e.Message} Fix the file, or delete it to serve the built-in catalogue.", e);
        }
        // The JSON text "null" parses without an exception and yields a null reference, so it
        // needs its own check.
        if (document == null)
            throw new InvalidDataException($"{path} holds null; write a catalogue object or delete the file.");
        // An explicit null in the JSON overrides the property initialisers, and Validate reads all
        // three parts without null checks, so they are filled in first.
        document.Settings ??= new();
        document.Categories ??= [];
        document.Leaderboard ??= new();
        try
        {
            document.Validate();
        }
        catch (InvalidDataException e)
        {
            // Validate knows only the content, so the message is wrapped here to add the file's
            // path.
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
        return document;
    }

    /// <summary>Writes the catalogue as indented JSON (UTF-8).</summary>
    public void Save(string path)
    {
        // Checking first means an invalid document throws before anything on disk is touched.
        Validate();
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        // The text goes to a neighbouring file and is then renamed over the target, so a write
        // that fails midway leaves the existing catalogue as it was.
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, JsonSerializer.Serialize(this, FileOptions));
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>The small catalogue served while the content folder has no catalogue file.</summary>
    public static CatalogueDocument CreateDefault() => DefaultCatalogue.Create();

    /// <summary>The product with this id, or null.</summary>
    public CatalogueProduct? FindProduct(int id) =>
        Categories.SelectMany(c => c.Packages ?? []).SelectMany(p => p.Products ?? []).FirstOrDefault(p => p.Id == id);

    /// <summary>The category whose package list is answered at <paramref name="path"/>, or null.</summary>
    public CatalogueCategory? FindByPath(string path) =>
        Categories.FirstOrDefault(c => string.Equals(c.ListPath, path, StringComparison.Ordinal));

    /// <summary>Checks ids, paths and links; throws <see cref="InvalidDataException"/> naming the fault.</summary>
    public void Validate()
    {
        // Category ids, paths and product ids must each be unique across the whole document, not
        // just within their parent. Package ids are not compared.
        var categoryIds = new HashSet<int>();
        var paths = new HashSet<string>(StringComparer.Ordinal);
        var productIds = new HashSet<int>();
        foreach (var category in Categories)
        {
            if (category == null) throw new InvalidDataException("categories holds a null entry; remove it.");
            if (!categoryIds.Add(category.Id)) throw new InvalidDataException($"category id {category.Id} occurs twice; give each category its own id.");
            // ListPath falls back to "/categories/{id}/products" when Path is null or empty, so
            // the text has a first character for the test below.
            var path = category.ListPath;
            if (path[0] != '/' || path.IndexOfAny(['?', '#', '\\']) >= 0 || path.Contains("//") || path.Split('/').Contains(".."))
                throw new InvalidDataException($"category {category.Id} has path \"{path}\"; use a path such as \"/categories/{category.Id}/products\".");
            if (ReservedPaths.Contains(path) || path.StartsWith("/account/", StringComparison.Ordinal) || path.StartsWith("/user/", StringComparison.Ordinal))
                throw new InvalidDataException($"category {category.Id} has path \"{path}\", which another endpoint answers; choose another path.");
            // The comparison is ordinal, as in FindByPath, which returns only the first match; a
            // second category with the same path could not be reached.
            if (!paths.Add(path)) throw new InvalidDataException($"path \"{path}\" is used by two categories; give each its own.");
            category.Packages ??= [];
            foreach (var package in category.Packages)
            {
                if (package == null) throw new InvalidDataException($"category {category.Id} has a null package; remove it.");
                package.Products ??= [];
                foreach (var product in package.Products)
                {
                    if (product == null) throw new InvalidDataException($"package {package.Id} has a null product; remove it.");
                    // FindProduct searches the whole catalogue by id alone, so a game listed on
                    // two pages needs a different id on each.
                    if (!productIds.Add(product.Id)) throw new InvalidDataException($"product id {product.Id} occurs twice; product ids must be unique.");
                    CheckLink(product.FileLink, $"product {product.Id} file_link");
                    CheckLink(product.ScreenshotLink, $"product {product.Id} screenshot_link");
                }
            }
        }
        CheckLink(Leaderboard.ImageLink, "leaderboard image_link");
        CheckLink(Leaderboard.VideoLink, "leaderboard video_link");
        CheckLink(Settings.Telegram, "settings telegram");
        CheckLink(Settings.Instagram, "settings instagram");
        CheckLink(Settings.Whatsapp, "settings whatsapp");
        Leaderboard.Entries ??= [];
    }

    private static void CheckLink(string? link, string what)
    {
        // Empty links pass, since a product or leaderboard may have no picture or video, and
        // http(s) addresses are not examined further.
        if (string.IsNullOrEmpty(link) || ContentLinks.IsAbsolute(link)) return;
        if (link.Contains('\\') || link.Split('/').Any(s => s is ".." or ".") || link.Contains(':'))
            throw new InvalidDataException($"{what} \"{link}\" must be a plain path under files/ (no '..', '\\' or ':') or an http(s) address.");
    }
}
