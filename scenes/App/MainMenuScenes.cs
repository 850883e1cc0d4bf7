using System.Numerics;
using Playroom.Animation;
using Playroom.App.Connectivity;
using Playroom.App.Content.Catalogue;
using Playroom.App.Content.Leaderboard;
using Playroom.App.Content.Player;
using Playroom.App.Menus;
using Playroom.Engine;
using Playroom.Scenes.Placeholders;
using Playroom.Text;
using Playroom.UI;
using Playroom.Video;
using static Playroom.Scenes.App.MenuParts;

namespace Playroom.Scenes.App;

/// <summary>
/// Scene "MainmenuGame" (landscape), the hub: the child's profile and coins, the thirteen category
/// buttons with their loading mark and server box, the settings sub menu, the leaderboard button with its
/// closed and open panels and city prompt, the music switch, the sign-in prompt box, and the first-run
/// tutorial overlay above everything, the category loader and the connectivity check with its no-network
/// box. The leaderboard panel puts its own component on the object "leaderBoardManager".
/// </summary>
public sealed class MainMenuScenes : IRecipeBook
{
    /// <summary>
    /// Taken from the manager's constant, so the recipe and the code that uses that constant cannot
    /// drift apart.
    /// </summary>
    public const string Name = MainMenuManager.SceneName;

    /// <summary>The category buttons' names (the service's categories in the same order), as drawn on the buttons.</summary>
    public static readonly string[] CategoryLabels =
    [
        "عددها", "حروف", "ترانه‌ها", "رنگ‌ها", "به زودی", "فیلم‌ها", "شکل‌ها", "حافظه", "مسابقه", "شغل‌ها", "حیوانات", "آشپزی", "قصه‌گو",
    ];

    /// <summary>What each category button shows above its name.</summary>
    private static readonly string[] CategoryPictures =
    [
        "۱۲۳", "ا ب پ", "🎵", "🎨", "⏳", "🎬", "🔷", "🧠", "🏁", "👷", "🐘", "🍳", "📖",
    ];

    /// <summary>The category buttons' normal scale (the loader restores it after a press).</summary>
    public const float CategoryScale = 0.2813326f;

    /// <summary>The tutorial's eleven messages: welcome, the profile, the categories, the leaderboard, the settings, the music.</summary>
    public static readonly string[] TutorialMessages =
    [
        "سلام! به دنیای بازی و یادگیری خوش آمدی",
        "اینجا اسم، سن و سکه‌های تو را می‌بینی",
        "اینجا دسته‌های بازی و فیلم هستند",
        "روی هر دسته بزن تا بازی‌ها و فیلم‌هایش را ببینی",
        "با هر بازی که برنده شوی سکه می‌گیری",
        "بعضی بازی‌ها اول یک بار دانلود می‌شوند",
        "اینجا جدول نفرات برتر است؛ ببین رتبه‌ات چند است",
        "با این دکمه منوی تنظیمات باز می‌شود",
        "بازی‌ها و فیلم‌های دانلود شده را اینجا پیدا می‌کنی",
        "پدر و مادرت می‌توانند اینجا اطلاعات تو را کامل کنند",
        "با این دکمه موسیقی را روشن یا خاموش کن",
    ];

    /// <summary>
    /// The same colour as the camera background set in Build; change both together.
    /// </summary>
    private static readonly Color Sky = Color.Parse("#bfe8ff");
    private static readonly Color Card = new(1, 1, 1, 0.85f);
    private static readonly Color Orange = Color.Parse("#ffb43a");
    private static readonly Color Green = Color.Parse("#7ed36a");
    private static readonly Color Shade = new(0, 0, 0, 0.72f);

    /// <summary>
    /// Indexed in step with CategoryLabels, one colour per category. A label added without a colour
    /// makes Build fail with an index out of range.
    /// </summary>
    private static readonly string[] CategoryColours =
    [
        "#ff8a65", "#4fc3f7", "#ba68c8", "#ffd54f", "#90a4ae", "#f06292", "#81c784",
        "#64b5f6", "#ffb74d", "#a1887f", "#aed581", "#ff8a80", "#9575cd",
    ];

    public bool Packaged => false;

    /// <summary>
    /// An iterator, so Build runs only when the result is enumerated, and again for each new
    /// enumeration.
    /// </summary>
    public IEnumerable<SceneRecipe> Recipes()
    {
        yield return Build();
    }

