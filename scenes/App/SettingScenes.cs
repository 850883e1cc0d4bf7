/*
 * Builds the portrait settings scene as a recipe: a tree of named objects with components, whose
 * buttons hold calls bound by method name. Recipes yields what Build returns, and Build goes from
 * back to front, since later siblings draw over earlier ones. Objects that receive calls are
 * created empty at first, so that buttons can point at them; their components come at the end,
 * once the texts, boxes and inputs they refer to exist. BuildParentPanel, BuildChildPanel and
 * GateBox fill the larger parts and hand back the pieces the controller needs, and the small
 * helpers at the bottom create the individual objects.
 */
using System.Numerics;
using Playroom.Animation;
using Playroom.App.Connectivity;
using Playroom.App.Keyboards;
using Playroom.App.Menus;
using Playroom.App.Settings;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.Scenes.App;

/// <summary>
/// Scene "setting" (portrait): the parental gate above everything (two boxes, one per screen height, each
/// with its question, answer and number keypad); behind it the stored profile, the invite and user codes,
/// the parent's and the child's panels, the contact message, the social links, the logout box, the share
/// preview, the contact card, the rate box and the form post; the connectivity check with its no-network
/// box. The outside pages (probe page, markets, contact card, form) are paths on the web service's host.
/// </summary>
public sealed class SettingScenes : IRecipeBook
{
    /// <summary>
    /// Taken from the controller's constant, so the recipe and the app code that uses that constant
    /// cannot drift apart.
    /// </summary>
    public const string Name = settingController.SceneName;

    /// <summary>
    /// The outside pages, as paths on the web service's host: the app puts the host of pref "base_url" in
    /// front when it uses them, so they move with the service.
    /// </summary>
    public const string ProbePage = "/pages/home";
    /// <summary>
    /// Becomes AddContact's cardUrl, while the .vcf path below becomes its downloadUrl; the two
    /// belong to different buttons.
    /// </summary>
    public const string ContactPage = "/pages/contact";
    public const string ContactCardPage = "/pages/contact.vcf";
    public const string FormPage = "/pages/form";
    /// <summary>
    /// The first two market paths stop at an empty id value and the third at a slash. Build passes
    /// them to myRate as they are, so nothing in the recipe completes them.
    /// </summary>
    public const string MarketRatePage1 = "/pages/market/1/details?id=";
    public const string MarketRatePage2 = "/pages/market/2/details?id=";
    public const string MarketCommentPage3 = "/pages/market/3/app/";

    /// <summary>
    /// The number words of the gate, entry k the word for k + 1 (one to nine), pre-shaped for the plain
    /// question text, which draws the words left to right as stored.
    /// </summary>
    public static readonly string[] NumberWords = ["ﮏﯾ", "ﻭﺩ", "ﻪﺳ", "ﺭﺎﻬﭼ", "ﺞﻨﭘ", "ﺶﺷ", "ﺖﻔﻫ", "ﺖﺸﻫ", "ﻪﻧ"];

    /// <summary>The age buttons' labels: 1 to 8 years, then older than eight.</summary>
    public static readonly string[] AgeLabels = ["۱ ساله", "۲ ساله", "۳ ساله", "۴ ساله", "۵ ساله", "۶ ساله", "۷ ساله", "۸ ساله", "بیشتر از ۸ سال"];

    /// <summary>
    /// These four values are copied into AddContact's fields in Build; changing them here changes
    /// what the scene stores for the contact card.
    /// </summary>
    public const string ContactName = "Playroom";
    public const string ContactPhone = "+982100000000";
    public const string ContactEmail = "hello@playroom.example";
    public const string ContactAddress = "Tehran";

    private static readonly Color Paper = Color.Parse("#fff4d6");
    /// <summary>
    /// An alpha of 0.9 lets a tenth of the paper colour behind the profile card show through.
    /// </summary>
    private static readonly Color Card = new(1, 1, 1, 0.9f);
    private static readonly Color Orange = Color.Parse("#ffb43a");
    private static readonly Color Green = Color.Parse("#7ed36a");
    private static readonly Color Blue = Color.Parse("#64b5f6");
    private static readonly Color Field = Color.Parse("#e3f2fd");
    private static readonly Color Key = new(0.93f, 0.94f, 0.97f);
    /// <summary>
    /// Marks a choice in the child's panel: the outline of an age button and the "on" texts of the
    /// gender buttons.
    /// </summary>
    private static readonly Color Mark = new(0.1f, 0.45f, 0.1f);

