/*
 * Build runs the steps in order: it copies the game packages, lets Create assemble the catalogue,
 * writes the social pages and saves the catalogue last. Create is more than a data builder,
 * because making a product also draws its thumbnail and, when asked, its video into files/. Two
 * counters inside Create number those pictures, so the order in which products are made decides
 * their colours. A game's category comes from its scene name through CategoryOf, and the links in
 * products are relative to files/.
 */
using Playroom.App.Content.Catalogue;
using Playroom.Bundles;
using Playroom.Scenes.App;
using Playroom.Service.Catalogue;

namespace Playroom.Scenes.ServiceContent;

/// <summary>
/// Writes the stand-in service's content under out/service-content: catalogue.json and files/ with the
/// built game packages (the demo scene packed when none is built), generated videos and thumbnails. The
/// categories cover every shape the category page handles: games only, videos only, both, three packages,
/// an empty list, the video category with an empty middle row, and items that cannot be opened yet.
/// Each built game is listed on the page of its series (numbers, letters, colours, memory, stories...).
/// </summary>
public static class ServiceContentBuilder
{
    public const string FolderName = "service-content";

    /// <summary>
    /// Link is relative to files/ and uses forward slashes, as in "packages/demo.bundle".
    /// </summary>
    private sealed record Game(string Scene, string Link);

    /// <summary>
    /// Builds the content; returns the folder written. <paramref name="makeVideos"/> false lists the videos without making
    /// their files. What could not be made goes to <paramref name="problems"/> (the log when not given).
    /// </summary>
    public static string Build(string outRoot, TextWriter log, bool makeVideos = true, TextWriter? problems = null)
    {
        var warn = problems ?? log;
        var root = Path.Combine(outRoot, FolderName);
        var files = Path.Combine(root, "files");
        Directory.CreateDirectory(files);
        // Has to come before Create, which builds its game lists from the result and takes
        // games[0] when no numbers game exists.
        var games = CopyPackages(Path.Combine(outRoot, "packages"), files, warn);
        // ffmpeg is looked for only when videos are wanted, so a caller that passes false gets no
        // warning about it.
        bool videos = makeVideos && Videos.FfmpegAvailable();
        if (makeVideos && !videos) warn.WriteLine("service content: ffmpeg not found, the catalogue's videos are left out of files/");

        // When videos is false the video products and their thumbnails are still made; only the
        // .webm files are not.
        var catalogue = Create(games, files, videos, warn);
        WriteSocialPages(files);
        catalogue.Save(Path.Combine(root, CatalogueDocument.FileName));
        var made = Path.Combine(files, "videos");
        if (videos && Directory.Exists(made))
        {
            // Counts what is in the folder, so .webm files left by an earlier run into the same
            // output are included. The size is a whole-number division, rounded down.
            var sizes = Directory.GetFiles(made, "*.webm").Select(f => new FileInfo(f).Length).ToList();
            log.WriteLine($"service content: {sizes.Count} videos, {sizes.Sum() / 1024} KiB");
        }
        log.WriteLine($"service content {root}");
        return root;
    }

    /// <summary>
    /// Never returns an empty list: without built packages it packs the demo scene and lists that.
    /// </summary>
    private static List<Game> CopyPackages(string packageDir, string files, TextWriter log)
    {
        var target = Path.Combine(files, "packages");
        Directory.CreateDirectory(target);
        var games = new List<Game>();
        // Directory order is not guaranteed, and product ids and thumbnail colours follow a game's
        // position. The ordinal sort keeps both the same from run to run for the same set of
        // packages.
        var built = Directory.Exists(packageDir)
            ? Directory.GetFiles(packageDir, "*.bundle").OrderBy(p => p, StringComparer.Ordinal).ToList()
            : new List<string>();
        foreach (var path in built)
        {
            var name = Path.GetFileName(path);
            File.Copy(path, Path.Combine(target, name), overwrite: true);
            games.Add(new Game(Path.GetFileNameWithoutExtension(path), "packages/" + name));
        }
        if (games.Count == 0)
        {
            var demo = new DemoScenes().Recipes().First();
            File.WriteAllBytes(Path.Combine(target, demo.Name + ".bundle"), PackageWriter.PackScenes(demo));
            games.Add(new Game(demo.Name, "packages/" + demo.Name + ".bundle"));
            log.WriteLine("service content: no game packages built, serving the demo scene as a package");
        }
        return games;
    }

