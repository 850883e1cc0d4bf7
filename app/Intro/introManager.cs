using System.Collections;
using System.Numerics;
using Playroom.Animation;
using Playroom.App.Connectivity;
using Playroom.App.Keyboards;
using Playroom.App.Shell;
using Playroom.Device;
using Playroom.Engine;
using Playroom.Scenes;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.App.Intro;

/// <summary>
/// The controller of scene "intro": a stack of pages (<see cref="levels"/>) of which one is shown at a
/// time, moved between with a 0.4 s slide from <see cref="startPos"/> to <see cref="target"/>; the page
/// buttons; the child's profile and the questionnaire, kept in the preference store; the account steps
/// of the sign-in, sign-up and reset pages (partial files); the way into the main menu; and the app-wide
/// toast that every scene reaches through <see cref="instance"/>, also after "intro" was left.
/// </summary>
public sealed partial class introManager : Component
{
    /// <summary>How many pages the intro has (page N is levels[N]).</summary>
    public const int PageCount = 23;

    /// <summary>How many page buttons the intro has.</summary>
    public const int ButtonCount = 52;

    /// <summary>How many age choices page 3 has.</summary>
    public const int AgeCount = 9;

    public const string MenuScene = "MainmenuGame";

    /// <summary>Seconds a page takes to slide into place.</summary>
    public const float SlideSeconds = 0.4f;

    public static introManager? instance;

    /// <summary>The pages; page N is levels[N].</summary>
    public GameObject[] levels = [];

    /// <summary>The page buttons (see <see cref="ButtonSteps"/>); entry 3 gets no action from code.</summary>
    public Button[] buttons = [];

    /// <summary>The age choices of page 3, each with an outline that marks the chosen one.</summary>
    public GameObject[] ages = [];

    /// <summary>The favourite items of page 4, each with an outline that marks a chosen item.</summary>
    public GameObject[] favourite = [];

    /// <summary>Where a page comes to rest at the end of its slide.</summary>
    public Transform? target;

    /// <summary>Where a page starts its slide.</summary>
    public Transform? startPos;

    /// <summary>[0] unlocks the sign-up code page's confirm button, [1] the new-password page's; [2] the child's name, [3] the city.</summary>
    public InputField[] inputField = [];

    /// <summary>The child's name as shown on the profile page.</summary>
    public RtlText? childnames;

    /// <summary>The privacy-policy page that button 51 opens.</summary>
    public string privacyPolicyUrl = "";