    public bool Packaged => false;

    /// <summary>
    /// An iterator, so Build runs when the result is enumerated, and a second enumeration builds a
    /// fresh recipe.
    /// </summary>
    public IEnumerable<SceneRecipe> Recipes()
    {
        yield return Build();
    }

    /// <summary>
    /// Assembles the scene in dependency order: call targets, page, panels, boxes, gate, and then
    /// the components that tie them together. Moving a canvas child in this method also changes
    /// what it covers, so check overlaps before reordering statements.
    /// </summary>
    public static SceneRecipe Build()
    {
        var r = new SceneRecipe(Name, "portrait");
        r.Camera(5, "#fff4d6");
        // Added once and handed to both gate boxes, so their eighteen keys share a single clip
        // asset.
        var click = r.AddAsset("audio/click.wav", Tones.Beep("click", 1200, 0.08f));

        var canvas = Canvas(r, "Canvas", 0);
        // Bare for now: the buttons below need it as a call target, while its component needs
        // objects that are not built yet.
        var controller = r.Object("settingController");
        Fill(canvas, "background", Paper);
        Rtl(canvas, "title", "تنظیمات", 0, 860, 900, 110, 64);

        // The back button and its two places.
        var place1920 = Group(canvas, "back place 1920", 420, 860, 180, 110);
        // Sits 40 units above the 1920 place. The back button starts on the 1920 place, and the
        // controller receives both places together with the button.
        var place2400 = Group(canvas, "back place 2400", 420, 900, 180, 110);
        var back = Button(canvas, "back", "بازگشت", 420, 860, 180, 110, Orange, 36, Bind(controller, nameof(settingController.changeScene), MainMenuManager.SceneName));

        // The stored profile and the codes.
        var profile = Panel(canvas, "profile", 0, 610, 1000, 330, Card);
        // The profile texts start empty and go to the controller as fields, so no sample text is
        // stored in the scene.
        var oldChild = Rtl(profile, "old child name", "", 0, 110, 940, 80, 44);
        var oldParents = Rtl(profile, "old parents name", "", 0, 20, 940, 80, 40);
        var invite = Rtl(profile, "invite code", "", 0, -60, 940, 70, 36);
        // Plain left-aligned text, unlike its right-to-left neighbours. With wrapping off and
        // BestFit on, a long code stays on one line and shrinks from size 30 to no less than 8.
        var userCode = profile.Child("user code").At(-160, -125)
            .With<RectTransform>(new { SizeDelta = new Vector2(600, 60) })
            .With<UIText>(new { Text = "", FontSize = 30, Alignment = TextAnchor.MiddleLeft, Color = Color.Black, RaycastTarget = false, Wrap = false, BestFit = true, MinFontSize = 8 });
        Button(profile, "copy code", "کد کاربری", 330, -125, 280, 70, Blue, 30, Bind(controller, nameof(settingController.CopyToClipboard)));

        // The panels open from here; each is built below and then moved above the rest of the page.
        var parentPanel = PanelRoot(canvas, "parent panel");
        var childPanel = PanelRoot(canvas, "child panel");
        // The panel itself is the argument, so one controller method serves both the parent's and
        // the child's button. That is why the two panel roots must exist before these buttons.
        Button(canvas, "parent info", "اطلاعات والدین", 260, 360, 460, 120, Green, 40, Bind(controller, nameof(settingController.ShowPersonalInformation), parentPanel));
        Button(canvas, "child info", "اطلاعات فرزند", -260, 360, 460, 120, Green, 40, Bind(controller, nameof(settingController.ShowPersonalInformation), childPanel));

        // The contact message and the social pages.
        Rtl(canvas, "contact title", "ارتباط با ما", 0, 220, 900, 80, 44);
        // The top flag makes the field multi-line and aligns its text to the upper right. Just the
        // text child is passed on, as the controller's message.
        var messageInput = Input(canvas, "InputField message", 0, 80, 960, 180, top: true);
        Button(canvas, "send message", "ارسال پیام", 0, -60, 400, 100, Green, 38, Bind(controller, nameof(settingController.sendMessage)));
        // The number tells openSocial which page was asked for: 1, 2 or 3 for these three buttons.
        // Keep the numbers in step with that method.
        Button(canvas, "instagram", "اینستاگرام", 330, -190, 300, 100, Blue, 34, Bind(controller, nameof(settingController.openSocial), 1));
        Button(canvas, "whatsapp", "واتس اپ", 0, -190, 300, 100, Blue, 34, Bind(controller, nameof(settingController.openSocial), 2));
        Button(canvas, "telegram", "تلگرام", -330, -190, 300, 100, Blue, 34, Bind(controller, nameof(settingController.openSocial), 3));

        // Sharing, the contact card, the form and the logout.
        var share = r.Object(nameof(TestScript));
        // Named after the component it will carry, and left empty until the end of Build so that
        // the buttons below can bind to it.
        var contact = r.Object(nameof(AddContact));
        var form = r.Object(nameof(googleFormTest));
        var rate = r.Object(nameof(myRate));
        // Bind assumes settingController, so calls to these other objects must name their
        // component.
        Button(canvas, "invite friends", "دعوت از دوستان", 260, -330, 460, 110, Orange, 36, Bind(share, nameof(TestScript.TakeScreenshot), component: nameof(TestScript)));
        Button(canvas, "add contact", "ذخیره شماره ما", -260, -330, 460, 110, Orange, 36, Bind(contact, nameof(AddContact.OnbtnContactField), component: nameof(AddContact)));
        Button(canvas, "contact page", "کارت تماس", 260, -470, 460, 110, Orange, 36, Bind(contact, nameof(AddContact.openUrl), component: nameof(AddContact)));
        Button(canvas, "download card", "دریافت کارت تماس", -260, -470, 460, 110, Orange, 36, Bind(contact, nameof(AddContact.DownloadFile), component: nameof(AddContact)));
        Button(canvas, "send form", "نظرسنجی", 260, -610, 460, 110, Blue, 36, Bind(form, nameof(googleFormTest.Bt), component: nameof(googleFormTest)));
        // Created before the logout button, whose call needs it as a target. It spans y from -250
        // to 250, so that button, a later sibling at y -610, does not overlap it.
        var logoutBox = Panel(canvas, "logout box", 0, 0, 900, 500, Color.White).Inactive();
        // Bind yields a single call, so the pair is written out: one for the controller, one that
        // shows the box.
        Button(canvas, "logout", "خروج از حساب", -260, -610, 460, 110, Color.Parse("#ef9a9a"), 36,
            [new Call(controller, nameof(settingController.openLogOutBox), null, nameof(settingController)), new Call(logoutBox, "SetActive", true)]);
        Rtl(logoutBox, "question", "می خواهید از حساب خود خارج شوید؟", 0, 110, 840, 160, 44);
        Button(logoutBox, "yes", "بله", 200, -130, 300, 110, Color.Parse("#ef9a9a"), 40,
            [new Call(controller, nameof(settingController.LogOut), null, nameof(settingController)), new Call(logoutBox, "SetActive", false)]);
        Button(logoutBox, "no", "خیر", -200, -130, 300, 110, Green, 40, [new Call(logoutBox, "SetActive", false)]);

        // The roots were made earlier for the page's buttons; their contents are filled in here,
        // now that the controller object can be bound.
        var parent = BuildParentPanel(parentPanel, controller);
        BuildChildPanel(childPanel, controller, out var ages, out var gender, out var childName);
        // An open panel covers the page and takes its clicks; the boxes below still come up over a panel.
        ToFront(canvas, parentPanel);
        // Both moves must come before the boxes below are created. A child added afterwards lands
        // behind the panels in the list and so draws over them; moving the panels at the end of
        // Build would cover those boxes.
        ToFront(canvas, childPanel);

        // The rate box: under the gate, so only the parent who opened it sees it.
        var rateBox = Panel(canvas, "rate box", 0, 0, 900, 560, Color.White).Inactive();
        Rtl(rateBox, "question", "از برنامه راضی هستید؟ به ما امتیاز بدهید", 0, 130, 840, 180, 44);
        Button(rateBox, "rate now", "امتیاز می دهم", 200, -150, 340, 110, Green, 38, Bind(rate, nameof(myRate.rateNow), component: nameof(myRate)));
        Button(rateBox, "rate later", "بعدا", -200, -150, 340, 110, Orange, 38, Bind(rate, nameof(myRate.rateLater), component: nameof(myRate)));

        // The share preview: the capture at its native size, drawn at half scale with its two buttons.
        var preview = canvas.Child("share preview").Scaled(0.5f, 0.5f)
            .With<RectTransform>(new { SizeDelta = new Vector2(1080, 1920) })
            .With<Image>(new { Color = Color.White, PreserveAspect = true });
        // Positions and sizes here are in the preview's own space and are halved on screen: y
        // -1100 becomes 550 below the preview's centre, which clears its lower edge at 480, and
        // font size 60 looks like 30.
        Button(preview, "share", "اشتراک گذاری", 260, -1100, 480, 160, Green, 60, Bind(share, nameof(TestScript.Share), component: nameof(TestScript)));
        Button(preview, "cancel", "انصراف", -260, -1100, 480, 160, Orange, 60, Bind(share, nameof(TestScript.Cancel), component: nameof(TestScript)));

        // Starts hidden, in line with the HasNet = true that the connectivity check is given
        // below.
        var netBox = Panel(canvas, "netBox", 0, 0, 900, 300, new Color(0.2f, 0.2f, 0.2f, 0.92f)).Inactive();
        Rtl(netBox, "message", "اتصال به اینترنت برقرار نیست", 0, 40, 820, 160, 44, Color.White);
        Button(netBox, "close", "بستن", 0, -90, 260, 90, Orange, 36, [new Call(netBox, "SetActive", false)]);

        // The gate, above everything.
        var gate = Canvas(r, "Gate Canvas", 10);
        // The two boxes differ in name and key height alone. Note the crossed numbering further
        // down: this one becomes questionBox2 and the tall one questionBox1.
        var small = GateBox(gate, settingController.SmallBoxName, controller, click, keyHeight: 150);
        var tall = GateBox(gate, settingController.TallBoxName, controller, click, keyHeight: 190);

        // The property names are the component's field names, and the compiler does not tie the
        // two together, so a field renamed in settingController must be renamed here too. Some
        // inputs are passed as the field object and others as its text child: the parent's name
        // needs both (inputField and parentsName), the phone just the field, the child's name and
        // the message just the text.
        controller.With<settingController>(new
        {
            menu1920 = place1920,
            menu2400 = place2400,
            backPos = back,
            questionBox2 = small,
            questionBox1 = tall,
            numbersAlphabet = NumberWords,
            ages,
            gender,
            OldChildName = oldChild,
            oldParentsName = oldParents,
            inviteCode = invite,
            childrenName = childName,
            parentsName = parent.NameText,
            message = messageInput.Text,
            inputField = parent.NameField,
            inputPhone = parent.PhoneField,
            userCode,
        });
        // Wires the rate box, hidden at the start, to the object its two buttons already call.
        rate.With<myRate>(new
        {
            rateAt = 3,
            myObject = rateBox,
            probeUrl = ProbePage,
            googleplayRate = MarketRatePage1,
            bazarRate = MarketRatePage2,
            mayketComment = MarketCommentPage3,
        });
        // The picture holder is the preview object itself, which is also the parent of the share
        // and cancel buttons.
        share.With<TestScript>(new { pictureHolder = preview });
        contact.With<AddContact>(new
        {
            nameField = ContactName,
            phoneField = ContactPhone,
            EmailField = ContactEmail,
            AddressField = ContactAddress,
            cardUrl = ContactPage,
            downloadUrl = ContactCardPage,
        });
        form.With<googleFormTest>(new { url = FormPage, fieldName = "entry.1" });
        r.Object("InternetAvailabilityTest").With<InternetAvailabilityTest>(new { netBox, HasNet = true });
        return r;
    }

