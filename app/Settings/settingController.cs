using System.Globalization;
using System.Text.RegularExpressions;
using Playroom.App.Account;
using Playroom.App.Connectivity;
using Playroom.App.Keyboards;
using Playroom.App.Menus;
using Playroom.App.Requests;
using Playroom.App.Shell;
using Playroom.Engine;
using Playroom.Json;
using Playroom.Scenes;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.App.Settings;

/// <summary>
/// Controller of scene "setting" (portrait). The scene opens behind the parental gate: three number words
/// drawn at random, answered with their digits on the gate's keypad. A right answer hides the gate and
/// fetches the account's profile, the parent's details and the service settings. Behind the gate the
/// parent's panel and the child's panel send their details to the service and keep them in the
/// preference store. The contact message, the social links, the logout, the user code and the back key
/// are in the partial file settingController_Contact.cs.
/// </summary>
// Scenes name this component by its type name.
public sealed partial class settingController : Component
{
    public const string SceneName = "setting";

    /// <summary>Screens up to this many pixels high get the smaller layout.</summary>
    public const int SmallScreenHeight = 2300;

    public const string SmallBoxName = "question box 1920";
    public const string TallBoxName = "question box 2400";

    public const string MoveInState = "move in";
    public const string MoveOutState = "move out";

    /// <summary>How long the erase of a three-digit answer waits, and how long "move out" plays before the panel hides.</summary>
    public const float EraseDelay = 0.75f;
    public const float MoveOutSeconds = 0.85f;

    private static readonly Color Grey = new(0.55f, 0.55f, 0.55f);

    // Set in the scene.
    public Transform? menu1920;
    public Transform? menu2400;
    public GameObject? backPos;

    /// <summary>The gate's box for screens up to 2300 pixels high ("question box 1920").</summary>
    public GameObject? questionBox2;

    /// <summary>The gate's box for taller screens ("question box 2400").</summary>
    public GameObject? questionBox1;

    /// <summary>Entry k is the word for the number k + 1 (at least 9).</summary>
    public string[] numbersAlphabet = [];

    /// <summary>Nine age buttons with outlines: index k stands for k + 1 years, the last for older than eight.</summary>
    public GameObject[] ages = [];

    /// <summary>Objects 1 and 2 show for a boy and 0 and 3 hide; the reverse for a girl.</summary>
    public GameObject[] gender = [];

    public RtlText? OldChildName;
    public RtlText? oldParentsName;
    public RtlText? inviteCode;

    /// <summary>The texts of the name and message inputs; each aligns to its first character.</summary>
    public RtlText? childrenName;
    public RtlText? parentsName;
    public RtlText? message;

    /// <summary>Filtered to Latin letters and blanks.</summary>
    public InputField? inputField;

    /// <summary>Filtered to digits and blanks.</summary>
    public InputField? inputPhone;

    // Set by the component.
    public UIText? question;
    public UIText? Answers;
    public @type? typing;
    public int[] random = new int[3];
    public string[] myalphabetnumbers = new string[3];
    public int counteranswer;

    /// <summary>Chosen in this visit: 1 mother, 2 father, 0 until chosen.</summary>
    public int parents;

    /// <summary>1 boy, 2 girl; pref "gender" at the start step, then the gender buttons.</summary>
    public int NewGenderChild;

    /// <summary>The age chosen in this visit (100 for older than eight), 0 until chosen.</summary>
    public int newAgeChild;

    /// <summary>Something was saved in this visit.</summary>
    public bool saveChildereninfo;

    public int wordIndex = -1;
    public string text = "";

    /// <summary>The answer that opens the gate: the words' numbers read right to left. Never logged.</summary>
    private string ExpectedAnswer =>
        (random[2] + 1).ToString(CultureInfo.InvariantCulture) + (random[1] + 1).ToString(CultureInfo.InvariantCulture) +
        (random[0] + 1).ToString(CultureInfo.InvariantCulture);

    protected override void OnCreate()
    {
        Screen.Orientation = ScreenOrientation.Portrait;
        if (Screen.Height <= SmallScreenHeight)
        {
            Debug.Log("screen : 1920");
            Place(menu1920);
            if (questionBox2) questionBox2!.SetActive(true);
            typing = GameObject.Find(SmallBoxName)?.GetComponent<@type>();
        }
        else
        {
            Debug.Log("screen : 2400");
            Place(menu2400);
            if (questionBox1) questionBox1!.SetActive(true);
            typing = GameObject.Find(TallBoxName)?.GetComponent<@type>();
        }
    }

