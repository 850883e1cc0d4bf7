/*
 * Describes the start scene as data, with the pages stacked on one canvas and the first one
 * active. Build creates the root objects, then the pages with their texts and fields, then the
 * numbered buttons from the ButtonPlaces table, and only then binds clicks and keyboards, which
 * need both ends to exist. The session and page components come near the end because they take
 * references to nearly everything before them. Page, button and child numbers are contracts shared
 * with the components and with IntroPageTexts, so inserting something in the middle shifts what
 * the numbers mean. The small helpers at the bottom create the controls and edit their stored
 * nodes.
 */
using System.Numerics;
using Playroom.Animation;
using Playroom.App.Connectivity;
using Playroom.App.Intro;
using Playroom.App.Keyboards;
using Playroom.App.Shell;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Text;
using Playroom.UI;
using Timer = Playroom.App.Intro.Timer;

namespace Playroom.Scenes.App;

/// <summary>
/// Scene "intro" (portrait), the app's first scene: the session controller with its build settings, the
/// page stack (welcome, profile, age, favourites, the eight questions, the account pages) with its 52 page
/// buttons, the fields and their on-screen keyboards, the texts the account calls write, the
/// forced-update and no-network boxes, the countdown, the connectivity check, the kept audio controller
/// and the kept object tagged "music".
/// </summary>
public sealed class IntroScenes : IRecipeBook
{
    public const string Name = "intro";

    /// <summary>The stand-in web service that the run command starts; a user overrides it with --base-url.</summary>
    public const string DefaultBaseUrl = "http://127.0.0.1:5080/api/v1";

    /// <summary>The privacy-policy page of button 51.</summary>
    public const string PrivacyPolicyUrl = "https://example.org/playroom/privacy";

    public bool Packaged => false;

    public IEnumerable<SceneRecipe> Recipes()
    {
        // Builds with the default service address; a caller that needs another one calls Build
        // with it. The work happens when the sequence is enumerated.
        yield return Build();
    }

    private static readonly Color Paper = new(1f, 0.96f, 0.84f);
    private static readonly Color Orange = new(1f, 0.75f, 0.2f);
    /// <summary>
    /// Fills the answers, ages, favourites and the separately made page buttons, while the numbered
    /// buttons outside the answer range use Orange.
    /// </summary>
    private static readonly Color Choice = new(0.56f, 0.82f, 0.56f);
    private static readonly Color FieldColour = new(0.36f, 0.6f, 0.92f);
    private static readonly Color Mark = new(0.1f, 0.45f, 0.1f);

    // Page and place of every page button (46 and 50 stand in the group "back num + btn" of page 21).
    private static readonly (int Page, float X, float Y)[] ButtonPlaces = BuildButtonPlaces();

