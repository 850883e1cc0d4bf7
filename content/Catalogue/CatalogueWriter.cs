using Playroom.Storage;
using static Playroom.App.Content.Catalogue.CatalogueKeys;

namespace Playroom.App.Content.Catalogue;

/// <summary>
/// Turns the service's category list and a category's package list into the catalogue keys. Keys of rows
/// or items that a new reply no longer has are left as they were; nothing is deleted here.
/// </summary>
public static class CatalogueWriter
{
    /// <summary>categoriesCount and categories&lt;i&gt; from the "/categories" reply.</summary>
    public static void WriteCategories(IReadOnlyList<RootCategoris> categories, PreferenceStore prefs)
    {
        prefs.SetInt(CategoriesCount, categories.Count);
        // A null entry or null name is stored as "", so index i still matches the entry's position
        // in the reply and the count above still covers it.
        for (int i = 0; i < categories.Count; i++) prefs.SetString(Category(i), categories[i]?.name ?? "");
    }

    /// <summary>
    /// Writes the keys of category <paramref name="c"/> from its package list. Returns false for an empty
    /// list, or one whose packages hold no products (the menu stays), true when the category page should open.
    /// </summary>
    public static bool WritePackages(IReadOnlyList<RootPackages> packages, int c, PreferenceStore prefs)
    {
        int n = packages.Count;
        for (int r = 0; r < n; r++) prefs.SetString(RowTitle(r), packages[r]?.name ?? "");
        prefs.SetInt(WitchCat, c);
        // Packages with nothing in them would open a page of empty rows: such a category is as empty as no list.
        bool nothing = packages.All(p => p?.products is not { Count: > 0 });
        prefs.SetInt(ProductCount, nothing ? 0 : n);

        if (nothing)
        {
            prefs.SetInt(ForCategory(HasBoth, c), 0);
            return false;
        }
        if (c == VideoCategory)
        {
            for (int r = 0; r < n; r++) WriteVideoRow(packages[r], r, prefs);
        }
        else if (n == 1)
        {
            prefs.SetInt(ForCategory(HasBoth, c), 0);
            var only = packages[0];
            if (only?.type == "movie")
            {
                prefs.SetInt(ProductCountGame, 0);
                prefs.SetInt(ForCategory(HasGame, c), 0);
                WriteVideos(only, c, prefs);
            }
            else
            {
                prefs.SetInt(ForCategory(HasMovie, c), 0);
                prefs.SetInt(ProductCountMovie, 0);
                WriteGames(only, c, prefs);
            }
        }
        else
        {
            prefs.SetInt(ForCategory(HasBoth, c), 1);
            foreach (var package in packages)
            {
                if (package?.type == "movie") WriteVideos(package, c, prefs);
                else if (package?.type == "game") WriteGames(package, c, prefs);
            }
        }
        return true;
    }

    // Positions stay as in the reply (a null entry keeps its index and writes nothing).
    private static IReadOnlyList<ProductData?> Items(RootPackages? package) =>
        (IReadOnlyList<ProductData?>?)package?.products ?? Array.Empty<ProductData?>();

    private static void WriteVideoRow(RootPackages? package, int r, PreferenceStore prefs)
    {
        var items = Items(package);
        if (items.Count == 0)
        {
            // A count of 0 makes the page skip this row without renumbering: if row 1 of three is
            // empty, rows 0 and 2 are built under their own numbers.
            prefs.SetInt(RowCount(r), 0);
            prefs.SetInt(RowHasMovie(r), 0);
            return;
        }
        prefs.SetInt(HowMuchMovie, prefs.GetInt(HowMuchMovie) + 1);
        prefs.SetInt(RowCount(r), items.Count);
        prefs.SetInt(RowHasMovie(r), 1);
        for (int j = 0; j < items.Count; j++) WriteVideo(items[j], VideoCategory, r, j, prefs);
    }

    private static void WriteVideos(RootPackages? package, int c, PreferenceStore prefs)
    {
        var items = Items(package);
        // A null package or a missing product list also arrives here as an empty list.
        if (items.Count == 0)
        {
            prefs.SetInt(ProductCountMovie, 0);
            prefs.SetInt(ForCategory(HasMovie, c), 0);
            return;
        }
        prefs.SetInt(ProductCountMovie, items.Count);
        prefs.SetInt(ForCategory(HasMovie, c), 1);
        for (int j = 0; j < items.Count; j++) WriteVideo(items[j], c, 0, j, prefs);
    }

    private static void WriteVideo(ProductData? p, int c, int r, int j, PreferenceStore prefs)
    {
        // The caller's count includes null entries: for [a, null, b] it stores 3, and keys are
        // written for positions 0 and 2.
        if (p == null) return;
        prefs.SetInt(CatalogueKeys.Video(MovieId, c, r, j), p.id);
        prefs.SetString(CatalogueKeys.Video(MovieLink, c, r, j), p.full_link_file);
        prefs.SetString(CatalogueKeys.Video(MovieLinkName, c, r, j), p.file_name);
        // The item's thumbnail loader looks for a stored file under the screenshot name first, and
        // downloads from this link only when there is none.
        prefs.SetString(CatalogueKeys.Video(MovieShot, c, r, j), p.full_link_screenshot);
        prefs.SetString(CatalogueKeys.Video(MovieShotName, c, r, j), p.screenshot_name);
    }

    private static void WriteGames(RootPackages? package, int c, PreferenceStore prefs)
    {
        var items = Items(package);
        if (items.Count == 0)
        {
            prefs.SetInt(ProductCountGame, 0);
            prefs.SetInt(ForCategory(HasGame, c), 0);
            return;
        }
        prefs.SetInt(ProductCountGame, items.Count);
        prefs.SetInt(ForCategory(HasGame, c), 1);
        for (int j = 0; j < items.Count; j++)
        {
            var p = items[j];
            if (p == null) continue;
            // Game keys are built from category and item position only, with no row number as
            // video keys have.
            prefs.SetInt(Game(GameId, c, j), p.id);
            prefs.SetString(Game(GameLink, c, j), p.full_link_file);
            prefs.SetString(Game(GameLinkName, c, j), p.file_name);
            prefs.SetString(Game(GameShot, c, j), p.full_link_screenshot);
            prefs.SetString(Game(GameShotName, c, j), p.screenshot_name);
            prefs.SetString(Game(GameSceneName, c, j), p.scene_name);
            prefs.SetString(Game(GameSaveAddress, c, j), p.save_address);
            prefs.SetString(Game(GameDelAddress, c, j), p.del_address);
            prefs.SetString(Game(GameVersion, c, j), p.version);
        }
    }
}
