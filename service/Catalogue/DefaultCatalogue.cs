/*
 * Builds a small built-in catalogue in code. Create assembles categories, their packages and a
 * sample leaderboard as one object graph, and calls Game and Video for the products. Those two
 * helpers derive a product's links and file names from a single name, so entries stay consistent
 * with each other.
 */
namespace Playroom.Service.Catalogue;

/// <summary>The catalogue served when the content folder has none: a few categories, one of them empty.</summary>
internal static class DefaultCatalogue
{
    /// <summary>
    /// Each call builds a new graph, so a caller that changes its copy does not affect later calls.
    /// </summary>
    public static CatalogueDocument Create() => new()
    {
        Settings = new CatalogueSettings(),
        Categories =
        [
            new CatalogueCategory
            {
                // Ids follow the nesting: category 1 holds package 11 and products 101 and 102,
                // category 2 holds packages 21 and 22 and products 201 and 202. Keep new ids
                // distinct in the same way.
                Id = 1, Name = "عدد و حروف",
                Packages =
                [
                    new CataloguePackage
                    {
                        // The type goes with the helper used: "game" packages are filled by Game
                        // and "movie" packages by Video.
                        Id = 11, Name = "بازی با عددها", Type = "game",
                        Products = [Game(101, "gameScene1"), Game(102, "gameScene2")],
                    },
                ],
            },
            new CatalogueCategory
            {
                Id = 2, Name = "رنگ و پازل",
                Packages =
                [
                    new CataloguePackage { Id = 21, Name = "رنگ‌ها", Type = "game", Products = [Game(201, "gameScene11")] },
                    new CataloguePackage { Id = 22, Name = "فیلم رنگ‌ها", Type = "movie", Products = [Video(202, "colours")] },
                ],
            },
            new CatalogueCategory
            {
                Id = 3, Name = "فیلم و ترانه",
                Packages =
                [
                    new CataloguePackage { Id = 31, Name = "ترانه‌ها", Type = "movie", Products = [Video(301, "song1"), Video(302, "song2")] },
                ],
            },
            new CatalogueCategory { Id = 4, Name = "به زودی" },
        ],
        Leaderboard = new CatalogueLeaderboard
        {
            Message = "بازی کن و سکه جمع کن تا در جدول این ماه باشی",
            MessageFont = 40,
            ShowBox = true,
            Entries =
            [
                new LeaderboardEntry { Name = "سارا", Age = 6, City = "تهران", Score = 320 },
                new LeaderboardEntry { Name = "علی", Age = 7, City = "شیراز", Score = 250 },
                new LeaderboardEntry { Name = "مریم", Age = 5, City = "تبریز", Score = 120 },
            ],
        },
    };

    /// <summary>
    /// The scene name doubles as the file name. Game(101, "gameScene1") gives the link
    /// "packages/gameScene1", the screenshot "thumbs/gameScene1.png" and the delete address
    /// "games/gameScene1".
    /// </summary>
    private static CatalogueProduct Game(int id, string scene) => new()
    {
        Id = id,
        FileLink = "packages/" + scene,
        FileName = scene,
        ScreenshotLink = "thumbs/" + scene + ".png",
        ScreenshotName = scene + ".png",
        Version = "1.0",
        SceneName = scene,
        SaveAddress = "games",
        DelAddress = "games/" + scene,
    };

    /// <summary>
    /// Scene, save and delete addresses keep their defaults here. Video(301, "song1") gives
    /// "videos/song1.mp4" and "thumbs/song1.png".
    /// </summary>
    private static CatalogueProduct Video(int id, string name) => new()
    {
        Id = id,
        FileLink = "videos/" + name + ".mp4",
        FileName = name + ".mp4",
        ScreenshotLink = "thumbs/" + name + ".png",
        ScreenshotName = name + ".png",
        Version = "1.0",
    };
}
