using System.Numerics;
using Playroom.App.Keyboards;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.Scenes.App;

/// <summary>
/// Placeholder art for the app's on-screen keyboards: the full keyboard (<see cref="VkeyboardType"/>, a
/// hidden panel at the bottom of its page with a Persian, an English and a number layout) and the number
/// keypad (<see cref="type"/> with <see cref="clickkeyboard"/> keys).
/// </summary>
public static class KeyboardRecipe
{
    /// <summary>The Persian layout's keys, right to left and top to bottom.</summary>
    public static readonly string[] Persian =
    [
        "ا", "ب", "پ", "ت", "ث", "ج", "چ", "ح", "خ", "د", "ذ", "ر", "ز", "ژ", "س", "ش",
        "ص", "ض", "ط", "ظ", "ع", "غ", "ف", "ق", "ک", "گ", "ل", "م", "ن", "و", "ه", "ی",
    ];

    /// <summary>
    /// Runs from "a" to "z" in alphabetical order. A letter's index is both its place in the layout
    /// and the number its key passes on, so reordering changes both.
    /// </summary>
    public static readonly string[] English = Enumerable.Range('a', 26).Select(c => ((char)c).ToString()).ToArray();

    /// <summary>
    /// The index is not the digit's value: "1" is at 0 and "0" is at 9, and the full keyboard's
    /// number keys pass on the index.
    /// </summary>
    public static readonly string[] Digits = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "0"];

    /// <summary>
    /// Sets the panel's size and, through half of it, its position, so a new height keeps the lower
    /// edge in place. The key offsets below are fixed numbers and do not follow it.
    /// </summary>
    public const float PanelHeight = 720;

    private static readonly Color Panel = new(0.16f, 0.2f, 0.3f, 0.97f);
    private static readonly Color Key = new(0.93f, 0.94f, 0.97f);
    private static readonly Color Control = new(0.62f, 0.7f, 0.85f);

    /// <summary>One built keyboard: its (hidden) panel and its next button, which gets its click from the caller.</summary>
    public sealed record Keyboard(ObjectRecipe Root, ObjectRecipe? Next);

    /// <summary>
    /// A full keyboard named <paramref name="name"/> on <paramref name="page"/>, hidden, typing into
    /// <paramref name="field"/> and showing the typed text in <paramref name="shown"/>. Number keyboards have
    /// the number layout only.
    /// </summary>
    /// <param name="popUp">Whether pressed keys pop up above the keyboard; off for passwords, so no typed character shows.</param>
    public static Keyboard Full(ObjectRecipe page, string name, ObjectRecipe field, ObjectRecipe shown, bool justNumbers,
        bool hasNext = false, int limit = 30, bool popUp = true)
    {
        var root = page.Child(name).Inactive().At(0, -960 + PanelHeight / 2)
            .With<RectTransform>(new { SizeDelta = new Vector2(1080, PanelHeight) })
            .With<Image>(new { Color = Panel });
        // The index is kept up to date for the keyboard's own use but not shown.
        var index = root.Child("index").At(-470, 320).Inactive()
            .With<RectTransform>(new { SizeDelta = new Vector2(100, 50) })
            .With<UIText>(new { Text = "-1", FontSize = 28, Alignment = TextAnchor.MiddleCenter, Color = Color.White });
        ObjectRecipe? next = null;
        if (hasNext)
        {
            next = root.Child("next").Inactive().At(430, 320)
                .With<RectTransform>(new { SizeDelta = new Vector2(180, 60) })
                .With<Image>(new { Color = Control });
            Label(next, "بعدی", 36, rtl: true);
        }

        ObjectRecipe? persian = null, english = null;
        ObjectRecipe[] faKeys = [], enKeys = [];
        if (!justNumbers)
        {
            persian = Layout(root, "persian keys");
            faKeys = Persian.Select((label, i) =>
                KeyButton(persian, "fa " + i, label, 462 - i % 8 * 132, 230 - i / 8 * 112, 122, 100, rtl: true,
                    new Call(root, nameof(VkeyboardType.PersianButtonsFunction), i, nameof(VkeyboardType)))).ToArray();
            english = Layout(root, "english keys");
            int[] rowStart = [0, 10, 19, 26];
            enKeys = English.Select((label, i) =>
            {
                int row = i < 10 ? 0 : i < 19 ? 1 : 2;
                int col = i - rowStart[row];
                int count = rowStart[row + 1] - rowStart[row];
                return KeyButton(english, "en " + i, label, (col - (count - 1) / 2f) * 105, 230 - row * 112, 96, 100, rtl: false,
                    new Call(root, nameof(VkeyboardType.EnButtonsFunction), i, nameof(VkeyboardType)));
            }).ToArray();
        }
        var numbers = Layout(root, "number keys");
        var numKeys = Digits.Select((label, i) =>
            KeyButton(numbers, "num " + i, label, -400 + i % 5 * 200, 200 - i / 5 * 130, 180, 110, rtl: false,
                new Call(root, nameof(VkeyboardType.NumberButtonsFunction), i, nameof(VkeyboardType)))).ToArray();

        // The control row.
        ControlKey(root, "close", "بستن", -440, -260, 160, new Call(root, nameof(VkeyboardType.CloseKeyBoard), null, nameof(VkeyboardType)));
        if (!justNumbers)
        {
            ControlKey(root, "to persian", "فا", -280, -260, 130, new Call(root, nameof(VkeyboardType.change), 0, nameof(VkeyboardType)));
            ControlKey(root, "to english", "EN", -140, -260, 130, new Call(root, nameof(VkeyboardType.change), 1, nameof(VkeyboardType)));
            ControlKey(root, "to numbers", "۱۲۳", 0, -260, 130, new Call(root, nameof(VkeyboardType.change), 2, nameof(VkeyboardType)));
            ControlKey(root, "space", "فاصله", 210, -260, 260, new Call(root, nameof(VkeyboardType.space), null, nameof(VkeyboardType)));
        }
        ControlKey(root, "delete", "حذف", 440, -260, 160, new Call(root, nameof(VkeyboardType.del), null, nameof(VkeyboardType)));

        // Last, so it is drawn above the keys.
        var bubbleRoot = !popUp ? null : root.Child("key pop-up").Inactive()
            .With<RectTransform>(new { SizeDelta = new Vector2(150, 170) });
        if (bubbleRoot != null)
        {
            var bubble = bubbleRoot.Child("bubble").At(0, 130)
                .With<RectTransform>(new { SizeDelta = new Vector2(150, 170) })
                .With<Image>(new { Color = Color.White, RaycastTarget = false });
            bubble.Child("text")
                .With<RectTransform>(new { SizeDelta = new Vector2(140, 160) })
                .With<RtlText>(new { Text = "", FontSize = 90, Alignment = TextAnchor.MiddleCenter, Color = Color.Black, RaycastTarget = false });
        }

        // Keys typed on the desktop's keyboard into the field go through this keyboard, so its buffer and limit hold.
        if (field.Node.Components.Find(c => c.Type == nameof(InputField)) is { } input) input.Fields[nameof(InputField.OnScreenKeyboard)] = FieldValues.ToNode(root);
        root.With<VkeyboardType>(new
        {
            LimitCharType = limit,
            JustNumbers = justNumbers,
            myName = shown,
            index,
            inputFiled = field,
            mybtnFA = faKeys,
            mybtnEN = enKeys,
            mybtnNum = numKeys,
            perianAlphabet = justNumbers ? Array.Empty<string>() : Persian,
            EnAlphabet = justNumbers ? Array.Empty<string>() : English,
            numbers = Digits,
            Pkeyboard = persian,
            EnKeyboard = english,
            NumKeyBoard = numbers,
            Next = next,
            HasNext = hasNext,
            shaddow = bubbleRoot,
        });
        return new Keyboard(root, next);
    }

    /// <summary>
    /// The keys of a number keypad under <paramref name="keypad"/>: child 0 is the display whose child 0 is
    /// the number text (tagged "phone", returned); then the digits and a delete key, all feeding the
    /// <see cref="type"/> that the caller puts on <paramref name="keypad"/>.
    /// </summary>
    public static ObjectRecipe Keypad(ObjectRecipe keypad, Asset click)
    {
        var display = keypad.Child("display").At(0, 300)
            .With<RectTransform>(new { SizeDelta = new Vector2(800, 130) })
            .With<Image>(new { Color = Color.White });
        var number = display.Child("number").Tag(clickkeyboard.PhoneTag)
            .With<RectTransform>(new { SizeDelta = new Vector2(780, 120) })
            .With<UIText>(new { Text = "", FontSize = 56, Alignment = TextAnchor.MiddleCenter, Color = Color.Black });
        string[] order = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "", "0", ""];
        for (int i = 0; i < order.Length; i++)
        {
            if (order[i].Length == 0) continue;
            var key = keypad.Child("key " + order[i]).At(-250 + i % 3 * 250, 140 - i / 3 * 135)
                .With<RectTransform>(new { SizeDelta = new Vector2(220, 120) })
                .With<Image>(new { Color = Key })
                .With<AudioSource>(new { Clip = click, PlayOnAwake = false });
            Label(key, order[i], 56, rtl: false);
            key.With<clickkeyboard>(new { mytype = keypad, alpha = order[i], m_Font = new Font { Bold = true }, m_color = Color.Black, image = key });
        }
        var delete = keypad.Child("key delete").At(250, 140 - 3 * 135)
            .With<RectTransform>(new { SizeDelta = new Vector2(220, 120) })
            .With<Image>(new { Color = Control })
            .With<Button>(new { OnClick = new Call(keypad, nameof(type.del), null, nameof(type)) });
        Label(delete, "حذف", 44, rtl: true);
        return number;
    }

    /// <summary>
    /// Stretched over the whole panel with no size of its own, so keys in a layout use the same
    /// centre-based coordinates as the control row.
    /// </summary>
    private static ObjectRecipe Layout(ObjectRecipe root, string name) =>
        root.Child(name).With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });

    /// <summary>
    /// The finished key is returned so that the caller can list it for the component, in the order
    /// of the matching alphabet.
    /// </summary>
    private static ObjectRecipe KeyButton(ObjectRecipe parent, string name, string label, float x, float y, float w, float h, bool rtl, Call call)
    {
        var key = parent.Child(name).At(x, y)
            .With<RectTransform>(new { SizeDelta = new Vector2(w, h) })
            .With<Image>(new { Color = Key })
            .With<Button>(new { OnClick = call });
        Label(key, label, 56, rtl);
        return key;
    }

    /// <summary>
    /// Returns nothing, since the component is given no reference to control keys; they act only
    /// through their call. Labels here are always drawn as right-to-left text, "EN" included.
    /// </summary>
    private static void ControlKey(ObjectRecipe root, string name, string label, float x, float y, float w, Call call)
    {
        var key = root.Child(name).At(x, y)
            .With<RectTransform>(new { SizeDelta = new Vector2(w, 100) })
            .With<Image>(new { Color = Control })
            .With<Button>(new { OnClick = call });
        Label(key, label, 40, rtl: true);
    }

    private static void Label(ObjectRecipe key, string text, int size, bool rtl)
    {
        // Filling the key keeps the centred text in its middle at whatever size the key has.
        var label = key.Child("label").With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        var fields = new { Text = text, FontSize = size, Alignment = TextAnchor.MiddleCenter, Color = Color.Black };
        if (rtl) label.With<RtlText>(fields);
        else label.With<UIText>(fields);
    }
}