    public static SceneRecipe Build()
    {
        var r = new SceneRecipe(Name);
        r.Camera(5, "#bfe8ff");
        var boy = r.AddAsset("art/avatar-boy.png", MenuArt.Avatar("#6fb7ff", longHair: false));
        var girl = r.AddAsset("art/avatar-girl.png", MenuArt.Avatar("#ff9ecb", longHair: true));

        var canvas = CanvasRoot(r, "Canvas");
        Fill(canvas, "background", Sky);

        // The profile: avatar, name, age; the coin total.
        var profile = Panel(canvas, "profile", 620, 440, 620, 170, Card);
        profile.Child("avatar").At(230, 0)
            .With<RectTransform>(new { SizeDelta = new Vector2(140, 140) })
            .With<Image>(new { Sprite = boy, PreserveAspect = true });
        Label(profile, "childname", "کودک", -60, 35, 380, 70, 46, align: TextAnchor.MiddleRight);
        Label(profile, "age", "", -60, -40, 380, 60, 36, align: TextAnchor.MiddleRight);
        var coinBar = Panel(canvas, "coin bar", -660, 460, 560, 110, Card);
        coinBar.Child("coin picture").At(-225, 0)
            .With<RectTransform>(new { SizeDelta = new Vector2(90, 90) })
            .With<Image>(new { Sprite = r.AddAsset("art/coin.png", MenuArt.Coin()), PreserveAspect = true });
        Label(coinBar, "coins", "تعداد سکه ها : ۰", 40, 0, 440, 90, 42);

        // The category buttons, seven above and six below; each drawn at 900 units and scaled down.
        var categories = Group(canvas, "categories", 0, 40, 1860, 600);
        var categoryButtons = new List<ObjectRecipe>();
        for (int c = 0; c < CategoryLabels.Length; c++)
        {
            int row = c < 7 ? 0 : 1, col = row == 0 ? c : c - 7;
            float x = (col - (row == 0 ? 3f : 2.5f)) * 265, y = row == 0 ? 140 : -140;
            var picture = r.AddAsset($"art/category-{c}.png", PlaceholderArt.Picture(CategoryPictures[c], 300, 300, Color.Parse(CategoryColours[c]), roomForCaption: true));
            var button = categories.Child("category " + c).At(x, y).Scaled(CategoryScale, CategoryScale, 0)
                .With<RectTransform>(new { SizeDelta = new Vector2(900, 900) })
                .With<Image>(new { Sprite = picture })
                .With<Button>();
            Label(button, "label", CategoryLabels[c], 0, -290, 800, 220, 150);
            categoryButtons.Add(button);
        }
        var loading = Panel(categories, "loading", 0, 0, 120, 120, new Color(1, 1, 1, 0.8f)).Inactive();
        var serverBox = Panel(canvas, "serverBox", 0, 0, 900, 400, Color.White).Inactive();
        Label(serverBox, "message", "ارتباط با سرور برقرار نشد. کمی بعد دوباره امتحان کن", 0, 60, 820, 200, 40);
        PushButton(serverBox, "close", "بستن", 0, -120, 300, 100, Orange, onClick: Hide(serverBox));

        // Leaderboard: the button, the closed panel, the open panel and its city prompt.
        var leaderButton = PushButton(canvas, "leader board button", "نفرات برتر", -790, -450, 300, 130, Orange, 38);
        var closed = Panel(canvas, "leader closed", -790, -300, 300, 120, Card);
        var scoreUI = Label(closed, "scoreUI", "0", 0, 0, 260, 100, 48);
        // The open panel ends above the bottom row of menu buttons, so none of them lies over it.
        var open = Panel(canvas, "leader open", -470, 50, 900, 800, Color.White).Inactive();
        Label(open, "title", "جدول نفرات برتر", 0, 345, 560, 80, 48);
        var rows = new ObjectRecipe[4];
        var users = new ObjectRecipe[11];
        for (int i = 0; i < 4; i++)
        {
            var row = rows[i] = Panel(open, i < 3 ? "user level " + i : "thisUser", 0, 225 - i * 135, 820, 120, Color.White);
            if (i < 3)
            {
                // A place row shows once the board names someone for it.
                row.Inactive();
                users[2 * i] = Label(row, "users " + (2 * i), "", 80, 0, 600, 110, 45, align: TextAnchor.MiddleRight);
                users[2 * i + 1] = Label(row, "users " + (2 * i + 1), "", -330, 0, 140, 110, 45);
            }
            else
            {
                users[6] = Label(row, "users 6", "", 300, 0, 200, 110, 40);
                users[7] = Label(row, "users 7", "", -20, 0, 440, 110, 40, align: TextAnchor.MiddleRight);
                users[8] = Label(row, "users 8", "", -330, 0, 140, 110, 40);
            }
        }
        users[9] = Label(open, "users 9", "", 0, -255, 800, 60, 40);
        var littleBox = Panel(open, "littleBox", 0, -335, 820, 100, Color.Parse("#fff8e1")).Inactive();
        users[10] = Label(littleBox, "users 10", "", 0, 0, 800, 100, 36);
        var giftImage = open.Child("giftImage").At(250, 330).With<RectTransform>(new { SizeDelta = new Vector2(120, 120) }).With<Image>().Inactive();
        var firstPersonImage = open.Child("firstPersonImage").At(-250, 330).With<RectTransform>(new { SizeDelta = new Vector2(120, 120) }).With<Image>();
        var rowNormal = r.AddAsset("art/leader-row.png", MenuArt.Swatch("#e3f2fd"));
        var rowHighlight = r.AddAsset("art/leader-row-highlight.png", MenuArt.Swatch("#ffe082"));
        var getCity = Panel(canvas, "getCity", -470, 20, 900, 500, Color.White).Inactive();
        Label(getCity, "title", "شهر خودت را بنویس", 0, 160, 800, 80, 44);
        var cityField = Panel(getCity, "cityName", 0, 30, 700, 110, Color.Parse("#eeeeee"));
        var cityText = cityField.Child("text")
            .With<RectTransform>(new { SizeDelta = new Vector2(680, 100) })
            .With<RtlText>(new { Text = "", FontSize = 44, Alignment = TextAnchor.MiddleCenter, Color = Ink });
        cityField.With<InputField>(new { TextComponent = cityText });
        var leaderBoard = r.Object("leaderBoardManager");
        PushButton(getCity, "confirm", "تایید", 0, -150, 300, 100, Green, onClick: [new Call(leaderBoard, "getCityName")]);
        // The announcement stands above the whole menu, so no menu button lies over its skip button.
        var videoFrame = Panel(CanvasRoot(r, "Video Canvas", order: 5), "videoFrame", 0, 0, 1600, 950, Color.Black).Inactive();
        var videoMounth = Label(videoFrame, "videoMounth", "", -600, 420, 300, 70, 36, Color.White);
        var videoTime = Label(videoFrame, "videoTime", "", 600, 420, 300, 70, 36, Color.White);
        var elapsed = Label(videoFrame, "timer", "", 0, 420, 300, 70, 36, Color.White);
        var video = Group(videoFrame, "video", 0, 0, 1500, 820).With<VideoPlayer>(new { PlayOnAwake = false })
            .With<TimerController>(new { AD_Video = true, Timer = elapsed });
        var skip = PushButton(videoFrame, "next", "رد کردن", 650, -420, 240, 90, Orange, 36).Inactive();
        leaderBoard.With<leaderBoardManager>(new
        {
            cityName = cityField,
            getCity,
            thisUser = rows[3],
            littleBox,
            userLevels = rows,
            userColors = new[] { rowNormal, rowHighlight },
            users,
            scoreUI,
            video,
            next = skip,
            videoFrame,
            videoTime,
            videoMounth,
            giftImage,
            firstPersonImage,
            fileName = "leaderboard-gift.png",
        });

        // Music switch: the button shows which of its two looks applies.
        var musicButton = PushButton(canvas, "music button", "", -540, -450, 150, 130, Green);
        var soundOn = Label(musicButton, "sound on", "موسیقی روشن", 0, 0, 140, 120, 28);
        var soundOff = Label(musicButton, "sound off", "موسیقی خاموش", 0, 0, 140, 120, 28).Inactive();

        // Settings sub menu: the animator lives on "sub menu"; its panel holds the two scene buttons.
        var subMenu = Group(canvas, "sub menu", 780, -200, 300, 400)
            .With<Animator>(new
            {
                States = new[]
                {
                    new AnimatorState { Name = MainMenuManager.OpenSubMenuState, Length = 0.4f, Loop = false },
                    new AnimatorState { Name = MainMenuManager.CloseSubMenuState, Length = 0.4f, Loop = false },
                },
                DefaultState = MainMenuManager.CloseSubMenuState,
            });
        var panel = Panel(subMenu, "panel", 0, 0, 300, 400, Card).Inactive();
        var openSub = PushButton(canvas, "open sub menu", "تنظیمات", 790, -450, 300, 130, Orange, 38, Show(panel));
        var closeSub = PushButton(panel, "close sub menu", "بستن", 0, 130, 260, 100, Color.Parse("#e0e0e0"), 36, Hide(panel));
        var downloaded = PushButton(panel, "downloaded", "دانلود شده ها", 0, 10, 260, 100, Green, 34);
        var settings = PushButton(panel, "setting", "تنظیمات", 0, -110, 260, 100, Green, 34);

        // The prompt box of a leaderboard without a signed-in parent.
        var box = Panel(canvas, "BoxAlarmLeader", 0, 0, 1000, 520, Color.White).Inactive();
        Label(box, "message", "", 0, 100, 900, 220, 40);
        PushButton(box, "sign in", "ورود", 250, -150, 300, 100, Green);
        PushButton(box, "close", "بستن", -250, -150, 300, 100, Color.Parse("#e0e0e0"), onClick: Hide(box));
        box.Child("icon").At(0, 205)
            .With<RectTransform>(new { SizeDelta = new Vector2(90, 90) })
            .With<Image>(new { Sprite = r.AddAsset("art/leaderboard-trophy.png", PlaceholderArt.Picture("🏆", 128, 128)), PreserveAspect = true });
        PushButton(box, "ok", "باشه", 0, -150, 200, 100, Orange, onClick: Hide(box));

        var manager = r.Object("MainMenuManager");
        // The panel's own close button, beside the leaderboard button that also closes it.
        PushButton(open, "close", "بستن", 385, 355, 100, 60, Color.Parse("#e0e0e0"), 30,
            [new Call(manager, nameof(MainMenuManager.closeLeaderBoard), null, nameof(MainMenuManager))]);
        manager.With<MainMenuManager>(new
        {
            buttons = new[] { openSub, closeSub, downloaded, settings, leaderButton },
            useravatar = new[] { boy, girl },
            BoxAlarmLeader = box,
            leader = new[] { closed, open },
            SoundControl = new[] { soundOn, soundOff, musicButton },
            loadToColor = Color.White,
        });
        r.Object("mainData").With<mainData>(new
        {
            buttons = categoryButtons,
            loading,
            serverBox,
            analytics = Enumerable.Range(0, CategoryLabels.Length)
                .Select(c => new analyticsEvents { id = "btn_category_" + c, name = "btn_category_" + c + "_name" }).ToList(),
        });

        var netBox = Panel(canvas, "netBox", 0, 0, 900, 300, new Color(0.2f, 0.2f, 0.2f, 0.92f)).Inactive();
        Label(netBox, "message", "اتصال به اینترنت برقرار نیست", 0, 40, 820, 160, 44, Color.White);
        PushButton(netBox, "close", "بستن", 0, -90, 260, 90, Orange, 36, Hide(netBox));
        r.Object("InternetAvailabilityTest").With<InternetAvailabilityTest>(new { netBox, HasNet = true });

        Tutorial(r);
        return r;
    }

