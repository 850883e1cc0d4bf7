using System.Globalization;
using Playroom.Animation;
using Playroom.Device;
using Playroom.Engine;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.App.Menus;

/// <summary>
/// Controller of scene "MainmenuGame", the hub of the app: the child's name, age, avatar and coin total,
/// the settings sub menu, the downloaded-content and settings scenes, the leaderboard panel's open and
/// close, the music switch, and the back key to "intro" (honoured as on Android only).
/// </summary>
public sealed class MainMenuManager : Component
{
    public const string SceneName = "MainmenuGame";

    /// <summary>The text of the prompt shown when the leaderboard needs a signed-in parent.</summary>
    public const string LeaderPromptText = "برای ورود به جدول نفرات برتر باید اطلاعات کاربری فرزندتان را تکمیل نمایید";

    public const string OlderAgeText = "بیشتر از 8 سال";
    public const string AgeSuffix = " ساله ";
    public const string CoinsPrefix = "تعداد سکه ها : ";

    public const string OpenSubMenuState = "menu seting animation - 1";
    public const string CloseSubMenuState = "menu seting animation - 2";

    /// <summary>The live main menu; set in the creation step when no live one exists.</summary>
    public static MainMenuManager? instance;

    /// <summary>[0] and [1] open and close the settings sub menu, [2] downloaded content, [3] the settings scene, [4] the leaderboard.</summary>
    public Button[] buttons = [];

    /// <summary>[0] the boy's (and default) avatar, [1] the girl's.</summary>
    public Sprite[] useravatar = [];

    /// <summary>The animator of the object "sub menu", taken at the start step.</summary>
    public Animator? setting;

    /// <summary>The prompt box: child 0 its text, child 1 its button, child 4 an element the prompt hides.</summary>
    public GameObject? BoxAlarmLeader;

    /// <summary>[0] the closed leaderboard panel, [1] the open one.</summary>
    public GameObject[] leader = [];

    /// <summary>[0] shown while the music plays, [1] while it is off, [2] the music button.</summary>
    public GameObject[] SoundControl = [];

    /// <summary>Taken at the start step from the objects "childname", "age" and "coins".</summary>
    public UIText? childname;
    public UIText? age;
    public UIText? coins;

    /// <summary>The colour of every fade that leaves this scene.</summary>
    public Color loadToColor = Color.Black;

    private Button? LeaderButton => buttons.Length > 4 ? buttons[4] : null;

    private Button? MusicButton => SoundControl.Length > 2 && SoundControl[2] ? SoundControl[2].GetComponent<Button>() : null;

    protected override void OnCreate()
    {
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        if (!instance) instance = this;
    }

    protected override void OnStart()
    {
        setting = GameObject.Find("sub menu")?.GetComponent<Animator>();

        if (MenuAudio.Present) ShowMusic(on: MenuAudio.MusicSourcePlaying);

        childname = TextOf("childname");
        coins = TextOf("coins");
        age = TextOf("age");

        if (GameObject.Find("avatar")?.GetComponent<Image>() is { } avatar && useravatar.Length > 1)
            avatar.Sprite = Prefs.GetInt("gender") == 2 ? useravatar[1] : useravatar[0];

        if (Prefs.HasKey("ChildrenName"))
        {
            if (age) age!.Text = AgeText(Prefs.GetInt("age"));
            if (childname) childname!.Text = Prefs.GetString("ChildrenName");
        }
        if (coins) coins!.Text = CoinsPrefix + PersianNumbers.Digits(Prefs.GetInt("coins"));

        if (buttons.Length >= 5)
        {
            buttons[0].OnClick.AddListener(() => buttonCallBack(OpenSubMenuState, 1));
            buttons[1].OnClick.AddListener(() => buttonCallBack(CloseSubMenuState, 2));
            buttons[2].OnClick.AddListener(() => buttonCallBack("downloaded", 3));
            buttons[3].OnClick.AddListener(() => buttonCallBack("setting", 3));
            buttons[4].ClickAction = openLeaderBoard;
        }

        SetShown(leader, 0, true);
        SetShown(leader, 1, false);
    }

    protected override void OnUpdate()
    {
        if (Application.IsAndroid && Input.BackPressed)
            Runtime.Current.Scenes.FadeTo("intro", loadToColor, 3);
    }

    /// <summary>The age line: "more than 8 years" above 9, else the age followed by " years old ".</summary>
    public static string AgeText(int years) =>
        years > 9 ? OlderAgeText : years.ToString(CultureInfo.InvariantCulture) + AgeSuffix;

    /// <summary>doing 1 or 2 plays the animator state <paramref name="name"/> of the sub menu; 3 fades to the scene <paramref name="name"/>.</summary>
    public void buttonCallBack(string name, int doing)
    {
        switch (doing)
        {
            case 1:
            case 2:
                if (setting) setting!.Play(name);
                break;
            case 3:
                changeScene(name);
                if (name == "downloaded") Analytics("btn_downloaded", "btn_downloaded_name");
                else Analytics("btn_leader_board", "btn_leader_board_name");
                break;
        }
    }

    /// <summary>Fades to <paramref name="Scene"/> in <see cref="loadToColor"/> at speed 3.</summary>
    public void changeScene(string Scene) => Runtime.Current.Scenes.FadeTo(Scene, loadToColor, 3);