    protected override void OnStart()
    {
        question = GameObject.Find("question")?.GetComponent<UIText>();
        Answers = GameObject.Find("answer")?.GetComponent<UIText>();

        random[0] = Rand.Range(0, 9);
        random[1] = Rand.Range(0, 8);
        random[2] = Rand.Range(0, 8);
        myalphabetnumbers[0] = numbersAlphabet[random[2]];
        myalphabetnumbers[1] = numbersAlphabet[random[1]];
        myalphabetnumbers[2] = numbersAlphabet[random[0]];
        if (question) question!.Text = myalphabetnumbers[2] + "  -  " + myalphabetnumbers[1] + "  -  " + myalphabetnumbers[0];

        NewGenderChild = Prefs.GetInt("gender");
        if (inviteCode) inviteCode!.Text = Prefs.GetString("user_InviteCode");
        ShowStoredProfile();
        StartUserCode();
    }

    protected override void OnUpdate()
    {
        if (counteranswer == 3)
        {
            counteranswer = 0;
            Invoke(nameof(deleteAnswer), EraseDelay);
        }
        AlignToFirstCharacter(message, top: true);
        AlignToFirstCharacter(childrenName, top: false);
        AlignToFirstCharacter(parentsName, top: false);
        BackKey();
    }

    // ---- The parental gate ----

    /// <summary>Counts one keypad press of the gate.</summary>
    public void countBtnAnswer() => counteranswer++;

    /// <summary>Opens the gate when the typed answer is right; a wrong one is erased after its third digit.</summary>
    public void checkanswers()
    {
        if (!Answers || Answers!.Text != ExpectedAnswer) return;
        if (questionBox1) questionBox1!.SetActive(false);
        if (questionBox2) questionBox2!.SetActive(false);
        getAgain();
    }

    /// <summary>Sends the three requests of the opened gate: the profile, the parent's details and the service settings.</summary>
    public void getAgain()
    {
        GetAccountUser();
        GetUserSettings();
        GetSettings();
    }

    /// <summary>Erases the three digits of an answer through the keypad.</summary>
    public void deleteAnswer()
    {
        if (!typing) return;
        for (int i = 0; i < 3; i++) typing!.del();
    }

    // ---- The stored profile and the input filters ----

    private void ShowStoredProfile()
    {
        if (OldChildName)
        {
            OldChildName!.Text = Prefs.GetString("ChildrenName") + SettingTexts.From + Prefs.GetString("city");
            if (HasLatinLetter(OldChildName.Text)) OldChildName.Alignment = TextAnchor.MiddleLeft;
        }
        if (oldParentsName)
        {
            if (Prefs.HasKey("ParentsName"))
            {
                oldParentsName!.Text = SettingTexts.YourName + Prefs.GetString("ParentsName");
                if (HasLatinLetter(oldParentsName.Text)) oldParentsName.Alignment = TextAnchor.MiddleLeft;
            }
            else oldParentsName!.Text = SettingTexts.NoParentName;
        }
        int age = Prefs.GetInt("age");
        for (int k = 0; k < ages.Length; k++) SetOutline(ages[k], k + 1 == age);
        ShowGender(Prefs.GetInt("gender"));
    }

    /// <summary>Keeps <see cref="inputField"/> to Latin letters and blanks.</summary>
    public void checkAlphabetName()
    {
        if (!inputField) return;
        text = inputField!.Text;
        inputField.SetTextWithoutNotify(NotLatin().Replace(text, ""));
    }

    /// <summary>Keeps <see cref="inputPhone"/> to digits and blanks; from the 11th call on the send button is enabled.</summary>
    public void checkphoneNumber()
    {
        if (inputPhone)
        {
            text = inputPhone!.Text;
            inputPhone.SetTextWithoutNotify(NotDigit().Replace(text, ""));
        }
        if (wordIndex <= 8) wordIndex++;
        else if (GameObject.Find("Button Send Cod")?.GetComponent<Button>() is { } send) send.Interactable = true;
    }

    // ---- The parent's panel ----

