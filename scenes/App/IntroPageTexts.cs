/*
 * Holds the Persian wording of the intro scene, which IntroScenes reads while it builds its pages.
 * Most tables are tied to that scene by position: a title carries its page number, question q
 * belongs to page 5 + q, and a button label sits at its button's number. BuildButtons fills the
 * label table once, when the class is initialised, and copies the answers out of Questions, so an
 * answer is worded in one place.
 */
namespace Playroom.Scenes.App;

/// <summary>
/// What the intro pages say: titles, the questionnaire, the choices and the button labels. All in
/// logical order, drawn by right-to-left texts.
/// </summary>
internal static class IntroPageTexts
{
    /// <summary>
    /// Each number indexes the scene's page array and must stay below its length. Pages 5 to 12 are
    /// absent because the question loop titles them; page 19 has no title.
    /// </summary>
    public static readonly (int Page, string Title)[] Titles =
    [
        (0, "خوش آمدید"), (1, "بزن بریم!"), (2, "مشخصات کودک"), (3, "سن کودک"), (4, "علاقه\u200cمندی\u200cها"),
        (13, "پایان پرسش\u200cها"), (14, "حساب کاربری"), (15, "ثبت نام"), (16, "کد تایید"), (17, "ورود با شماره\u200cی موبایل"),
        (18, "به زودی"), (20, "ورود"), (21, "فراموشی رمز عبور"), (22, "رمز عبور جدید"),
    ];

    /// <summary>The eight questions of pages 5 to 12 and their three answers each.</summary>
    public static readonly (string Question, string[] Answers)[] Questions =
    [
        ("کودک شما روزانه چقدر با گوشی یا تبلت بازی می\u200cکند؟", ["کمتر از نیم ساعت", "حدود یک ساعت", "بیشتر از یک ساعت"]),
        ("کودک شما حروف الفبا را می\u200cشناسد؟", ["هنوز نه", "چند حرف را", "بیشتر حروف را"]),
        ("کودک شما تا چند می\u200cتواند بشمارد؟", ["تا پنج", "تا ده", "بیشتر از ده"]),
        ("کودک شما رنگ\u200cها را از هم تشخیص می\u200cدهد؟", ["هنوز نه", "چند رنگ را", "همه\u200cی رنگ\u200cها را"]),
        ("کودک شما به مهدکودک یا پیش\u200cدبستانی می\u200cرود؟", ["نه", "گاهی", "بله"]),
        ("کودک شما بیشتر دوست دارد چه کند؟", ["بازی کند", "فیلم ببیند", "قصه بشنود"]),
        ("چند وقت یک بار برای کودک خود کتاب می\u200cخوانید؟", ["کم", "هفته\u200cای چند بار", "هر روز"]),
        ("دوست دارید کودک شما بیشتر چه چیزی یاد بگیرد؟", ["اعداد و حساب", "حروف و کلمات", "رنگ\u200cها و هنر"]),
    ];

    /// <summary>
    /// The position is the argument sent to SelectFromList, so reordering these changes what a tap
    /// reports.
    /// </summary>
    public static readonly string[] Favourites = ["اعداد", "حروف", "رنگ\u200cها", "شکل\u200cها", "حیوانات", "ماشین\u200cها", "قصه\u200cها", "پازل"];

    /// <summary>
    /// The position is the argument sent to selectAge. The nine entries fill a grid of three
    /// columns and three rows.
    /// </summary>
    public static readonly string[] Ages =
        ["۱ ساله", "۲ ساله", "۳ ساله", "۴ ساله", "۵ ساله", "۶ ساله", "۷ ساله", "۸ ساله", "بیشتر از ۸ سال"];

    /// <summary>The label of every page button.</summary>
    public static readonly string[] Buttons = BuildButtons();

    public const string Welcome = "با بازی و سرگرمی یاد بگیریم";
    /// <summary>
    /// Labels a button outside the numbered set, as do Later, SendCode, HaveCode and Continue; the
    /// scene places those one by one.
    /// </summary>
    public const string LetsGo = "بزن بریم";
    public const string PrivacyPolicy = "حریم خصوصی";
    public const string Before = "پیش از شروع، چند پرسش کوتاه درباره\u200cی کودک شما داریم.";
    public const string ChildName = "نام کودک";
    public const string City = "شهر";
    public const string GirlOrBoy = "دختر است یا پسر؟";
    public const string FavouritesPrompt = "کودک شما به چه چیزهایی علاقه دارد؟";
    public const string Thanks = "از پاسخ\u200cهای شما ممنونیم! با یک حساب کاربری، سکه\u200cها و جایگاه کودک در جدول امتیازها نگه داشته می\u200cشود.";
    public const string Later = "بعدا؛ ورود به برنامه";
    public const string MobilePrompt = "شماره\u200cی موبایل خود را وارد کنید";
    public const string SendCode = "ارسال کد تایید";
    public const string HaveCode = "کد تایید را دارم";
    public const string CodePrompt = "کد پیامک شده";
    public const string PasswordPrompt = "یک رمز عبور انتخاب کنید";
    public const string Continue = "ادامه";
    public const string Soon = "این بخش به زودی فعال می\u200cشود.";
    public const string SignInHint = "شماره\u200cی موبایل و رمز عبور خود را وارد کنید";
    public const string AppName = "اتاق بازی";
    /// <summary>
    /// This and the other placeholders are the faint hints inside the input fields; the prompts
    /// above are separate texts on the page.
    /// </summary>
    public const string MobilePlaceholder = "شماره\u200cی موبایل";
    public const string PasswordPlaceholder = "رمز عبور";
    public const string CodePlaceholder = "کد تایید";
    public const string NewPasswordPlaceholder = "رمز عبور جدید";
    public const string SendAgain = "ارسال دوباره\u200cی کد";

    /// <summary>
    /// Runs from a static initialiser. These run in textual order, so Buttons must stay declared
    /// below Questions, or the loop here would meet a null array.
    /// </summary>
    private static string[] BuildButtons()
    {
        // Must reach introManager.ButtonCount, since the scene reads one label for each button
        // number below it. A slot left unset stays null.
        var labels = new string[52];
        labels[0] = "ورود به برنامه";
        labels[1] = "ادامه";
        labels[2] = "حساب کاربری دارم";
        labels[3] = "بازگشت";
        labels[4] = "دختر";
        labels[5] = "پسر";
        labels[6] = "بازگشت";
        labels[7] = "ادامه";
        labels[8] = "بازگشت";
        labels[9] = "ادامه";
        labels[10] = "بازگشت";
        // Questions are laid out three answers at a time from 11: question 2, answer 1 goes to 11
        // + 6 + 1 = 18, and the last, question 7, answer 2, to 34. The fixed labels go on at 35.
        for (int q = 0; q < 8; q++)
            for (int a = 0; a < 3; a++)
                labels[11 + q * 3 + a] = Questions[q].Answers[a];
        labels[35] = "ساخت حساب کاربری";
        labels[36] = "صفحه\u200cی اول";
        labels[37] = "ورود به حساب";
        labels[38] = "ورود با شماره\u200cی موبایل";
        labels[39] = "بازگشت";
        labels[40] = "بازگشت";
        labels[41] = "بازگشت";
        labels[42] = "بازگشت";
        labels[43] = "ورود";
        labels[44] = "رمز عبور را فراموش کرده\u200cام";
        labels[45] = "ثبت نام";
        labels[46] = "ارسال کد";
        labels[47] = "تایید";
        labels[48] = "تایید";
        labels[49] = "بازگشت";
        labels[50] = "بازگشت";
        labels[51] = "حریم خصوصی";
        return labels;
    }
}