    /// <summary>
    /// Assembles the categories and, through the local functions, writes thumbnails and videos as
    /// it goes. Calling it therefore changes the disk, and games must hold at least one entry.
    /// </summary>
    private static CatalogueDocument Create(List<Game> games, string files, bool videos, TextWriter log)
    {
        var defaults = CatalogueDocument.CreateDefault();
        int nextVideo = 0;
        CatalogueProduct Video(int id, string name)
        {
            // One index serves the video and its thumbnail. It counts calls in the order of the
            // category list below: "letters-1" gets 0, "song-1" gets 2, so moving a video entry
            // shifts the indexes after it.
            int index = nextVideo++;
            var file = name + ".webm";
            // Throws if the name is missing from VideoItems or stands there twice, so each video
            // listed below needs exactly one entry.
            var item = VideoItems.Single(v => v.Name == name);
            // A non-null result is the reason the video failed. It is logged and the product is
            // listed all the same.
            if (videos && Videos.Make(Path.Combine(files, "videos", file), index, item) is { } problem)
                log.WriteLine($"service content: video {file} not made: {problem}");
            return new CatalogueProduct
            {
                Id = id,
                FileLink = "videos/" + file,
                FileName = file,
                ScreenshotLink = Thumb(files, "video-" + name, index, CatalogueSubjects.ForVideo(name), video: true),
                ScreenshotName = "thumb-video-" + name + ".png",
                Version = "1.0",
            };
        }
        int thumbIndex = 0;
        // Each call draws the thumbnail and moves the counter on. A scene listed on several pages
        // has one picture file, which is written again each time, so the last call decides its
        // colour.
        CatalogueProduct GameItem(int id, Game g, string version = "1.0") => new()
        {
            Id = id,
            FileLink = g.Link,
            FileName = Path.GetFileName(g.Link),
            ScreenshotLink = Thumb(files, "game-" + g.Scene, thumbIndex++, CatalogueSubjects.ForGame(g.Scene), video: false),
            ScreenshotName = "thumb-game-" + g.Scene + ".png",
            Version = version,
            SceneName = g.Scene,
            SaveAddress = "games",
            DelAddress = "games/" + g.Scene,
        };
        // Only the thumbnail is written here, not the package that FileLink names. The fixed index
        // 7 leaves thumbIndex untouched.
        CatalogueProduct ComingSoon(int id) => new()
        {
            Id = id,
            FileLink = "packages/comming-soon.bundle",
            FileName = "comming-soon.bundle",
            ScreenshotLink = Thumb(files, "coming-soon", 7, CatalogueSubjects.ForGame("comming soon"), video: false),
            ScreenshotName = "thumb-coming-soon.png",
            Version = "1.0",
            SceneName = "comming soon",
            SaveAddress = "games",
        };
        CataloguePackage Package(int id, string name, string type, List<CatalogueProduct> products) =>
            new() { Id = id, Name = name, Type = type, Products = products };
        // A category's built games, or none: a category whose series is not built shows an empty page.
        List<CatalogueProduct> Series(int category, int firstId) =>
            games.Where(g => CategoryOf(g.Scene) == category).Select((g, i) => GameItem(firstId + i, g)).ToList();
        // Ids follow from the category number: Memory is 7, so its package is 801 and its games
        // are 8001, 8002 and so on. A series without games gives no package at all, rather than an
        // empty one.
        CataloguePackage[] GamesOf(int category, string name)
        {
            var products = Series(category, (category + 1) * 1000 + 1);
            return products.Count == 0 ? [] : [Package((category + 1) * 100 + 1, name, "game", products)];
        }

        var numbers = Series(Numbers, 1001);
        // A numbers game if there is one, otherwise any game. It fills the extra entry 1091 and
        // stands in for the colours when none are built.
        var first = games.FirstOrDefault(g => CategoryOf(g.Scene) == Numbers) ?? games[0];
        var colours = Series(Colours, 4001);
        // "More games" lists every built game, so that one page has a games row wider than the screen.
        var everything = games.Select((g, i) => GameItem(4301 + i, g)).ToList();
        // The ids are written by hand apart from those of Series and GamesOf. Numbers games count
        // up from 1001 and must stay below 1090, where the fixed entries of that package begin.
        var categories = new List<CatalogueCategory>
        {
            Category(Numbers, "عددها",
                Package(101, "بازی با عددها", "game", [.. numbers, ComingSoon(1090), GameItem(1091, first, "99.0")])),
            Category(Letters, "حروف",
                Package(201, "بازی با حروف", "game", Series(Letters, 2001)),
                Package(202, "فیلم حروف", "movie", [Video(2101, "letters-1"), Video(2102, "letters-2")])),
            Category(2, "ترانه‌ها",
                Package(301, "ترانه‌های کودکانه", "movie", [Video(3101, "song-1"), Video(3102, "song-2"), Video(3103, "song-3")])),
            Category(Colours, "رنگ‌ها",
                Package(401, "بازی رنگ‌ها", "game", colours.Count > 0 ? colours : [GameItem(4001, first)]),
                Package(402, "فیلم رنگ‌ها", "movie", [Video(4101, "colours-1")]),
                Package(403, "بازی‌های بیشتر", "game", everything)),
            Category(4, "به زودی"),
            Category(5, "فیلم‌ها",
                Package(601, "کارتون", "movie", [Video(6001, "cartoon-1"), Video(6002, "cartoon-2")]),
                Package(602, "مستند", "movie", []),
                Package(603, "قصه", "movie", [Video(6201, "story-1"), Video(6202, "story-2")])),
            Category(6, "شکل‌ها", Package(701, "بازی شکل‌ها", "game", [])),
            Category(Memory, "حافظه", GamesOf(Memory, "بازی‌های حافظه")),
            Category(Race, "مسابقه", GamesOf(Race, "مسابقه‌ها")),
            Category(Jobs, "شغل‌ها", GamesOf(Jobs, "بازی شغل‌ها")),
            Category(Animals, "حیوانات", GamesOf(Animals, "بازی حیوانات")),
            Category(Cooking, "آشپزی", GamesOf(Cooking, "بازی آشپزی")),
            Category(Stories, "قصه‌گو", GamesOf(Stories, "قصه‌ها")),
        };
        // Only the categories are made here; settings and leaderboard come unchanged from the
        // default document.
        return new CatalogueDocument { Settings = defaults.Settings, Categories = categories, Leaderboard = defaults.Leaderboard };
    }