    /// <summary>Opens the parent's panel with the stored choice greyed out and the stored number filled in.</summary>
    public void ShowPersonalInformation(GameObject panel)
    {
        if (!panel) return;
        panel.SetActive(true);
        panel.GetComponent<Playroom.Animation.Animator>()?.Play(MoveInState);
        SetImageColor("mom", Color.White);
        SetImageColor("dad", Color.White);
        MenuAudio.Click();
        if (Prefs.HasKey("parent")) SetImageColor(Prefs.GetInt("parent") == 1 ? "dad" : "mom", Grey);
        if (InputOf("InputField phone") is { } phone) phone.SetTextWithoutNotify(Prefs.GetString("phoneNumber"));
    }

    /// <summary>Chooses mother (1) or father (any other value).</summary>
    public void MomOrDad(int kind)
    {
        parents = kind;
        SetImageColor(kind == 1 ? "mom" : "dad", Color.White);
        SetImageColor(kind == 1 ? "dad" : "mom", Grey);
    }

    /// <summary>Tells the parent the details are on their way, sends them and counts the visit as saved.</summary>
    public void SavePersonalInformation()
    {
        _ShowAndroidToastMessage(SettingTexts.Sending);
        sendParent();
        saveChildereninfo = true;
    }

    /// <summary>POST "/user/settings" with the parent's name, kind and mobile number.</summary>
    public void sendParent()
    {
        // What the reply stores is what was sent, even if the panel is closed before the reply arrives.
        var typedName = InputOf("InputFieldname")?.Text ?? "";
        var typedPhone = InputOf("InputField phone")?.Text ?? "";
        int kind = parents;
        var request = ServiceRequest.Post("/user/settings", HeaderSet.Full,
            ("name", typedName.Length == 0 ? "not set" : typedName),
            ("parent", kind == 1 ? "mother" : kind == 2 ? "father" : "not set"),
            ("mobile", typedPhone.Length > 10 ? typedPhone : Prefs.GetString("phoneNumber")));
        ServiceRequest.Run(this, request, r =>
        {
            if (NetworkFailed(r)) return;
            // Only what the service took is stored and called saved; a refusal leaves the typing in the panel.
            if (Refused(r)) return;
            Prefs.SetString("ParentsName", typedName);
            Prefs.SetInt("parent", kind);
            if (typedPhone.Length > 10) Prefs.SetString("phoneNumber", typedPhone);
            _ShowAndroidToastMessage(SettingTexts.Saved);
            Debug.Log(LogMask.Body(r.Text));
        });
    }

    /// <summary>Whether the service refused a save: the refusal is logged and the child is told it was not saved.</summary>
    private bool Refused(ServiceRequest r)
    {
        if (r.Accepted) return false;
        Debug.Log(r.LastSegment + ": not saved: " + LogMask.Body(r.Text));
        _ShowAndroidToastMessage(SettingTexts.NotSaved);
        return true;
    }

    // ---- The child's panel ----