    /// <summary>Opens the leaderboard panel when a parent's number is stored, else shows the sign-in prompt.</summary>
    public void openLeaderBoard()
    {
        if (Prefs.HasKey("phoneNumber"))
        {
            if (LeaderButton is { } button)
            {
                button.ClickAction = closeLeaderBoard;
                SetImageAlpha(button, 0.5f);
            }
            if (LateBound.Instance("leaderBoardManager") is { } board) LateBound.Call(board, "show");
            return;
        }

        if (!BoxAlarmLeader) return;
        var box = BoxAlarmLeader!.Transform;
        if (box.ChildCount > 4) box.GetChild(4).GameObject.SetActive(false);
        BoxAlarmLeader.SetActive(true);
        if (box.ChildCount > 1)
        {
            var child = box.GetChild(1).GameObject;
            child.SetActive(true);
            if (child.GetComponent<Button>() is { } signIn)
                signIn.ClickAction = () => Runtime.Current.Scenes.LoadScene("intro");
        }
        Prefs.SetInt("comeForAddData", 1);
        if (box.ChildCount > 0 && box.GetChild(0).GetComponent<UIText>() is { } text) text.Text = LeaderPromptText;
    }

    /// <summary>Closes the leaderboard panel and its city prompt; the button opens it again.</summary>
    public void closeLeaderBoard()
    {
        SetShown(leader, 1, false);
        SetShown(leader, 0, true);
        if (LeaderButton is { } button)
        {
            button.ClickAction = openLeaderBoard;
            SetImageAlpha(button, 1);
        }
        if (LateBound.Instance("leaderBoardManager") is { } board && LateBound.Field<GameObject>(board, "getCity") is { } city && city)
            city.SetActive(false);
    }

    /// <summary>Any status but 0 switches the music on (pref "playBackSound" 0), 0 switches it off (1).</summary>
    public void changeSoundPos(int status)
    {
        if (status != 0)
        {
            ShowMusic(on: true);
            MenuAudio.StartMusic();
            Prefs.SetInt("playBackSound", 0);
        }
        else
        {
            ShowMusic(on: false);
            MenuAudio.StopMusic();
            Prefs.SetInt("playBackSound", 1);
        }
    }

    // On: the "on" look shown and the button switches off; off: the reverse.
    private void ShowMusic(bool on)
    {
        SetShown(SoundControl, 0, on);
        SetShown(SoundControl, 1, !on);
        if (MusicButton is { } button) button.ClickAction = on ? () => changeSoundPos(0) : () => changeSoundPos(1);
    }

    private static UIText? TextOf(string objectName) => GameObject.Find(objectName)?.GetComponent<UIText>();

    private static void SetShown(GameObject[] objects, int index, bool shown)
    {
        if (index < objects.Length && objects[index]) objects[index].SetActive(shown);
    }

    private static void SetImageAlpha(Button button, float alpha)
    {
        var image = button.TargetGraphic as Image ?? button.GetComponent<Image>();
        if (image != null) image.Alpha = alpha;
    }

    private static void Analytics(string name, string parameter) =>
        Runtime.Current.GetSystem<DeviceServices>()?.Analytics.LogEvent(name, parameter, 1);

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Length(nameof(buttons), buttons, 5)
            .Length(nameof(useravatar), useravatar, 2)
            .Length(nameof(leader), leader, 2)
            .Length(nameof(SoundControl), SoundControl, 3)
            .Children(nameof(BoxAlarmLeader), BoxAlarmLeader, 5);
        if (BoxAlarmLeader != null && BoxAlarmLeader.Transform.ChildCount >= 5)
        {
            needs.That(BoxAlarmLeader.Transform.GetChild(0).GetComponent<UIText>() != null, "child 0 of BoxAlarmLeader needs a text")
                .That(BoxAlarmLeader.Transform.GetChild(1).GetComponent<Button>() != null, "child 1 of BoxAlarmLeader needs a button");
        }
        if (buttons.Length > 4 && buttons[4] != null)
            needs.That(buttons[4].GetComponent<Image>() != null, "the leaderboard button (buttons[4]) needs an image");
        if (SoundControl.Length > 2 && SoundControl[2] != null)
            needs.That(SoundControl[2].GetComponent<Button>() != null, "the music button (SoundControl[2]) needs a button");

        var all = GameObject.Scene.AllObjects().ToList();
        foreach (var name in new[] { "childname", "age", "coins" })
            needs.That(all.Any(o => o.Name == name && o.GetComponent<UIText>() != null), $"needs an object named \"{name}\" with a text");
        needs.That(all.Any(o => o.Name == "avatar" && o.GetComponent<Image>() != null), "needs an object named \"avatar\" with an image");
        var subMenu = all.FirstOrDefault(o => o.Name == "sub menu")?.GetComponent<Animator>();
        needs.That(subMenu != null, "needs an object named \"sub menu\" with an animator");
        if (subMenu != null)
            foreach (var state in new[] { OpenSubMenuState, CloseSubMenuState })
                needs.That(subMenu.States.Any(s => s.Name == state), $"the animator of \"sub menu\" needs the state \"{state}\"");
    }
}
