/*
 * Two fixed tables give a catalogue item its picture text and title, and two static methods read
 * them. Games are looked up by exact key; videos by the first prefix that fits, after which a
 * trailing number in the name is added to the title. Both lookups end in a general subject when
 * nothing fits, so a caller gets something to draw for an unknown name too. ServiceContentBuilder
 * asks here for each item and hands the result to Thumbnails.Draw.
 */
using Playroom.Games.Framework;
using Playroom.Text;

namespace Playroom.Scenes.ServiceContent;

/// <summary>
/// What each catalogue item is about, for its picture: a colour emoji (or a few Persian letters or
/// digits) and its Persian title. Games are keyed by scene name, videos by file name without extension.
/// </summary>
public static class CatalogueSubjects
{
    /// <summary>
    /// A value type, so its default has a null Picture and a null Title. ForVideo relies on that to
    /// see that no prefix matched.
    /// </summary>
    public readonly record struct Subject(string Picture, string Title);

    /// <summary>
    /// Keys compare ordinally, so upper and lower case matter. The spelling must equal the scene
    /// name exactly, including "comming soon", which ServiceContentBuilder asks for by that text; a
    /// key that differs falls back to the general game subject without an error.
    /// </summary>
    private static readonly Dictionary<string, Subject> Games = new(StringComparer.Ordinal)
    {
        ["gameScene1"] = new("➕", "جمع عددها"),
        ["gameScene1Mines"] = new("➖", "تفریق عددها"),
        ["gameScene2"] = new("🚜", "تراکتور و سؤال‌ها"),
        ["gameScene3"] = new("الف ب", "حروف الفبا"),
        ["gameScene4"] = new("🍎🚚", "بار زدن میوه‌ها"),
        ["gameScene5"] = new("۱۲۳", "شمردن"),
        ["gameScene6"] = new("⚖️", "بزرگ‌تر یا کوچک‌تر"),
        ["gameScene7"] = new("۷ = ۷", "جفت کردن عددها"),
        ["gameScene8"] = new("< = >", "مقایسه‌ی عددها"),
        ["gameScene9"] = new("🛒", "فروشگاه"),
        ["colorGame1"] = new("🪣", "سطل‌های رنگ"),
        ["colorGame2"] = new("🎯", "رنگ را به جایش ببر"),
        ["colorGame3"] = new("🎨", "ترکیب رنگ‌ها"),
        ["colorGame4"] = new("🖍️", "نام رنگ‌ها"),
        ["colorStars"] = new("⭐", "ستاره‌های رنگی"),
        ["colorGameCabinet"] = new("🗄️", "کمد حروف"),
        ["colorGameWashing"] = new("🧼", "شستن"),
        ["menu"] = new("🌈", "بازی‌های رنگ"),
        ["cardMatch2"] = new("🃏", "کارت‌های جفت ۲"),
        ["cardMatch3"] = new("🃏", "کارت‌های جفت ۳"),
        ["cardMatch4"] = new("🃏", "کارت‌های جفت ۴"),
        ["Main_Menu"] = new("🧩", "پازل"),
        ["Game_4"] = new("🧩", "پازل ۴ تکه"),
        ["Game_9"] = new("🧩", "پازل ۹ تکه"),
        ["Game_16"] = new("🧩", "پازل ۱۶ تکه"),
        ["jetGame"] = new("✈️", "هواپیمای جت"),
        ["tasteGame"] = new("😋", "مزه‌ها"),
        ["cooking_soop"] = new("🍲", "آشپزی: سوپ"),
        ["cooking_berenj"] = new("🍚", "آشپزی: برنج"),
        ["cooking_kabab"] = new("🍢", "آشپزی: کباب"),
        ["cooking_keyk"] = new("🎂", "آشپزی: کیک"),
        ["cooking_jooje"] = new("🍗", "آشپزی: جوجه"),
        ["cooking_zhele"] = new("🍮", "آشپزی: ژله"),
        ["cooking_pitza"] = new("🍕", "آشپزی: پیتزا"),
        ["cooking_tokhmMorgh"] = new("🥚", "آشپزی: تخم‌مرغ"),
        ["cooking_mahi"] = new("🐟", "آشپزی: ماهی"),
        ["cooking_omlet"] = new("🍳", "آشپزی: املت"),
        ["cooking_pasta"] = new("🍝", "آشپزی: ماکارونی"),
        ["cooking_salad"] = new("🥗", "آشپزی: سالاد"),
        ["cooking_bastani"] = new("🍦", "آشپزی: بستنی"),
        ["cooking_sandwitch"] = new("🥪", "آشپزی: ساندویچ"),
        ["game15"] = new("🍓", "شمردن میوه‌ها"),
        ["game16"] = new("✏️", "راه را بکش"),
        ["game18"] = new("📦", "جعبه‌ها"),
        ["game19"] = new("🧊", "یخچال یا کشو"),
        ["game20"] = new("🧠", "کارت‌های حافظه"),
        ["game20_2body"] = new("👫", "حافظه‌ی دونفره"),
        ["game21"] = new("🖼️", "تصویر پنهان"),
        ["game17"] = new("🏃", "مسابقه‌ی دو"),
        ["game17_jump"] = new("🦘", "مسابقه‌ی پرش"),
        ["game22"] = new("🧰", "ابزار شغل‌ها"),
        ["game25"] = new("👩‍🚒", "نام شغل‌ها"),
        ["game26"] = new("🚒", "ماشین هر شغل"),
        ["game23"] = new("🦁", "وحشی یا اهلی"),
        ["game24"] = new("⛄", "آدم‌برفی"),
        ["story_1"] = new("📖", "قصه‌ی یکم"),
        ["story_2"] = new("📖", "قصه‌ی دوم"),
        ["demo"] = new("🎈", "بازی نمونه"),
        ["comming soon"] = new("⏳", "به زودی"),
    };

    /// <summary>
    /// Searched from the top, and the first prefix that fits wins. A new prefix that extends one
    /// already here has to stand above it.
    /// </summary>
    private static readonly (string Prefix, Subject Subject)[] Videos =
    [
        ("letters", new("الف ب", "فیلم حروف")),
        ("song", new("🎵", "ترانه")),
        ("colours", new("🌈", "فیلم رنگ‌ها")),
        ("cartoon", new("🐻", "کارتون")),
        ("story", new("📖", "قصه")),
    ];

    /// <summary>A game's subject; an unknown scene gets a plain game picture and the title "بازی".</summary>
    public static Subject ForGame(string scene) => Games.TryGetValue(scene, out var s) ? s : new("🎲", "بازی");

    /// <summary>A video's subject, numbered like its file ("letters-2" is the second letters film).</summary>
    public static Subject ForVideo(string name)
    {
        // With no match this yields the default tuple, whose subject has a null title, instead of
        // throwing.
        var (_, subject) = Videos.FirstOrDefault(v => name.StartsWith(v.Prefix, StringComparison.Ordinal));
        subject = subject.Title == null ? new("🎬", "فیلم") : subject;
        // The last dash is used, so a name may hold earlier dashes and still end in a number.
        var dash = name.LastIndexOf('-');
        // For "letters-2" the dash is at 7, the rest parses as 2, and the title becomes "فیلم
        // حروف" with that number after it. No dash (-1), a dash at the start (0) or a rest that is
        // not a whole number leaves the title unnumbered.
        return dash > 0 && int.TryParse(name.AsSpan(dash + 1), out var n) ? subject with { Title = $"{subject.Title} {PersianNumbers.Digits(n)}" } : subject;
    }
}