    /// <summary>The parent's panel's inputs, which the controller filters and aligns.</summary>
    private sealed record ParentParts(ObjectRecipe NameField, ObjectRecipe NameText, ObjectRecipe PhoneField);

    /// <summary>
    /// Fills the parent's panel and returns the inputs Build passes to the controller. The
    /// remaining controls reach the controller through their bound calls.
    /// </summary>
    private static ParentParts BuildParentPanel(ObjectRecipe panel, ObjectRecipe controller)
    {
        Fill(panel, "background", Paper);
        Rtl(panel, "title", "اطلاعات والدین", 0, 800, 900, 100, 56);
        Button(panel, "save", "ذخیره", 380, 880, 240, 100, Green, 40, Bind(controller, nameof(settingController.SavePersonalInformation)));
        // Passes the panel along so that the shared moveOut knows which one to close; the button
        // does not deactivate the panel itself.
        Button(panel, "close", "بستن", -380, 880, 240, 100, Orange, 40, Bind(controller, nameof(settingController.moveOut), panel));
        Rtl(panel, "name label", "نام شما (با حروف انگلیسی)", 0, 640, 900, 80, 40);
        // Bound to value changes, so the controller can check the name while it is being typed.
        var name = Input(panel, "InputFieldname", 0, 530, 900, 120,
            onChange: Bind(controller, nameof(settingController.checkAlphabetName)));
        Rtl(panel, "kind label", "شما مادر هستید یا پدر؟", 0, 380, 900, 80, 40);
        // The argument is the choice: 1 for mother, 2 for father.
        Button(panel, "mom", "مادر", 220, 250, 360, 140, Color.White, 44, Bind(controller, nameof(settingController.MomOrDad), 1));
        Button(panel, "dad", "پدر", -220, 250, 360, 140, Color.White, 44, Bind(controller, nameof(settingController.MomOrDad), 2));
        Rtl(panel, "phone label", "شماره موبایل", 0, 90, 900, 80, 40);
        // Digits need no right-to-left shaping, so this field uses plain text. It takes at most 11
        // characters and reports changes to its own check method.
        var phone = Input(panel, "InputField phone", 0, -20, 900, 120, rtl: false, limit: 11,
            onChange: Bind(controller, nameof(settingController.checkphoneNumber)));
        var send = Button(panel, "Button Send Cod", "ارسال", 0, -170, 360, 110, Blue, 40, Bind(controller, nameof(settingController.sendParent)));
        // The Button helper has no parameter for this, so the component it has just recorded is
        // changed afterwards.
        SetInteractable(send, false);
        return new ParentParts(name.Field, name.Text, phone.Field);
    }

