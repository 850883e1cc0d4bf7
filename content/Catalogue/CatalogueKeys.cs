using System.Globalization;
using Playroom.Storage;

namespace Playroom.App.Content.Catalogue;

/// <summary>
/// Names of the catalogue keys: a base name followed by decimal indices with no separator (category c,
/// then row r in the video category only, then item j). Several suffixes read alike (category 1 item 12
/// and category 11 item 2 both give "112"); the later write wins, as the stored keys always did.
/// </summary>
public static class CatalogueKeys
{
    /// <summary>The category that holds only videos, in several rows; its item keys carry the row.</summary>
    public const int VideoCategory = 5;

    /// <summary>The row code of a game row (its scroll position key and its items' row field).</summary>
    public const int GameRowCode = 100;

    public const string CategoriesCount = "categoriesCount";
    public const string WitchCat = "witchCat";
    public const string ProductCount = "productCount";
    public const string ProductCountMovie = "productCountMovie";
    public const string ProductCountGame = "productCountGame";
    public const string HowMuchMovie = "howmoutchMovie";
    public const string HasBoth = "has_bouth";
    public const string HasMovie = "has_Movie";
    public const string HasGame = "has_Game";

    public const string MovieId = "prouductIDMovie";
    public const string MovieLink = "MoveLink";
    public const string MovieLinkName = "MoveLinkName";
    public const string MovieShot = "ScreenShotMovie";
    public const string MovieShotName = "ScreenShotMovieName";

    public const string GameId = "prouductID";
    public const string GameLink = "GameLink";
    public const string GameLinkName = "GameLinkName";
    public const string GameShot = "ScreenShotGame";
    public const string GameShotName = "ScreenShotGameName";
    public const string GameSceneName = "Game_Scene_Name";
    public const string GameSaveAddress = "Game_Save_Addres";
    public const string GameDelAddress = "Game_Del_Addres";
    public const string GameVersion = "Game_Version";

    public const string Asset = "asset_";
    public const string VideoFlag = "VideoFlag";
    public const string WitchScrollView = "witchScroolView";
    public const string MovieLength = "movieLenght";
    public const string TimerCounter = "timerCounter";
    public const string VideoStored = "Video_";
    public const string VideoDeletePath = "VideoAddresDel";
    public const string DownloadVideoHint = "toutDownloadVideo";
    public const string DownloadedTab = "witchCatDownlaodMenu";

    public const string BaseUrl = "base_url";
    public const string UserToken = "user_token";

    /// <summary>The first part of every exit picture's file name.</summary>
    public const string ExitPicturePrefix = "VideoScreenShot";

    private static string D(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Title of category i of the "/categories" reply.</summary>
    public static string Category(int i) => "categories" + D(i);

    /// <summary>Title of row r of the opened category (the row index stands twice).</summary>
    public static string RowTitle(int r) => "categories" + D(r) + "product" + D(r);

    /// <summary>Package-list address of category button c.</summary>
    public static string CategoryUrl(int c) => "my_Cat_Url_" + D(c);

    /// <summary>A per-category key such as has_bouth + c.</summary>
    public static string ForCategory(string baseName, int c) => baseName + D(c);

    /// <summary>Item count of row r of the video category (the row alone, no category).</summary>
    public static string RowCount(int r) => ProductCountMovie + D(r);

    /// <summary>Whether row r of the video category has items.</summary>
    public static string RowHasMovie(int r) => HasMovie + D(VideoCategory) + D(r);

    /// <summary>A game item key: base + c + j.</summary>
    public static string Game(string baseName, int c, int j) => baseName + D(c) + D(j);

    /// <summary>A video item key: base + c + j, or base + 5 + r + j in the video category.</summary>
    public static string Video(string baseName, int c, int r, int j) => baseName + VideoSuffix(c, r, j);

    /// <summary>"c j", or "5 r j" in the video category, as digits.</summary>
    public static string VideoSuffix(int c, int r, int j) => c == VideoCategory ? D(c) + D(r) + D(j) : D(c) + D(j);

    /// <summary>The suffix of the video that the player shows: pref witchCat, witchScroolView (video category only) and item j.</summary>
    public static string CurrentVideoSuffix(PreferenceStore prefs, int j)
    {
        int c = prefs.GetInt(WitchCat);
        return VideoSuffix(c, c == VideoCategory ? prefs.GetInt(WitchScrollView) : 0, j);
    }

    /// <summary>File name (under the data folder) of the exit picture of a video.</summary>
    public static string ExitPicture(int c, int r, int j) => ExitPicturePrefix + VideoSuffix(c, r, j) + ".png";

    /// <summary>
    /// The key of a row's remembered scroll position: the integer pref prouductIDMovie + c (0 when absent)
    /// followed by the row code.
    /// </summary>
    public static string RowScroll(PreferenceStore prefs, int c, int rowCode) =>
        D(prefs.GetInt(MovieId + D(c))) + D(rowCode);
}