    // The overlay: each section is a mask over the part it highlights, and the shade under it is drawn
    // everywhere but there. The message and the advance button stand above the shade.
    private static void Tutorial(SceneRecipe r)
    {
        var canvas = CanvasRoot(r, "Toutorial Canvas", order: 10);
        (string Name, float X, float Y, float W, float H)[] parts =
        [
            ("profile", 620, 440, 640, 190),
            ("categories", 0, 40, 1880, 620),
            ("leader board", -790, -375, 320, 300),
            ("settings", 790, -450, 320, 150),
            ("music", -540, -450, 170, 150),
        ];
        var sections = new ObjectRecipe[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var (name, x, y, w, h) = parts[i];
            sections[i] = canvas.Child("section " + name).At(x, y).Inactive()
                .With<RectTransform>(new { SizeDelta = new Vector2(w, h) })
                .With<Image>(new { RaycastTarget = false })
                .With<Mask>(new { ShowMaskGraphic = false });
            sections[i].Child("shade").At(-x, -y)
                .With<RectTransform>(new { SizeDelta = new Vector2(4000, 2400) })
                .With<ToutorialCutoutMaskUI>(new { Color = Shade });
        }
        // Each caption stands on the shade, clear of the part it points at (white on a lit part would not show).
        (float X, float Y)[] places = [(0, 60), (0, -420), (-300, -200), (300, -250), (-100, -250)];
        var positions = places.Select((p, i) => Group(canvas, "text position " + i, p.X, p.Y)).ToArray();
        var message = Label(canvas, "message", "", 0, 60, 1300, 260, 45, Color.White);
        var next = PushButton(canvas, "next", "بعدی", 0, -490, 260, 90, Orange, 38).Inactive();

        r.Object("ToutorialManager").With<ToutorialManager>(new
        {
            m_button = next,
            message,
            m_message = TutorialMessages,
            Sections = sections,
            Text_positions = positions,
        });
    }
}