    /// <summary>
    /// The address ends up in one place, the session controller's BaseUrl field; nothing else in
    /// the recipe depends on it.
    /// </summary>
    public static SceneRecipe Build(string baseUrl = DefaultBaseUrl)
    {
        var r = new SceneRecipe(Name, "portrait");
        // A tag is declared here before objects carry it. The audio and music roots below use the
        // first two.
        r.Tags(AudioController.ObjectTag, DontDestroy.ObjectTag, clickkeyboard.PhoneTag);
        r.Camera(5, "#fff4d6");

        // Roots first, in this order; their components follow once everything they refer to exists.
        var canvas = r.Object("Canvas")
            .With<Canvas>()
            .With<CanvasScaler>(new { ReferenceResolution = CanvasScaler.PortraitReference });
        var session = r.Object("MainAppController");
        var intro = r.Object("introManager");
        var timer = r.Object("Timer");
        var connectivity = r.Object("InternetAvailabilityTest");
        var audio = r.Object(AudioController.ObjectName).Tag(AudioController.ObjectTag);
        var music = r.Object("music").Tag(DontDestroy.ObjectTag);

        // The click sound has two users, the keypad of page 21 and the audio controller, so it is
        // made before both.
        var click = r.AddAsset("audio/click.wav", Tones.Beep("click", 1200, 0.08f));
        var warning = r.AddAsset("audio/warning.wav", Tones.Beep("warning", 220, 0.45f));

        // The array index is the page number used by the links, the button table and
        // introManager's levels, so pages are added in number order.
        var pages = new ObjectRecipe[introManager.PageCount];
        for (int p = 0; p < pages.Length; p++)
        {
            // Anchors from zero to one with no size delta stretch the page over the whole canvas,
            // whatever its size.
            pages[p] = canvas.Child("page " + p)
                .With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero })
                .With<Image>(new { Color = Paper });
            // Page 0 is the one the app opens on; the rest wait hidden until a page change shows
            // them.
            if (p != 0) pages[p].Inactive();
        }
        // A title added here becomes child 0 of its page, since it comes before anything else. The
        // child numbers given below for pages 20, 21 and 22 count that title, so those pages must
        // keep an entry in Titles. The question pages get their titles in their own loop.
        foreach (var (p, title) in IntroPageTexts.Titles) Rtl(pages[p], "title", title, 0, 780, 64);

        // Page 0: welcome. Page 1: the way into the questionnaire.
        Rtl(pages[0], "welcome", IntroPageTexts.Welcome, 0, 560, 48);
        // PageButton leaves the click empty. This button and the other named ones are bound
        // further down, after the numbered buttons exist.
        var letsGo = PageButton(pages[0], "lets go", IntroPageTexts.LetsGo, 0, 150, Choice);
        Rtl(pages[1], "before", IntroPageTexts.Before, 0, 400, 44, height: 300);

        // Page 2: the child's profile.
        Rtl(pages[2], "name label", IntroPageTexts.ChildName, 0, 560, 44);
        var nameField = Field(pages[2], "name field", 0, 440, "child name", rtl: true, placeholder: IntroPageTexts.ChildName);
        Rtl(pages[2], "city label", IntroPageTexts.City, 0, 300, 44);
        var cityField = Field(pages[2], "city field", 0, 180, "city name", rtl: true, placeholder: IntroPageTexts.City);
        Rtl(pages[2], "girl or boy", IntroPageTexts.GirlOrBoy, 0, 40, 44);

        // Page 3: nine age choices, in rows read from the right as the page is. Page 4: the favourites.
        var ages = IntroPageTexts.Ages.Select((label, i) =>
            ChoiceButton(pages[3], "age " + i, label, (1 - i % 3) * 340, 500 - i / 3 * 150, 300, new Call(intro, nameof(introManager.selectAge), i, nameof(introManager))))
            .ToArray();
        Rtl(pages[4], "prompt", IntroPageTexts.FavouritesPrompt, 0, 640, 44);
        // Two columns filled from the right: even indices stand at x 260, odd ones at -260, and
        // integer division moves down 150 after each pair. Index 3 gives x -260 and y 480 - 150 =
        // 330. The index is also the argument of SelectFromList.
        var favourites = IntroPageTexts.Favourites.Select((label, i) =>
            ChoiceButton(pages[4], "favourite " + i, label, i % 2 == 0 ? 260 : -260, 480 - i / 2 * 150, 460, new Call(intro, nameof(introManager.SelectFromList), i, nameof(introManager))))
            .ToArray();

        // Pages 5 to 12: one question each; its three answer buttons are page buttons.
        for (int q = 0; q < IntroPageTexts.Questions.Length; q++)
        {
            // Question q stands on page 5 + q, so eight questions fill pages 5 to 12. A ninth
            // would land on page 13, the thank-you page, and would have no answer buttons, because
            // BuildButtonPlaces counts to eight on its own.
            var page = pages[5 + q];
            // The shown number is q + 1, so page 5 reads as question one of the total. Both
            // numbers go through PersianNumbers.
            Rtl(page, "title", $"پرسش {PersianNumbers.Digits(q + 1)} از {PersianNumbers.Digits(IntroPageTexts.Questions.Length)}", 0, 780, 64);
            Rtl(page, "question", IntroPageTexts.Questions[q].Question, 0, 450, 48, height: 300);
        }

        // Page 13: the end of the questionnaire.
        Rtl(pages[13], "thanks", IntroPageTexts.Thanks, 0, 420, 44, height: 400);
        var later = PageButton(pages[13], "later", IntroPageTexts.Later, 0, -150, Choice);

        // Page 15: the sign-up number. Page 16: the SMS code and the password.
        Rtl(pages[15], "prompt", IntroPageTexts.MobilePrompt, 0, 560, 44);
        // The filter admits digits only and the limit is 11 characters, the same as for the other
        // two phone number fields. The code fields use the same filter with a limit of 7.
        var mobileField = Field(pages[15], "mobile field", 0, 440, "userMobileNumber", filter: "[0-9]", limit: 11, placeholder: IntroPageTexts.MobilePlaceholder);
        var sendCode = PageButton(pages[15], "send code", IntroPageTexts.SendCode, 0, 220, Choice);
        var haveCode = PageButton(pages[15], "have code", IntroPageTexts.HaveCode, 0, 80, Choice);
        Rtl(pages[16], "code label", IntroPageTexts.CodePrompt, 0, 620, 44);
        var codeField = Field(pages[16], "code field", 0, 500, "userSmsCode", filter: "[0-9]", limit: 7, placeholder: IntroPageTexts.CodePlaceholder);
        Rtl(pages[16], "password label", IntroPageTexts.PasswordPrompt, 0, 370, 44);
        var passwordField = Field(pages[16], "password field", 0, 250, "myPassword", password: true, placeholder: IntroPageTexts.PasswordPlaceholder);
        // Starts empty, as do the other status labels on the account pages; its text arrives while
        // the app runs.
        Label(pages[16], "Text status kod", "", 0, 80, 36, height: 200);

        // Pages 17 and 18: a number page and the page after it.
        Rtl(pages[17], "prompt", IntroPageTexts.MobilePrompt, 0, 560, 44);
        var otherNumber = Field(pages[17], "number field", 0, 440, "number", filter: "[0-9]", limit: 11, placeholder: IntroPageTexts.MobilePlaceholder);
        var onwards = PageButton(pages[17], "continue", IntroPageTexts.Continue, 0, 220, Choice);
        Rtl(pages[18], "soon", IntroPageTexts.Soon, 0, 400, 44);

        // Page 20: sign-in; children 3 and 4 are the number and password fields.
        Rtl(pages[20], "hint", IntroPageTexts.SignInHint, 0, 680, 40);
        Rtl(pages[20], "logo", IntroPageTexts.AppName, 0, 580, 56, color: Mark);
        // Title, hint and logo are children 0 to 2, which makes this field child 3 and the
        // password child 4. Both inner texts are named "text", so the name can't tell the two
        // fields apart and the position must hold.
        var signInMobile = Field(pages[20], "mobile field", 0, 450, "text", filter: "[0-9]", limit: 11, placeholder: IntroPageTexts.MobilePlaceholder);
        var signInPassword = Field(pages[20], "password field", 0, 310, "text", password: true, placeholder: IntroPageTexts.PasswordPlaceholder);
        // Handed to the session controller as its Alarm, and coloured red unlike the sign-in
        // status text below it.
        var alarm = Label(pages[20], "Alarm", "", 0, 200, 40, Color.Red);
        Label(pages[20], "Text Login", "", 0, 110, 40);

        // Page 21: the number typed on the keypad sits under child 2, its child 0 and that one's child 0.
        Rtl(pages[21], "hint", IntroPageTexts.MobilePrompt, 0, 640, 40);
        var keypad = pages[21].Child("keypad").At(0, 150).With<RectTransform>(new { SizeDelta = new Vector2(800, 800) });
        // Returns the text object that shows the typed number; the keypad's component receives it
        // later as myName.
        var keypadNumber = KeyboardRecipe.Keypad(keypad, click);
        // Holds buttons 46 and 50, whose places are relative to this group. At y -450, their
        // offsets of 70 and -70 put them at -380 and -520 on the page.
        var backAndSend = pages[21].Child(type.BackAndSendName).At(0, -450).With<RectTransform>(new { SizeDelta = new Vector2(700, 300) });

        // Page 22: child 1 is shown again after a failure, 3 the info and status line, 4 a second line, 5 and 6 the fields.
        var retry = Rtl(pages[22], "retry", IntroPageTexts.SendAgain, 0, 680, 40, color: Mark).Inactive();
        Label(pages[22], "info", "", 0, 620, 30);
        Label(pages[22], "status line", "", 0, 520, 36, height: 200);
        Label(pages[22], "second line", "", 0, 400, 36);
        var resetCode = Field(pages[22], "code field", 0, 300, "codeTaeedResetPass", filter: "[0-9]", limit: 7, placeholder: IntroPageTexts.CodePlaceholder);
        var resetPassword = Field(pages[22], "password field", 0, 160, "newPassword", password: true, placeholder: IntroPageTexts.NewPasswordPlaceholder);
        Label(pages[22], "timerKod", "", 0, 50, 48);
        Label(pages[22], "text mobile Num", "", 0, -30, 40);
        Label(pages[22], "Text forget password", "", 0, -150, 40, height: 120);

        // One index serves three tables: button b takes its place from ButtonPlaces[b], its label
        // from IntroPageTexts.Buttons[b] and its slot in introManager's buttons. IntroPageTexts
        // must therefore have a label for every index.
        var buttons = new ObjectRecipe[introManager.ButtonCount];
        for (int b = 0; b < buttons.Length; b++)
        {
            var (p, x, y) = ButtonPlaces[b];
            // For 46 and 50 the page number from the table is passed over and the group on page 21
            // becomes the parent.
            var parent = b is 46 or 50 ? backAndSend : pages[p];
            // Eight questions with three answers each make 24 buttons, numbers 11 to 34. They get
            // the choice colour, a wider shape and an outline.
            bool answer = b is >= 11 and <= 34;
            buttons[b] = PageButton(parent, "button " + b, IntroPageTexts.Buttons[b], x, y, answer ? Choice : Orange, width: answer ? 700 : 600);
            // Added disabled, so no answer looks marked at the start; enabling the component is
            // enough to mark one.
            if (answer) buttons[b].With<Outline>(new { EffectColor = Mark, EffectDistance = new Vector2(8, -8) }, enabled: false);
        }
        // Button 41, at the foot of the code page, starts hidden.
        buttons[41].Inactive();
        // The animators are added disabled, so the "wait" state doesn't play until something
        // enables them.
        foreach (int b in new[] { 43, 47, 48 })
            buttons[b].With<Animator>(new { States = new List<AnimatorState> { new() { Name = "wait", Length = 0.6f } }, DefaultState = "wait" }, enabled: false);
        // These three can't be pressed at first. Button 46 is also given to the keypad as mybtn,
        // and 47 and 48 are two of the buttons with a "wait" animation.
        foreach (int b in new[] { 46, 47, 48 }) Lock(buttons[b]);

        // Controls bound in the scene.
        Bind(letsGo, Link(letsGo, 0, 1, 100));
        // Button 3 leads from page 1 back to page 0. It is the one numbered button that gets its
        // click in this recipe.
        Bind(buttons[3], Link(buttons[3], 1, 0, 100));
        Bind(later, Link(later, 13, 0, 37));
        // The same method serves two pages, told apart by the argument: 1 from the sign-up page
        // here, 0 from the continue button of page 17 below.
        Bind(sendCode, new Call(intro, nameof(introManager.SendCode), 1, nameof(introManager)));
        Bind(haveCode, new Call(intro, nameof(introManager.goForGetPassword), null, nameof(introManager)));
        Bind(onwards, new Call(intro, nameof(introManager.SendCode), 0, nameof(introManager)));
        // Uses With and not Bind, because Bind expects a Button to be present and this object has
        // just a text.
        retry.With<Button>(new { OnClick = Link(retry, 22, 21, 100) });

        // The keyboards, above everything else on their pages.
        keypad.With<type>(new { phonenumber = true, myName = keypadNumber, mybtn = buttons[46] });
        // The order of the pairs is the order the next button follows, here from the name to the
        // city. The flag limits a keyboard to numbers and is set for the phone and code fields.
        Keyboards(pages[2], (nameField, false), (cityField, false));
        Keyboards(pages[15], (mobileField, true));
        Keyboards(pages[16], (codeField, true), (passwordField, false));
        Keyboards(pages[17], (otherNumber, true));
        Keyboards(pages[20], (signInMobile, true), (signInPassword, false));
        Keyboards(pages[22], (resetCode, true), (resetPassword, false));

        // Two small markers without a picture, one at the canvas centre and one 1080 units to its
        // right. The page manager receives them as target and startPos.
        var target = canvas.Child("target").With<RectTransform>(new { SizeDelta = new Vector2(10, 10) });
        var startPos = canvas.Child("startPos").At(1080, 0).With<RectTransform>(new { SizeDelta = new Vector2(10, 10) });

        // Above every page, so it never takes the pointer.
        var version = canvas.Child("version").At(0, 930)
            .With<RectTransform>(new { SizeDelta = new Vector2(960, 60) })
            .With<UIText>(new { Text = "", FontSize = 28, Alignment = TextAnchor.MiddleCenter, Color = Color.Black, RaycastTarget = false });

        // Title, message and button are added in this order, with both texts empty. The button
        // gets no click here.
        var box = canvas.Child("boxUpdate").Inactive()
            .With<RectTransform>(new { SizeDelta = new Vector2(900, 700) })
            .With<Image>(new { Color = new Color(1, 1, 1, 0.97f) });
        Label(box, "title", "", 0, 250, 48);
        box.Child("message").At(0, 50)
            .With<RectTransform>(new { SizeDelta = new Vector2(820, 300) })
            .With<RtlText>(new { Text = "", FontSize = 40, Alignment = TextAnchor.MiddleCenter, Color = Color.Black });
        PageButton(box, "update", "بروزرسانی", 0, -230, Orange);

        var netBox = canvas.Child("netBox").Inactive()
            .With<RectTransform>(new { SizeDelta = new Vector2(900, 300) })
            .With<Image>(new { Color = new Color(0.2f, 0.2f, 0.2f, 0.9f) });
        netBox.Child("message")
            .With<RectTransform>(new { SizeDelta = new Vector2(820, 200) })
            .With<RtlText>(new { Text = "اتصال به اینترنت برقرار نیست", FontSize = 44, Alignment = TextAnchor.MiddleCenter, Color = Color.White });

        // Placed after the canvas work because it refers to the version text, the update box and
        // the alarm label. The session root itself was created at the top, which fixes its
        // position among the roots.
        session.With<MainAppController>(new
        {
            BaseUrl = baseUrl,
            mystore = MainAppController.Store.Bazar,
            clear_data = false,
            version,
            boxUpdate = box,
            Alarm = alarm,
            waitForSmsRegister = false,
        });
        // The inputField array has no names, so position is what tells its entries apart: sign-up
        // password, reset password, child's name, city. The entries are the field objects, while
        // childnames takes the text inside the name field.
        intro.With<introManager>(new
        {
            levels = pages,
            buttons,
            ages,
            favourite = favourites,
            target,
            startPos,
            inputField = new[] { passwordField.Field, resetPassword.Field, nameField.Field, cityField.Field },
            childnames = nameField.Text,
            privacyPolicyUrl = PrivacyPolicyUrl,
        });
        timer.With<Timer>();
        connectivity.With<InternetAvailabilityTest>(new { netBox });

        // Eight steps of 0.4 add up to 3.2 for one round of the loop. The last step has pitch 0,
        // which separates the end from the repeat.
        var melody = r.AddAsset("audio/music.wav", Tones.Melody("music",
            [(523.25f, 0.4f), (659.25f, 0.4f), (783.99f, 0.4f), (659.25f, 0.4f), (587.33f, 0.4f), (698.46f, 0.4f), (880f, 0.4f), (0, 0.4f)]));
        var background = audio.Child("background source").With<AudioSource>(new { Clip = melody, Loop = true, PlayOnAwake = false, Volume = 0.6f });
        // Has no clip of its own, unlike the looping background source. In the audiosource array
        // the background is entry 0 and this one entry 1, and that order must hold.
        var effects = audio.Child("effects source").With<AudioSource>(new { PlayOnAwake = false });
        audio.With<AudioController>(new { audiosource = new[] { background, effects }, click, warning });

        music.With<AudioSource>(new { PlayOnAwake = false }).With<DontDestroy>();
        return r;
    }

    /// <summary>
    /// One keyboard per field of a page: tapping a field closes the page's other keyboards and opens its
    /// own; a keyboard's next button moves on to the following field's keyboard.
    /// </summary>
    private static void Keyboards(ObjectRecipe page, params (FieldParts Parts, bool Numbers)[] fields)
    {
        // Names each keyboard after its field, so "name field" gives "name keyboard". The last
        // field's keyboard is made without a next button, and a password's without the pop-up.
        var boards = fields.Select((f, i) => KeyboardRecipe.Full(page, f.Parts.Field.Name.Replace(" field", "") + " keyboard", f.Parts.Field, f.Parts.Text,
            justNumbers: f.Numbers, hasNext: i < fields.Length - 1, popUp: !f.Parts.Password)).ToArray();
        for (int i = 0; i < fields.Length; i++)
        {
            // Closes come before the open, so the new keyboard appears after the others are told
            // to go. On page 16, tapping the code field closes the password keyboard and shows the
            // code one. The ToArray at the end matters: the lambda captures the loop variable i,
            // and running it later would compare with a changed i.
            var open = boards.Where((_, j) => j != i)
                .Select(o => new Call(o.Root, nameof(VkeyboardType.CloseKeyBoard), null, nameof(VkeyboardType)))
                .Append(new Call(boards[i].Root, nameof(GameObject.SetActive), true))
                .ToArray();
            fields[i].Parts.Field.With<Button>(new { OnClick = open });
            // The last keyboard was asked for without a next button, so Next is expected to be
            // null there and boards[i + 1] stays within the array.
            if (boards[i].Next is { } next)
                next.With<Button>(new
                {
                    OnClick = new[]
                    {
                        new Call(boards[i].Root, nameof(VkeyboardType.CloseKeyBoard), null, nameof(VkeyboardType)),
                        new Call(boards[i + 1].Root, nameof(GameObject.SetActive), true),
                    },
                });
        }
    }

    /// <summary>
    /// Does two things: it puts a PageLink on the control and returns the call that triggers it.
    /// The caller still has to store the call as a click, or the link does nothing. Use it once per
    /// control, since a call finds its target by component name.
    /// </summary>
    private static Call Link(ObjectRecipe control, int from, int to, int st)
    {
        control.With<PageLink>(new { from, to, st });
        return new Call(control, nameof(PageLink.Go), null, nameof(PageLink));
    }

    /// <summary>
    /// Replaces the stored OnClick, so a second Bind on the same button discards the first call.
    /// The object must already have a Button, otherwise First throws.
    /// </summary>
    private static void Bind(ObjectRecipe button, Call call)
    {
        var node = button.Node.Components.First(c => c.Type == nameof(Button));
        node.Fields["OnClick"] = FieldValues.ToNode(call);
    }

    /// <summary>
    /// Has the same precondition as Bind. The button stays visible and keeps its click; it just
    /// doesn't react until Interactable is set again.
    /// </summary>
    private static void Lock(ObjectRecipe button)
    {
        var node = button.Node.Components.First(c => c.Type == nameof(Button));
        node.Fields["Interactable"] = FieldValues.ToNode(false);
    }

    /// <summary>
    /// A height of zero or less means three times the font size, so size 36 gives a box 108 high.
    /// Pass a height where a text may run over several lines.
    /// </summary>
    private static ObjectRecipe Label(ObjectRecipe parent, string name, string text, float x, float y, int size, Color? color = null, float height = 0) =>
        parent.Child(name).At(x, y)
            .With<RectTransform>(new { SizeDelta = new Vector2(960, height > 0 ? height : size * 3) })
            .With<UIText>(new { Text = text, FontSize = size, Alignment = TextAnchor.MiddleCenter, Color = color ?? Color.Black });

    /// <summary>
    /// Differs from Label in using RtlText, which the Persian page texts need; sizes and defaults
    /// are the same.
    /// </summary>
    private static ObjectRecipe Rtl(ObjectRecipe parent, string name, string text, float x, float y, int size, Color? color = null, float height = 0) =>
        parent.Child(name).At(x, y)
            .With<RectTransform>(new { SizeDelta = new Vector2(960, height > 0 ? height : size * 3) })
            .With<RtlText>(new { Text = text, FontSize = size, Alignment = TextAnchor.MiddleCenter, Color = color ?? Color.Black });

    /// <summary>An input field and the text that shows it (its first child, named <paramref name="textName"/>).</summary>
    private sealed record FieldParts(ObjectRecipe Field, ObjectRecipe Text, bool Password);

    /// <summary>An input field whose first child is the text that shows it (asterisks for a password), named <paramref name="textName"/>.</summary>
    private static FieldParts Field(ObjectRecipe parent, string name, float x, float y, string textName, bool rtl = false,
        bool password = false, string? filter = null, int limit = 0, string? placeholder = null)
    {
        // The text is added before the placeholder, so it is the field's first child whether or
        // not there is a placeholder.
        var field = parent.Child(name).At(x, y)
            .With<RectTransform>(new { SizeDelta = new Vector2(800, 110) })
            .With<Image>(new { Color = FieldColour });
        var text = field.Child(textName).With<RectTransform>(new { SizeDelta = new Vector2(760, 100) });
        // One set of values serves both text components, so RtlText and UIText must both accept
        // these four field names.
        var look = new { Text = "", FontSize = 48, Alignment = TextAnchor.MiddleCenter, Color = Color.Black };
        if (rtl) text.With<RtlText>(look);
        else text.With<UIText>(look);
        // Stays null when no placeholder is given, and the input field then receives a null
        // Placeholder.
        ObjectRecipe? hint = null;
        if (placeholder != null)
            hint = field.Child("placeholder").With<RectTransform>(new { SizeDelta = new Vector2(760, 100) })
                .With<RtlText>(new { Text = placeholder, FontSize = 40, Alignment = TextAnchor.MiddleCenter, Color = new Color(1, 1, 1, 0.6f), RaycastTarget = false });
        field.With<InputField>(new
        {
            TextComponent = text,
            Placeholder = hint,
            ContentType = password ? ContentType.Password : ContentType.Standard,
            CharacterFilter = filter,
            CharacterLimit = limit,
        });
        return new FieldParts(field, text, password);
    }

    /// <summary>
    /// A page button with its call already bound and a disabled outline as its selection mark, like
    /// the numbered answer buttons.
    /// </summary>
    private static ObjectRecipe ChoiceButton(ObjectRecipe parent, string name, string label, float x, float y, float width, Call call)
    {
        var button = PageButton(parent, name, label, x, y, Choice, width);
        Bind(button, call);
        return button.With<Outline>(new { EffectColor = Mark, EffectDistance = new Vector2(8, -8) }, enabled: false);
    }

    /// <summary>
    /// The Button has no click yet, and Bind and Lock count on finding it. The label is 20 narrower
    /// than the button, which leaves a margin of 10 at either side.
    /// </summary>
    private static ObjectRecipe PageButton(ObjectRecipe parent, string name, string label, float x, float y, Color colour, float width = 600)
    {
        var button = parent.Child(name).At(x, y)
            .With<RectTransform>(new { SizeDelta = new Vector2(width, 110) })
            .With<Image>(new { Color = colour })
            .With<Button>();
        button.Child("label").With<RectTransform>(new { SizeDelta = new Vector2(width - 20, 100) })
            .With<RtlText>(new { Text = label, FontSize = 44, Alignment = TextAnchor.MiddleCenter, Color = Color.Black });
        return button;
    }

    /// <summary>
    /// Fills the table by button number, with the page and the position on it. An entry left out
    /// would stay (0, 0, 0) without an error and put its button in the middle of page 0. The
    /// highest number written is 51, so ButtonCount must be at least 52, or setting up the class
    /// throws.
    /// </summary>
    private static (int, float, float)[] BuildButtonPlaces()
    {
        var places = new (int, float, float)[introManager.ButtonCount];
        places[0] = (0, 0, -50);
        places[1] = (1, 0, -100);
        places[2] = (0, 0, -200);
        places[3] = (1, 0, -800);
        places[4] = (2, 260, -100);
        places[5] = (2, -260, -100);
        places[6] = (2, 0, -800);
        places[7] = (3, 0, -100);
        places[8] = (3, 0, -800);
        places[9] = (4, 0, -200);
        places[10] = (4, 0, -800);
        // Answer a of question q is button 11 + q × 3 + a, at y 150, 0 or -150. For q = 2 and a =
        // 1 that is button 18 on page 7 at y 0.
        for (int q = 0; q < 8; q++)
            for (int a = 0; a < 3; a++)
                places[11 + q * 3 + a] = (5 + q, 0, 150 - a * 150);
        // The numbers don't follow page order from here on: button 40 is on page 17 and button 41
        // on page 16.
        places[35] = (13, 0, 0);
        places[36] = (14, 0, 300);
        places[37] = (14, 0, 150);
        places[38] = (14, 0, 0);
        places[39] = (15, 0, -800);
        places[40] = (17, 0, -800);
        places[41] = (16, 0, -800);
        places[42] = (18, 0, -800);
        places[43] = (20, 0, -20);
        places[44] = (20, 0, -800);
        places[45] = (20, 0, -650);
        // Relative to the back-and-send group, as is number 50 below, and not to the page.
        places[46] = (21, 0, 70);
        places[47] = (22, 0, -330);
        places[48] = (16, 0, -100);
        places[49] = (22, 0, -800);
        places[50] = (21, 0, -70);
        places[51] = (0, 0, -800);
        return places;
    }
}