    /// <summary>
    /// Fills the child's panel and hands back what the controller must restyle or read: the age
    /// buttons in index order, the four gender texts and the name's text.
    /// </summary>
    private static void BuildChildPanel(ObjectRecipe panel, ObjectRecipe controller, out ObjectRecipe[] ages, out ObjectRecipe[] gender,
        out ObjectRecipe childName)
    {
        Fill(panel, "background", Paper);
        Rtl(panel, "title", "اطلاعات فرزند", 0, 800, 900, 100, 56);
        Button(panel, "save", "ذخیره", 380, 880, 240, 100, Green, 40, Bind(controller, nameof(settingController.SaveChildInfo)));
        // Unlike the parent's close button, this one calls backBtnChildernInfo before it moves the
        // panel out.
        Button(panel, "close", "بستن", -380, 880, 240, 100, Orange, 40,
            [new Call(controller, nameof(settingController.backBtnChildernInfo), null, nameof(settingController)),
             new Call(controller, nameof(settingController.moveOut), panel, nameof(settingController))]);
        Button(panel, "help", "؟", -380, 760, 100, 100, Blue, 48, Bind(controller, nameof(settingController.showToast)));
        Rtl(panel, "name label", "نام فرزند", 0, 660, 900, 70, 40);
        // The parent's panel has an input of the same name, so the name identifies it within its
        // panel, not within the scene.
        childName = Input(panel, "InputFieldname", 0, 570, 900, 110).Text;
        Rtl(panel, "city label", "شهر", 0, 460, 900, 70, 40);
        Input(panel, "InputFieldcity", 0, 370, 900, 110);
        Rtl(panel, "age label", "سن فرزند", 0, 260, 900, 70, 40);
        ages = new ObjectRecipe[AgeLabels.Length];
        for (int i = 0; i < ages.Length; i++)
        {
            // Three columns filled from right to left, using integer division for the row: index 0
            // lands at (320, 150), index 4 at (0, 20) and index 8 at (-320, -110). A tenth label
            // would land at y -240 and run into the gender label. The call carries the zero-based
            // index, so the button for one year sends 0. The outline is added switched off, ready
            // to mark a choice.
            ages[i] = Button(panel, "age " + i, AgeLabels[i], (1 - i % 3) * 320, 150 - i / 3 * 130, 290, 110, Color.White, 36,
                    Bind(controller, nameof(settingController.selectAge), i))
                .With<Outline>(new { EffectColor = Mark, EffectDistance = new Vector2(8, -8) }, enabled: false);
        }
        Rtl(panel, "gender label", "دختر یا پسر؟", 0, -260, 900, 70, 40);
        // The empty label makes Button add no text child, which leaves room for the off and on
        // texts below.
        var boy = Button(panel, "boy", "", 220, -390, 360, 150, Color.White, 44, Bind(controller, nameof(settingController.selectGender), 1));
        var girl = Button(panel, "girl", "", -220, -390, 360, 150, Color.White, 44, Bind(controller, nameof(settingController.selectGender), 2));
        // The order is a contract with the controller: boy off, boy on, girl off, girl on, so even
        // indices are the grey texts and odd ones the marked texts. The two texts of a button lie
        // exactly on top of each other.
        gender =
        [
            Rtl(boy, "boy off", "پسر", 0, 0, 340, 140, 44, Color.Gray),
            Rtl(boy, "boy on", "پسر", 0, 0, 340, 140, 44, Mark),
            Rtl(girl, "girl off", "دختر", 0, 0, 340, 140, 44, Color.Gray),
            Rtl(girl, "girl on", "دختر", 0, 0, 340, 140, 44, Mark),
        ];
    }

