using System.Numerics;
using Playroom.App.Connectivity;
using Playroom.App.Intro;
using Playroom.App.Shell;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Text;
using Playroom.UI;
using Timer = Playroom.App.Intro.Timer;

namespace Playroom.Scenes.App;

/// <summary>
/// Scene "intro" (portrait), the app's first scene: the session controller with its build settings, the
/// page stack with its 52 page buttons and the texts the account calls write, the forced-update and
/// no-network boxes, the countdown, the connectivity check, the kept audio controller and the kept
/// object tagged "music".
/// </summary>
public sealed class IntroScenes : IRecipeBook
{
    public const string Name = "intro";

    /// <summary>The stand-in web service that the run command starts; a user overrides it with --base-url.</summary>
    public const string DefaultBaseUrl = "http://127.0.0.1:5080/api/v1";

    public bool Packaged => false;

    public IEnumerable<SceneRecipe> Recipes()
    {
        yield return Build();
    }

    // From and to pages of every page button (the welcome page for those without one).
    private static readonly int[] ButtonPage =
    [
        0, 1, 0, 1, 2, 2, 2, 3, 3, 4, 4, 5, 5, 5, 6, 6, 6, 7, 7, 7, 8, 8, 8, 9, 9, 9,
        10, 10, 10, 11, 11, 11, 12, 12, 12, 13, 14, 14, 14, 15, 17, 16, 18, 20, 20, 20, 21, 22, 16, 22, 21, 0,
    ];

    public static SceneRecipe Build(string baseUrl = DefaultBaseUrl)
    {
        var r = new SceneRecipe(Name, "portrait");
        r.Tags(AudioController.ObjectTag, DontDestroy.ObjectTag);
        r.Camera(5, "#fff4d6");

        var canvas = r.Object("Canvas")
            .With<Canvas>()
            .With<CanvasScaler>(new { ReferenceResolution = CanvasScaler.PortraitReference });

        var pages = new ObjectRecipe[introManager.PageCount];
        for (int p = 0; p < pages.Length; p++)
        {
            pages[p] = canvas.Child("page " + p).With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
            if (p != 0) pages[p].Inactive();
        }
        foreach (var (p, title) in PageTitles) Label(pages[p], "title", title, 0, 760, 60);

        // Page 15: the sign-up number. Page 16: the SMS code and the password.
        Label(pages[15], "userMobileNumber", "", 0, 200, 56);
        Label(pages[16], "userSmsCode", "", 0, 300, 56);
        Label(pages[16], "myPassword", "", 0, 150, 56);
        Label(pages[16], "Text status kod", "", 0, -50, 40);

        // Page 20: sign-in; children 3 and 4 are the number and password fields.
        Label(pages[20], "hint", "", 0, 600, 40);
        Label(pages[20], "logo", "", 0, 450, 40);
        Field(pages[20], "mobile field", 0, 250);
        Field(pages[20], "password field", 0, 100);
        var alarm = Label(pages[20], "Alarm", "", 0, -30, 40, Color.Red);
        Label(pages[20], "Text Login", "", 0, -120, 40);

        // Page 21: the number typed on the keypad sits under child 2, its child 0 and that one's child 0.
        Label(pages[21], "hint", "", 0, 600, 40);
        var keypad = pages[21].Child("keypad").At(0, 200);
        keypad.Child("display").Child("number").With<UIText>(new { Text = "", FontSize = 56, Alignment = TextAnchor.MiddleCenter });

        // Page 22: child 1 is shown again after a failure, 3 the status line, 4 a second line, 5 and 6 the fields.
        Label(pages[22], "retry", "", 0, 620, 40).Inactive();
        Label(pages[22], "info", "", 0, 520, 36);
        Label(pages[22], "status line", "", 0, 420, 40);
        Label(pages[22], "second line", "", 0, 340, 36);
        Field(pages[22], "code field", 0, 220, "codeTaeedResetPass");
        Field(pages[22], "password field", 0, 80, "newPassword");
        Label(pages[22], "timerKod", "", 0, -60, 48);
        Label(pages[22], "text mobile Num", "", 0, -140, 40);
        Label(pages[22], "Text forget password", "", 0, -220, 40);

        var buttons = new ObjectRecipe[introManager.ButtonCount];
        for (int b = 0; b < buttons.Length; b++)
        {
            var page = pages[ButtonPage[b]];
            int row = page.Node.Children.Count(c => c.Name.StartsWith("button ", StringComparison.Ordinal));
            buttons[b] = PageButton(page, "button " + b, b.ToString(System.Globalization.CultureInfo.InvariantCulture), 0, -400 - row * 130);
        }
        buttons[41].Inactive();

        var version = Label(canvas, "version", "", 0, -900, 28);

        var box = canvas.Child("boxUpdate").Inactive()
            .With<RectTransform>(new { SizeDelta = new Vector2(900, 700) })
            .With<Image>(new { Color = new Color(1, 1, 1, 0.97f) });
        Label(box, "title", "", 0, 250, 48);
        box.Child("message").At(0, 50)
            .With<RectTransform>(new { SizeDelta = new Vector2(820, 300) })
            .With<RtlText>(new { Text = "", FontSize = 40, Alignment = TextAnchor.MiddleCenter, Color = Color.Black });
        PageButton(box, "update", "بروزرسانی", 0, -230, rtl: true);

        var netBox = canvas.Child("netBox").Inactive()
            .With<RectTransform>(new { SizeDelta = new Vector2(900, 300) })
            .With<Image>(new { Color = new Color(0.2f, 0.2f, 0.2f, 0.9f) });
        netBox.Child("message")
            .With<RectTransform>(new { SizeDelta = new Vector2(820, 200) })
            .With<RtlText>(new { Text = "اتصال به اینترنت برقرار نیست", FontSize = 44, Alignment = TextAnchor.MiddleCenter, Color = Color.White });

        r.Object("MainAppController").With<MainAppController>(new
        {
            BaseUrl = baseUrl,
            mystore = MainAppController.Store.Bazar,
            clear_data = false,
            version,
            boxUpdate = box,
            Alarm = alarm,
            waitForSmsRegister = false,
        });
        r.Object("introManager").With<introManager>(new { levels = pages, buttons });
        r.Object("Timer").With<Timer>();
        r.Object("InternetAvailabilityTest").With<InternetAvailabilityTest>(new { netBox });

        var music = r.AddAsset("audio/music.wav", Tones.Melody("music",
            [(523.25f, 0.4f), (659.25f, 0.4f), (783.99f, 0.4f), (659.25f, 0.4f), (587.33f, 0.4f), (698.46f, 0.4f), (880f, 0.4f), (0, 0.4f)]));
        var click = r.AddAsset("audio/click.wav", Tones.Beep("click", 1200, 0.08f));
        var warning = r.AddAsset("audio/warning.wav", Tones.Beep("warning", 220, 0.45f));
        var audio = r.Object(AudioController.ObjectName).Tag(AudioController.ObjectTag);
        var background = audio.Child("background source").With<AudioSource>(new { Clip = music, Loop = true, PlayOnAwake = false, Volume = 0.6f });
        var effects = audio.Child("effects source").With<AudioSource>(new { PlayOnAwake = false });
        audio.With<AudioController>(new { audiosource = new[] { background, effects }, click, warning });

        r.Object("music").Tag(DontDestroy.ObjectTag).With<AudioSource>(new { PlayOnAwake = false }).With<DontDestroy>();
        return r;
    }

