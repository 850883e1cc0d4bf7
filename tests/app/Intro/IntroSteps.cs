using Playroom.App.Intro;
using Playroom.App.Keyboards;
using Playroom.App.Tests.Support;
using Playroom.Scenes.App;
using Playroom.UI;

namespace Playroom.App.Tests.Intro;

/// <summary>What a parent does on the intro pages: tap, type on the on-screen keyboards, wait.</summary>
internal static class IntroSteps
{
    /// <summary>Makes the main menu loadable, as the intro's way out needs it.</summary>
    public static void AddMenu(this IntroHarness h) => h.Game.Add(MainMenuScenes.Build());

    public static void Tap(this IntroHarness h, string objectName) => h.Game.Tap(objectName);

    /// <summary>Taps a field, types <paramref name="text"/> key by key on its keyboard (switching layouts as needed) and closes it.</summary>
    public static void Type(this IntroHarness h, string field, string text)
    {
        h.Tap(field);
        h.Game.Step(); // the keyboard's start step labels its keys
        foreach (var ch in text)
        {
            var key = ch == ' ' ? "space" : ch.ToString();
            if (h.Game.TryFind(key) == null) h.Tap(char.IsAsciiDigit(ch) ? "to numbers" : char.IsAsciiLetter(ch) ? "to english" : "to persian");
            h.Tap(key);
        }
        h.Tap("close");
    }

    /// <summary>Types digits on the number keypad of the forgotten-password page.</summary>
    public static void TypeOnKeypad(this IntroHarness h, string digits)
    {
        foreach (var d in digits) h.Tap("key " + d);
    }

    /// <summary>The pages shown now.</summary>
    public static int[] ShownPages(this IntroHarness h) =>
        h.Game.Do(() => introManager.instance!.levels.Select((p, i) => (p, i)).Where(x => x.p.ActiveSelf).Select(x => x.i).ToArray());

    public static int ShownPage(this IntroHarness h) => Assert.Single(h.ShownPages());

    public static Button Button(this IntroHarness h, int index) => h.Game.Do(() => introManager.instance!.buttons[index]);

    public static bool Waiting(this IntroHarness h, int button) =>
        h.Game.Do(() => introManager.instance!.buttons[button].GetComponent<Playroom.Animation.Animator>()!.Enabled);

    public static bool Outlined(this IntroHarness h, string objectName) => h.Game.Do(() => h.Object(objectName).GetComponent<Outline>()!.Enabled);

    public static InputField FieldOn(this IntroHarness h, int page, string name) =>
        h.Game.Do(() => h.Page(page).Transform.Find(name)!.GetComponent<InputField>()!);

    public static @type Keypad(this IntroHarness h) => h.Game.Do(() => h.Page(21).Transform.GetChild(2).GetComponent<@type>()!);

    /// <summary>The debug lines of page-button clicks so far.</summary>
    public static int Clicks(this IntroHarness h) => h.LogCount(l => l.StartsWith("Button Clicked.", StringComparison.Ordinal));

    public static bool Played(this IntroHarness h, string clip) => h.Game.SoundsPlayed.Any(s => s.Clip == clip);

    public static int PlayCount(this IntroHarness h, string clip) => h.Game.SoundsPlayed.Count(s => s.Clip == clip);

    public static IEnumerable<string> Events(this IntroHarness h) => h.Analytics().Select(e => e.Event);
}