    /// <summary>A gate box filling the screen: its text target on the box, the question, the answer and nine digit keys.</summary>
    private static ObjectRecipe GateBox(ObjectRecipe gate, string name, ObjectRecipe controller, Asset click, float keyHeight)
    {
        // Starts hidden and covers the whole gate canvas when shown. Build makes two of these, so
        // showing one is enough to block the page.
        var box = gate.Child(name).Inactive()
            .With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero })
            .With<Image>(new { Color = Color.Parse("#fde7b0") });
        Rtl(box, "title", "ورود والدین", 0, 760, 900, 110, 60);
        // The gate covers the page's own back button, so it carries one.
        Button(box, "back to menu", "بازگشت", 420, 880, 200, 100, Orange, 36, Bind(controller, nameof(settingController.changeScene), MainMenuManager.SceneName));
        Rtl(box, "hint", "عددهای زیر را از راست به چپ با صفحه کلید وارد کنید", 0, 620, 960, 160, 40);
        // Uses plain text because NumberWords are stored in drawing order already; a right-to-left
        // text would reorder them. The controller is given the box and not this child, so check
        // how it reaches the question before renaming or moving it.
        box.Child("question").At(0, 440)
            .With<RectTransform>(new { SizeDelta = new Vector2(960, 140) })
            .With<UIText>(new { Text = "", FontSize = 64, Alignment = TextAnchor.MiddleCenter, Color = MenuPartsInk, RaycastTarget = false });
        var display = Panel(box, "display", 0, 260, 700, 140, Color.White);
        // Shows the typed digits; it is handed to the box's type component below as myName.
        var answer = display.Child("answer")
            .With<RectTransform>(new { SizeDelta = new Vector2(680, 130) })
            .With<UIText>(new { Text = "", FontSize = 72, Alignment = TextAnchor.MiddleCenter, Color = Color.Black, RaycastTarget = false });
        // There is no zero key, matching NumberWords, which covers one to nine.
        string[] digits = ["1", "2", "3", "4", "5", "6", "7", "8", "9"];
        for (int i = 0; i < digits.Length; i++)
        {
            // Lays the keys out left to right in rows of three, 20 units apart vertically. Key 5
            // (i = 4) is at x 0, and at y -110 with 150-high keys or -150 with 190-high ones; key
            // 9 is at x 280, and at y -280 or -360.
            var key = box.Child("key " + digits[i]).At((i % 3 - 1) * 280, 60 - i / 3 * (keyHeight + 20))
                .With<RectTransform>(new { SizeDelta = new Vector2(250, keyHeight) })
                .With<Image>(new { Color = Key })
                .With<AudioSource>(new { Clip = click, PlayOnAwake = false })
                // The press types the digit; the click that follows counts it and checks the answer with it in place.
                .With<Button>(new
                {
                    OnClick = new[]
                    {
                        new Call(controller, nameof(settingController.countBtnAnswer), null, nameof(settingController)),
                        new Call(controller, nameof(settingController.checkanswers), null, nameof(settingController)),
                    },
                });
            // Stretched over the key and left out of raycasts, so that the pointer hits the key
            // rather than its label.
            key.Child("label").With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero })
                .With<UIText>(new { Text = digits[i], FontSize = 72, Alignment = TextAnchor.MiddleCenter, Color = Color.Black, RaycastTarget = false });
            // Needs a statement of its own: image refers to the key, which cannot be used inside
            // its own initializer.
            key.With<clickkeyboard>(new { mytype = box, alpha = digits[i], m_color = Color.Black, testBaazar = true, image = key });
        }
        // The keys' mytype points to the box's recipe, not to this component, so attaching it
        // after the loop works.
        box.With<@type>(new { myName = answer });
        return box;
    }

    // ---- Building blocks ----

    private sealed record InputParts(ObjectRecipe Field, ObjectRecipe Text);

    /// <summary>
    /// Scales from the portrait reference, while MenuParts.CanvasRoot uses the landscape one. The
    /// order separates the page (0) from the gate (10), which therefore draws above it whatever the
    /// order inside each canvas.
    /// </summary>
    private static ObjectRecipe Canvas(SceneRecipe r, string name, int order) =>
        r.Object(name)
            .With<Canvas>(new { SortingOrder = order })
            .With<CanvasScaler>(new { ReferenceResolution = CanvasScaler.PortraitReference });

    /// <summary>
    /// A hidden, full-size panel with two one-shot states. Move-in is the default state, and the
    /// length of move-out comes from the controller's constant, so the animation and the
    /// controller's timing stay equal.
    /// </summary>
    private static ObjectRecipe PanelRoot(ObjectRecipe canvas, string name) =>
        canvas.Child(name).Inactive()
            .With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero })
            .With<Animator>(new
            {
                States = new[]
                {
                    new AnimatorState { Name = settingController.MoveInState, Length = 0.5f, Loop = false },
                    new AnimatorState { Name = settingController.MoveOutState, Length = settingController.MoveOutSeconds, Loop = false },
                },
                DefaultState = settingController.MoveInState,
            });

    /// <summary>
    /// Moves the child, with its whole subtree, to the end of the parent's list. The given parent
    /// must be the real one, or the node would end up listed under two parents.
    /// </summary>
    private static void ToFront(ObjectRecipe parent, ObjectRecipe child)
    {
        parent.Node.Children.Remove(child.Node);
        parent.Node.Children.Add(child.Node);
    }

    /// <summary>
    /// Anchors on the parent's opposite corners with a zero size delta give exactly the parent's
    /// size, so the rectangle follows the screen's shape.
    /// </summary>
    private static ObjectRecipe Fill(ObjectRecipe parent, string name, Color color) =>
        parent.Child(name)
            .With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero })
            .With<Image>(new { Color = color });

    /// <summary>
    /// Coordinates are offsets from the parent's centre with y pointing up; this holds for the
    /// other positioned helpers too.
    /// </summary>
    private static ObjectRecipe Panel(ObjectRecipe parent, string name, float x, float y, float w, float h, Color color) =>
        parent.Child(name).At(x, y)
            .With<RectTransform>(new { SizeDelta = new Vector2(w, h) })
            .With<Image>(new { Color = color });

    /// <summary>
    /// Has no image, so it draws nothing and serves as a position marker.
    /// </summary>
    private static ObjectRecipe Group(ObjectRecipe parent, string name, float x, float y, float w, float h) =>
        parent.Child(name).At(x, y).With<RectTransform>(new { SizeDelta = new Vector2(w, h) });

    /// <summary>
    /// Raycasts are off so that a label lying on a button does not take its press. The colour is
    /// nullable because a default argument must be a compile-time constant; null means the ink
    /// colour.
    /// </summary>
    private static ObjectRecipe Rtl(ObjectRecipe parent, string name, string text, float x, float y, float w, float h, int size, Color? color = null) =>
        parent.Child(name).At(x, y)
            .With<RectTransform>(new { SizeDelta = new Vector2(w, h) })
            .With<RtlText>(new { Text = text, FontSize = size, Alignment = TextAnchor.MiddleCenter, Color = color ?? MenuPartsInk, RaycastTarget = false });

    /// <summary>
    /// Same value as MenuParts.Ink; change both together to keep the menus' text alike.
    /// </summary>
    private static readonly Color MenuPartsInk = new(0.13f, 0.13f, 0.2f);

    /// <summary>
    /// Adds the label as a child 16 units narrower and 8 lower than the button, so a 460 × 110
    /// button gets a 444 × 102 text. An empty label adds no child.
    /// </summary>
    private static ObjectRecipe Button(ObjectRecipe parent, string name, string label, float x, float y, float w, float h, Color color, int size, Call[] onClick)
    {
        var button = parent.Child(name).At(x, y)
            .With<RectTransform>(new { SizeDelta = new Vector2(w, h) })
            .With<Image>(new { Color = color })
            .With<Button>(new { OnClick = onClick });
        if (label.Length > 0) Rtl(button, "label", label, 0, 0, w - 16, h - 8, size);
        return button;
    }

    private static void SetInteractable(ObjectRecipe button, bool interactable)
    {
        // Searches by component type name and throws if the object has no Button, so pass a recipe
        // made by the Button helper. The UI prefix singles out the type, since plain Button is a
        // method of this class.
        var node = button.Node.Components.First(c => c.Type == nameof(UI.Button));
        // The field is set by its string name, so the compiler will not notice if the component's
        // property is renamed.
        node.Fields["Interactable"] = interactable;
    }

    /// <summary>An input field whose first child is its right-to-left text (or plain text for digits).</summary>
    private static InputParts Input(ObjectRecipe parent, string name, float x, float y, float w, float h, bool rtl = true,
        int limit = 0, bool top = false, Call[]? onChange = null)
    {
        var field = parent.Child(name).At(x, y)
            .With<RectTransform>(new { SizeDelta = new Vector2(w, h) })
            .With<Image>(new { Color = Field });
        // Applies to the right-to-left case. Plain text gets its own centred look, so for it the
        // top flag affects nothing but MultiLine.
        var look = new { Text = "", FontSize = 44, Alignment = top ? TextAnchor.UpperRight : TextAnchor.MiddleRight, Color = Color.Black };
        // Inset by 30 and 16 units: a 900 × 120 field holds an 870 × 104 text.
        var text = field.Child("Text").With<RectTransform>(new { SizeDelta = new Vector2(w - 30, h - 16) });
        if (rtl) text.With<RtlText>(look);
        else text.With<UIText>(new { Text = "", FontSize = 44, Alignment = TextAnchor.MiddleCenter, Color = Color.Black });
        // Attached last because it refers to the text child. Without a change handler it gets an
        // empty list rather than null.
        field.With<InputField>(new { TextComponent = text, CharacterLimit = limit, MultiLine = top, OnValueChanged = onChange ?? [] });
        return new InputParts(field, text);
    }

    /// <summary>
    /// Wraps one call as the array that OnClick and OnValueChanged take. A null argument stands for
    /// a method called without one, and the component name defaults to the controller, the
    /// commonest target here.
    /// </summary>
    private static Call[] Bind(ObjectRecipe target, string method, object? argument = null, string component = nameof(settingController)) =>
        [new Call(target, method, argument, component)];
}