    /// <summary>What each page button passes to <see cref="buttonCallBack"/>: (from, to, step, answer); null for 0, 3 and 51.</summary>
    public static readonly IReadOnlyList<(int From, int To, int Step, int Answer)?> ButtonSteps = BuildButtonSteps();

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
        Screen.Orientation = ScreenOrientation.Portrait;
    }

    protected override void OnStart()
    {
        var audio = AudioController.instance!;
        if (!audio.audiosource[0].IsPlaying) audio.playbackground();
        if (Prefs.GetInt("loginSucces") == 2 && Prefs.HasKey("phoneNumber")) buttons[2].GameObject.SetActive(false);
        foreach (var page in levels)
            if (page) page.SetActive(false);
        if (Prefs.GetInt("comeForAddData") == 1)
        {
            Prefs.SetInt("comeForAddData", 0);
            levels[20].SetActive(true);
        }
        else levels[0].SetActive(true);

        buttons[0].OnClick.AddListener(changeScene);
        for (int b = 1; b < ButtonSteps.Count; b++)
        {
            if (ButtonSteps[b] is not { } s) continue;
            var (from, to, step, answer) = s;
            buttons[b].OnClick.AddListener(() => buttonCallBack(from, to, step, answer));
        }
        buttons[51].OnClick.AddListener(OpenPrivacyPolicy);
        // Nothing locks these again once unlocked.
        inputField[0].OnValueChanged.AddListener(text => { if (text.Length > 3) buttons[48].Interactable = true; });
        inputField[1].OnValueChanged.AddListener(text => { if (text.Length > 3) buttons[47].Interactable = true; });
    }

    protected override void OnUpdate()
    {
        // A name typed in Latin letters reads from the left, a Persian one from the right.
        if (childnames == null || childnames.Text.Length == 0) return;
        childnames.Alignment = char.IsAsciiLetter(childnames.Text[0]) ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight;
    }

    /// <summary>What every page button does: log, click, store the page's answer, then change the page.</summary>
    public void buttonCallBack(int back, int next, int step, int answer)
    {
        Debug.Log("Button Clicked. Received next: " + next + " with back: " + back + " with step: " + step + " with answer: " + answer);
        AudioController.instance!.playSound(1);
        Store(step, answer);
        StartRoutine(changes(back, next, step));
    }

    /// <summary>Starts the change from page <paramref name="a"/> to page <paramref name="b"/> with step code <paramref name="st"/>.</summary>
    public void DoChanges(int a, int b, int st) => StartRoutine(changes(a, b, st));

    /// <summary>
    /// The page change: a connectivity check at once, then by step code: 100 switches on the next frame,
    /// 37 fades to the main menu in black, 94 to 99 are the account steps, anything else switches after 0.1 s.
    /// </summary>
    public IEnumerator changes(int a, int b, int st)
    {
        InternetAvailabilityTest.instance!.CheckConnection();
        switch (st)
        {
            case 100:
                yield return null;
                PageSwitch(a, b);
                if (b == 1) Analytics("bezanBerim", "bezanBerim_app");
                if (a == 0 && b == 20) Analytics("btn_have_account", "have_account_name");
                break;
            case 37:
                yield return null;
                Runtime.Current.Scenes.FadeTo(MenuScene, Color.Black, 3);
                break;
            case 94: yield return ForgottenPassword(); break;
            case 95: yield return ConfirmSignUpCode(); break;
            case 96: yield return ConfirmNewPassword(); break;
            case 97: yield return SendResetCode(); break;
            case 98: yield return SignIn(); break;
            case 99: yield return SignUp(); break;
            default:
                yield return new WaitForSeconds(0.1f);
                PageSwitch(a, b);
                if (a == 3 && b == 4) Analytics("getAge", "getAge_app");
                if (a == 2 && b == 3) Analytics("getGender", "getGender_app");
                break;
        }
    }

    /// <summary>Into the main menu: a yellow fade at speed 3.</summary>
    public void changeScene()
    {
        Runtime.Current.Scenes.FadeTo(MenuScene, Color.Yellow, 3);
        Analytics("btn_vorod", "btn_vorod_name");
    }

    /// <summary>
    /// Moves <paramref name="objectToMove"/> from where it stands to <paramref name="end"/> in
    /// <paramref name="seconds"/>, one step at the end of each frame, and places it exactly on the end.
    /// </summary>
    public IEnumerator MoveOverSeconds(GameObject objectToMove, Vector3 end, float seconds)
    {
        float elapsed = 0;
        var start = objectToMove.Transform.Position;
        while (elapsed < seconds)
        {
            objectToMove.Transform.Position = Vector3.Lerp(start, end, elapsed / seconds);
            elapsed += Time.DeltaTime;
            yield return WaitForEndOfFrame.Instance;
        }
        objectToMove.Transform.Position = end;
    }

    /// <summary>Moves <paramref name="objectToMove"/> toward <paramref name="end"/> by <paramref name="speed"/> units a second until it is there.</summary>
    public IEnumerator MoveOverSpeed(GameObject objectToMove, Vector3 end, float speed)
    {
        while (objectToMove.Transform.Position != end)
        {
            var position = objectToMove.Transform.Position;
            var step = speed * Time.DeltaTime;
            var left = end - position;
            objectToMove.Transform.Position = left.Length() <= step ? end : position + Vector3.Normalize(left) * step;
            yield return WaitForEndOfFrame.Instance;
        }
    }

    /// <summary><paramref name="s"/> with its characters in reverse order.</summary>
    public static string Reverse(string s)
    {
        var chars = s.ToCharArray();
        Array.Reverse(chars);
        return new string(chars);
    }

    /// <summary>
    /// The app-wide short toast. It touches nothing of the intro scene, so it keeps working through a stale
    /// <see cref="instance"/> once "intro" was left; with no game running it does nothing.
    /// </summary>
    public void _ShowAndroidToastMessage(string message) => Runtime.CurrentOrNull?.Toasts.Show(message);

    /// <summary>Hides page <paramref name="a"/>, places page <paramref name="b"/> at the start position, shows it and slides it into place.</summary>
    private void PageSwitch(int a, int b)
    {
        levels[a].SetActive(false);
        PlaceAtStart(levels[b]);
        levels[b].SetActive(true);
        Slide(levels[b]);
    }

    private void PlaceAtStart(GameObject page) => page.Transform.Position = startPos!.Position;

    private void Slide(GameObject page) => StartRoutine(MoveOverSeconds(page, target!.Position, SlideSeconds));

    private void OpenPrivacyPolicy() => DeviceServices.Current.OpenUrl(privacyPolicyUrl);

    private static void Analytics(string name, string parameter) => DeviceServices.Current.Analytics.LogEvent(name, parameter, 1);

    private static (int, int, int, int)?[] BuildButtonSteps()
    {
        var steps = new (int, int, int, int)?[ButtonCount];
        steps[1] = (1, 2, 100, 0);
        steps[2] = (0, 20, 100, 0);
        steps[4] = (2, 3, 1, 2);
        steps[5] = (2, 3, 1, 1);
        steps[6] = (2, 0, 100, 0);
        steps[7] = (3, 4, 0, 0);
        steps[8] = (3, 2, 100, 0);
        steps[9] = (4, 5, 2, 0);
        steps[10] = (4, 3, 100, 0);
        // Three answer buttons for each of the eight question pages 5 to 12 (steps 3 to 10).
        for (int q = 0; q < 8; q++)
            for (int answer = 1; answer <= 3; answer++)
                steps[11 + q * 3 + answer - 1] = (5 + q, 6 + q, 3 + q, answer);
        steps[35] = (13, 15, 0, 0);
        steps[36] = (14, 0, 100, 0);
        steps[37] = (14, 20, 0, 0);
        steps[38] = (14, 17, 0, 0);
        steps[39] = (15, 14, 100, 0);
        steps[40] = (17, 14, 100, 0);
        steps[41] = (16, 15, 100, 0);
        steps[42] = (18, 17, 100, 0);
        steps[43] = (20, 0, 98, 0);
        steps[44] = (20, 21, 94, 0);
        steps[45] = (20, 2, 99, 0);
        steps[46] = (21, 22, 97, 0);
        steps[47] = (22, 20, 96, 0);
        steps[48] = (22, 0, 95, 0);
        steps[49] = (22, 21, 100, 0);
        steps[50] = (21, 20, 100, 0);
        return steps;
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Length(nameof(levels), levels, PageCount).Length(nameof(buttons), buttons, ButtonCount)
            .Length(nameof(ages), ages, AgeCount).Length(nameof(favourite), favourite, 1).Length(nameof(inputField), inputField, 4)
            .Set(nameof(target), target).Set(nameof(startPos), startPos).Set(nameof(childnames), childnames)
            .Object("userMobileNumber").Object("userSmsCode").Object("myPassword").Object("codeTaeedResetPass").Object("newPassword");
        foreach (var (group, items) in new[] { (nameof(ages), ages), (nameof(favourite), favourite) })
            for (int i = 0; i < items.Length; i++)
                needs.That(items[i] == null || items[i].GetComponent<Outline>() != null, $"{group}[{i}] needs an outline");
        if (buttons.Length >= ButtonCount)
        {
            for (int b = 11; b <= 34; b++)
                needs.That(buttons[b] == null || buttons[b].GetComponent<Outline>() != null, $"answer button {b} needs an outline");
            foreach (int b in new[] { 43, 47, 48 })
                needs.That(buttons[b] == null || buttons[b].GetComponent<Animator>() != null, $"button {b} needs an animator for its wait");
        }
        if (levels.Length < PageCount || levels.Take(PageCount).Any(p => p == null)) return;
        var signIn = levels[20].Transform;
        needs.That(signIn.ChildCount > 4 && signIn.GetChild(3).GetComponent<InputField>() != null && signIn.GetChild(4).GetComponent<InputField>() != null,
            "page 20 needs the number and password fields as its children 3 and 4");
        var number = levels[21].Transform;
        needs.That(number.ChildCount > 2 && number.GetChild(2).GetComponent<@type>() != null
            && number.GetChild(2).ChildCount > 0 && number.GetChild(2).GetChild(0).ChildCount > 0
            && number.GetChild(2).GetChild(0).GetChild(0).GetComponent<UIText>() != null,
            "page 21 needs the keypad's target (type) as child 2, with the typed number as a text under its child 0, child 0");
        var reset = levels[22].Transform;
        needs.Children("levels[22]", levels[22], 7);
        if (reset.ChildCount >= 7)
            needs.That(reset.GetChild(3).GetComponent<UIText>() != null && reset.GetChild(5).GetComponent<InputField>() != null
                && reset.GetChild(6).GetComponent<InputField>() != null,
                "page 22 needs its status line as child 3 and its two fields as children 5 and 6");
    }
}