    /// <summary>Index 0 to 7 stores that age and outlines its button; 8 (older than eight) stores 100 and outlines them all.</summary>
    public void selectAge(int index)
    {
        if (index < 0 || index >= ages.Length)
        {
            Debug.LogWarning($"selectAge: there is no age button {index}; the buttons are 0 to {ages.Length - 1}.");
            return;
        }
        bool older = index == ages.Length - 1;
        int age = older ? 100 : index + 1;
        Prefs.SetInt("age", age);
        for (int k = 0; k < ages.Length; k++) SetOutline(ages[k], older || k == index);
        // The save keeps 100 for the last button, the value the button stored and the post sends.
        newAgeChild = age;
        Debug.Log("hisAge " + Prefs.GetInt("age").ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>1 chooses a boy, any other value a girl.</summary>
    public void selectGender(int kind)
    {
        NewGenderChild = kind;
        ShowGender(kind);
    }

    /// <summary>POST "/account/user" with the child's name, gender and age; a reply stores the profile on the device.</summary>
    public void SaveChildInfo()
    {
        var typedName = InputOf("InputFieldname")?.Text ?? "";
        var typedCity = InputOf("InputFieldcity")?.Text ?? "";
        var request = ServiceRequest.Post("/account/user", HeaderSet.Full,
            ("name", typedName.Length == 0 ? Prefs.GetString("ChildrenName") : typedName),
            ("gender", NewGenderChild == 1 ? "male" : "female"),
            ("age", Prefs.GetInt("age").ToString(CultureInfo.InvariantCulture)),
            ("_method", "put"));
        ServiceRequest.Run(this, request, r =>
        {
            if (NetworkFailed(r)) return;
            if (Refused(r)) return;
            Debug.Log(LogMask.Body(r.Text));
            int keptGender = NewGenderChild != 0 ? NewGenderChild : Prefs.GetInt("gender");
            int keptAge = newAgeChild != 0 ? newAgeChild : Prefs.GetInt("age");
            if (typedName.Length > 0) Prefs.SetString("ChildrenName", typedName);
            // The city stays on the device; the service is not told.
            if (typedCity.Length > 0) Prefs.SetString("city", typedCity);
            Prefs.SetInt("age", keptAge);
            Prefs.SetInt("gender", keptGender);
            _ShowAndroidToastMessage(SettingTexts.Saved);
            saveChildereninfo = true;
        });
    }

    /// <summary>Leaving the child's panel: a warning when nothing was saved in this visit.</summary>
    public void backBtnChildernInfo()
    {
        if (!saveChildereninfo) _ShowAndroidToastMessage(SettingTexts.NotSaved);
    }

    /// <summary>Reminds the parent where the save button is.</summary>
    public void showToast()
    {
        _ShowAndroidToastMessage(SettingTexts.WhereToSave);
        Debug.Log("please click on save button");
    }

    /// <summary>Plays the panel's "move out" and hides it 0.85 s later.</summary>
    public void moveOut(GameObject panel)
    {
        if (!panel) return;
        panel.GetComponent<Playroom.Animation.Animator>()?.Play(MoveOutState);
        StartRoutine(HideAfter(panel, MoveOutSeconds));
    }

    private static System.Collections.IEnumerator HideAfter(GameObject panel, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (panel) panel.SetActive(false);
    }

    // ---- The gate's requests ----

    private void GetAccountUser()
    {
        ServiceRequest.Run(this, ServiceRequest.Get("/account/user", HeaderSet.Full), r =>
        {
            if (NetworkFailed(r)) return;
            Debug.Log(r.LastSegment + ":\nReceived: " + LogMask.Body(r.Text));
            if (r.Text.Contains("Error", StringComparison.Ordinal)) return;
            ReadAccountUser(r.Text);
        });
    }

    /// <summary>Stores the profile of a GET "/account/user" reply; the record's shape follows whether a parent's name is stored.</summary>
    public void ReadAccountUser(string body)
    {
        if (Prefs.GetString("ParentsName").Length == 0)
        {
            if (!JsonRecords.TryRead<RootSettingBeforeParentsInsert>(body, out var before, out var error))
            {
                Debug.Log(error);
                return;
            }
            if (before.user is not { } user)
            {
                Debug.Log("user: the reply holds no user record");
                return;
            }
            Debug.Log(user.age);
            StoreProfile(user.age, user.name, user.gender);
            return;
        }

        if (!JsonRecords.TryRead<RootSettingAfterParentsInsert>(body, out var after, out var readError))
        {
            Debug.Log(readError);
            return;
        }
        if (after.user is not { } withSettings)
        {
            Debug.Log("user: the reply holds no user record");
            return;
        }
        Debug.Log(withSettings.invite_code);
        Prefs.SetString("user_InviteCode", withSettings.invite_code);
        if (inviteCode) inviteCode!.Text = withSettings.invite_code;
        if (!StoreProfile(withSettings.age, withSettings.name, withSettings.gender)) return;
        var settings = withSettings.settings;
        if (settings is not { Count: > 0 })
        {
            Debug.Log("user: the reply holds no parent's details");
            return;
        }
        Debug.Log(settings[0].value);
        Prefs.SetString("ParentsName", settings[0].value);
        if (settings.Count < 2) return;
        if (settings[1].value == "mother") Prefs.SetInt("parent", 1);
        else if (settings[1].value == "father") Prefs.SetInt("parent", 2);
    }

    // An age that is not a decimal integer stops the reading before anything of this user is stored.
    private static bool StoreProfile(string age, string name, string genderText)
    {
        if (!int.TryParse(age, NumberStyles.Integer, CultureInfo.InvariantCulture, out var years))
        {
            Debug.Log($"user: the age '{age}' is not a whole number; the profile is not stored");
            return false;
        }
        Prefs.SetInt("age", years);
        Prefs.SetString("ChildrenName", name);
        Prefs.SetInt("gender", genderText == "male" ? 1 : 2);
        return true;
    }

    private void GetUserSettings()
    {
        ServiceRequest.Run(this, ServiceRequest.Get("/user/settings", HeaderSet.Full), r =>
        {
            if (NetworkFailed(r)) return;
            Debug.Log(r.LastSegment + ":\nReceived: " + LogMask.Body(r.Text));
            if (r.Text.Contains("Error", StringComparison.Ordinal)) return;
            if (!JsonRecords.TryRead<RootUserDetails>(r.Text, out var details, out var error))
            {
                Debug.Log(error);
                return;
            }
            Debug.Log("link user : " + details.user_details);
        });
    }

    /// <summary>A network failure is logged with the address's last segment and starts a connectivity check.</summary>
    private static bool NetworkFailed(ServiceRequest r)
    {
        if (!r.IsNetworkError) return false;
        Debug.Log(r.LastSegment + ": Error: " + r.Error);
        if (InternetAvailabilityTest.instance) InternetAvailabilityTest.instance!.CheckConnection();
        return true;
    }

    // ---- Small helpers ----

    /// <summary>The scene's toast, with the steps of the app-wide one.</summary>
    public void _ShowAndroidToastMessage(string message) => Runtime.CurrentOrNull?.Toasts.Show(message);

    private void Place(Transform? at)
    {
        if (backPos && at != null) backPos!.Transform.Position = at.Position;
    }

    private void ShowGender(int kind)
    {
        bool boy = kind == 1;
        SetShown(0, !boy);
        SetShown(1, boy);
        SetShown(2, boy);
        SetShown(3, !boy);
    }

    private void SetShown(int index, bool shown)
    {
        if (index < gender.Length && gender[index]) gender[index].SetActive(shown);
    }

    private static void SetOutline(GameObject button, bool on)
    {
        if (button && button.GetComponent<Outline>() is { } outline) outline.Enabled = on;
    }

    private static void SetImageColor(string objectName, Color color)
    {
        if (GameObject.Find(objectName)?.GetComponent<Image>() is { } image) image.Color = color;
    }

    private static InputField? InputOf(string objectName) => GameObject.Find(objectName)?.GetComponent<InputField>();

    private static void AlignToFirstCharacter(UIText? label, bool top)
    {
        if (!label || string.IsNullOrEmpty(label!.Text)) return;
        bool latin = char.IsAsciiLetter(label.Text[0]);
        label.Alignment = top
            ? latin ? TextAnchor.UpperLeft : TextAnchor.UpperRight
            : latin ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight;
    }

    private static bool HasLatinLetter(string s) => s.Any(char.IsAsciiLetter);

    [GeneratedRegex("[^a-zA-Z ]")]
    private static partial Regex NotLatin();

    [GeneratedRegex("[^0-9 ]")]
    private static partial Regex NotDigit();

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Set(nameof(menu1920), menu1920).Set(nameof(menu2400), menu2400).Set(nameof(backPos), backPos)
            .Set(nameof(questionBox1), questionBox1).Set(nameof(questionBox2), questionBox2)
            .Length(nameof(numbersAlphabet), numbersAlphabet, 9)
            .Length(nameof(ages), ages, 9)
            .Length(nameof(gender), gender, 4)
            .Set(nameof(OldChildName), OldChildName).Set(nameof(oldParentsName), oldParentsName).Set(nameof(inviteCode), inviteCode)
            .Set(nameof(userCode), userCode);
        foreach (var (box, name) in new[] { (questionBox2, SmallBoxName), (questionBox1, TallBoxName) })
        {
            if (box == null) continue;
            needs.That(box.Name == name, $"the gate box must be named \"{name}\"")
                .That(box.GetComponent<@type>() != null, $"\"{name}\" needs the keypad's text target (type)")
                .That(box.GetComponentInChildren<UIText>(includeInactive: true) != null, $"\"{name}\" needs its texts \"question\" and \"answer\"");
        }
        foreach (var age in ages)
            needs.That(age == null || age.GetComponent<Outline>() != null, $"age button '{age?.Name}' needs an outline");
        needs.Object("InputField message");
    }
}