    private static readonly (int Page, string Title)[] PageTitles =
    [
        (0, "خوش آمدید"), (2, "مشخصات کودک"), (3, "سن کودک"), (4, "علاقه‌مندی‌ها"), (13, "پایان پرسش‌ها"),
        (14, "حساب کاربری"), (15, "ثبت نام"), (16, "کد تایید"), (20, "ورود"), (21, "فراموشی رمز عبور"), (22, "رمز عبور جدید"),
    ];

    private static ObjectRecipe Label(ObjectRecipe parent, string name, string text, float x, float y, int size, Color? color = null) =>
        parent.Child(name).At(x, y)
            .With<RectTransform>(new { SizeDelta = new Vector2(960, size * 3) })
            .With<UIText>(new { Text = text, FontSize = size, Alignment = TextAnchor.MiddleCenter, Color = color ?? Color.Black });

    private static ObjectRecipe Field(ObjectRecipe parent, string name, float x, float y, string? textName = null)
    {
        var field = parent.Child(name).At(x, y)
            .With<RectTransform>(new { SizeDelta = new Vector2(800, 110) })
            .With<Image>(new { Color = Color.White });
        var text = field.Child(textName ?? "text")
            .With<RectTransform>(new { SizeDelta = new Vector2(760, 100) })
            .With<UIText>(new { Text = "", FontSize = 48, Alignment = TextAnchor.MiddleCenter, Color = Color.Black });
        field.With<InputField>(new { TextComponent = text });
        return field;
    }

    private static ObjectRecipe PageButton(ObjectRecipe parent, string name, string label, float x, float y, bool rtl = false)
    {
        var button = parent.Child(name).At(x, y)
            .With<RectTransform>(new { SizeDelta = new Vector2(600, 110) })
            .With<Image>(new { Color = new Color(1f, 0.75f, 0.2f) })
            .With<Button>();
        var text = button.Child("label").With<RectTransform>(new { SizeDelta = new Vector2(580, 100) });
        if (rtl) text.With<RtlText>(new { Text = label, FontSize = 44, Alignment = TextAnchor.MiddleCenter, Color = Color.Black });
        else text.With<UIText>(new { Text = label, FontSize = 44, Alignment = TextAnchor.MiddleCenter, Color = Color.Black });
        return button;
    }
}