    // The stand-in videos: what each one shows and says.
    private static readonly VideoItem[] VideoItems =
    [
        new("letters-1", "الفبا: آ مثل آب", "💧", "آ مثل آب. با هم حرف آ را یاد بگیریم."),
        new("letters-2", "الفبا: ب مثل بادکنک", "🎈", "ب مثل بادکنک. با هم حرف ب را یاد بگیریم."),
        new("song-1", "ترانه‌ی باران", "☔", "ترانه‌ی باران را با هم بخوانیم."),
        new("song-2", "ترانه‌ی خورشید خانم", "🌻", "خورشید خانم آفتاب کن. با هم بخوانیم."),
        new("song-3", "ترانه‌ی جوجه‌ها", "🐥", "جوجه‌های کوچولو، جیک جیک. با هم بخوانیم."),
        new("colours-1", "رنگ‌های رنگین‌کمان", "🌈", "قرمز، زرد، سبز، آبی. رنگ‌ها را ببین."),
        new("cartoon-1", "خرگوش بازیگوش", "🐰", "خرگوش بازیگوش در چمن می‌دود."),
        new("cartoon-2", "ماشین قرمز", "🚗", "ماشین قرمز راه می‌افتد. بوق بوق."),
        new("story-1", "قصه‌ی گربه و توپ", "🐱", "یکی بود، یکی نبود. گربه‌ای توپ قشنگی داشت."),
        new("story-2", "قصه‌ی لاک‌پشت", "🐢", "یکی بود، یکی نبود. لاک‌پشت آرام آرام رفت."),
    ];

