using System.Globalization;

namespace Playroom.App.Content.Catalogue;

/// <summary>
/// The package-list path of each of the main menu's category buttons (the build setting Legend_urls,
/// appended to pref base_url). The stand-in service's catalogue answers the same paths.
/// </summary>
public static class CategoryPaths
{
    /// <summary>Category buttons of the main menu.</summary>
    public const int ButtonCount = 13;

    /// <summary>The path of button <paramref name="c"/> (0 to 12): "/categories/" + (c + 1) + "/products".</summary>
    public static string ForButton(int c) => "/categories/" + (c + 1).ToString(CultureInfo.InvariantCulture) + "/products";

    /// <summary>The paths of every button, in button order.</summary>
    public static List<string> All() => Enumerable.Range(0, ButtonCount).Select(ForButton).ToList();
}