    // The main-menu buttons whose pages list a series of built games.
    private const int Numbers = 0, Letters = 1, Colours = 3, Memory = 7, Race = 8, Jobs = 9, Animals = 10, Cooking = 11, Stories = 12;

    // The page a built game is listed on, by its scene's name; a game of no known series goes with the numbers.
    private static readonly (string Prefix, int Category)[] SeriesOfScenes =
    [
        ("gameScene3", Letters), ("colorGameCabinet", Letters),
        ("colorGame", Colours), ("colorStars", Colours), ("menu", Colours), ("Game_", Colours), ("Main_Menu", Colours),
        ("game20", Memory), ("cardMatch", Memory), ("game16", Memory), ("game18", Memory), ("game19", Memory), ("game21", Memory),
        ("game15", Numbers),
        ("game17", Race), ("jetGame", Race),
        ("game22", Jobs), ("game25", Jobs), ("game26", Jobs),
        ("game23", Animals), ("game24", Animals),
        ("tasteGame", Cooking), ("cooking_", Cooking),
        ("story_", Stories),
    ];

    /// <summary>
    /// The first fitting prefix wins, so "colorGameCabinet" stands before "colorGame" in the table,
    /// or the cabinet would land among the colours. No match gives the default tuple, whose
    /// Category is 0; that equals Numbers only while that constant stays 0. So "gameScene30" skips
    /// the "gameScene3" entry and ends at Numbers, while "game20_2body" still matches "game20",
    /// since an underscore follows the digit.
    /// </summary>
    private static int CategoryOf(string scene) =>
        SeriesOfScenes.FirstOrDefault(s => scene.StartsWith(s.Prefix, StringComparison.Ordinal) && !IsLonger(scene, s.Prefix)).Category;

    // "gameScene3" names the letters game, not "gameScene30".
    private static bool IsLonger(string scene, string prefix) =>
        prefix.Length > 0 && char.IsAsciiDigit(prefix[^1]) && scene.Length > prefix.Length && char.IsAsciiDigit(scene[prefix.Length]);

    /// <summary>
    /// Buttons count from 0 and category ids from 1, so Numbers (button 0) gets Id 1.
    /// </summary>
    private static CatalogueCategory Category(int button, string name, params CataloguePackage[] packages) => new()
    {
        Id = button + 1,
        Name = name,
        Path = CategoryPaths.ForButton(button),
        Packages = packages.ToList(),
    };

    /// <summary>
    /// Draws and writes the picture, replacing an earlier one with the same key, and returns its
    /// link. The link is built with forward slashes on every platform, while the disk path uses the
    /// platform's own separator.
    /// </summary>
    private static string Thumb(string files, string key, int index, CatalogueSubjects.Subject subject, bool video)
    {
        var link = "thumbs/" + key + ".png";
        var path = Path.Combine(files, "thumbs", key + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Thumbnails.Draw(index, subject.Title, video, subject.Picture));
        return link;
    }

    /// <summary>
    /// Writes one minimal page per name, replacing what is there.
    /// </summary>
    private static void WriteSocialPages(string files)
    {
        var social = Path.Combine(files, "social");
        Directory.CreateDirectory(social);
        foreach (var name in new[] { "telegram", "instagram", "whatsapp" })
            File.WriteAllText(Path.Combine(social, name + ".html"),
                $"<!doctype html><html><head><meta charset=\"utf-8\"><title>{name}</title></head><body><p>{name}</p></body></html>\n");
    }
}
