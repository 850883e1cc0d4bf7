using System.Collections;
using System.Globalization;
using Playroom.Engine;
using Playroom.UI;

namespace Playroom.App.Keyboards;

/// <summary>
/// The app's own full keyboard: a Persian, an English and a number layout whose keys (bound in the scene)
/// type into a fixed buffer of 30 characters, shown in <see cref="myName"/>, and into the input field
/// <see cref="inputFiled"/>. Each enable shows the layout last chosen with <see cref="change"/> (pref
/// "WitchKeyboard"), or the number layout when <see cref="JustNumbers"/> is set; hiding and showing the
/// keyboard keeps what was typed.
/// </summary>
public sealed class VkeyboardType : Component, IKeyboardTypist
{
    public const int BufferSize = 30;
    public const string LayoutKey = "WitchKeyboard";

    /// <summary>A key is taken while the index of the last held character is at most this value (and the buffer has room).</summary>
    public int LimitCharType = 30;

    /// <summary>Show only the number layout.</summary>
    public bool JustNumbers;

    /// <summary>The characters typed so far.</summary>
    public string word = "";

    /// <summary>Index of the last held character; -1 when empty.</summary>
    public int wordIndex = -1;

    public char[] nameChar = new char[BufferSize];

    /// <summary>Shows <see cref="word"/>.</summary>
    public UIText? myName;

    /// <summary>Shows <see cref="wordIndex"/>; may be empty.</summary>
    public UIText? index;

    /// <summary>The field that receives the typed text; may be empty.</summary>
    public InputField? inputFiled;

    public GameObject[] mybtnFA = [];
    public GameObject[] mybtnEN = [];
    public GameObject[] mybtnNum = [];

    public string[] perianAlphabet = [];
    public string[] EnAlphabet = [];
    public string[] numbers = [];

    public GameObject? Pkeyboard;
    public GameObject? EnKeyboard;
    public GameObject? NumKeyBoard;

    /// <summary>Shown once three characters are held, when <see cref="HasNext"/> is set.</summary>
    public GameObject? Next;
    public bool HasNext;

    /// <summary>The key pop-up; its child 0, child 0 is the pop-up's text. Without one, keys do not pop up.</summary>
    public GameObject? shaddow;

    /// <summary>Label of the last Persian or English key pressed (for the pop-up).</summary>
    public string sh = "";

    /// <summary>Index of the last Persian or English key pressed.</summary>
    public int but;

    protected override void OnStart()
    {
        if (myName != null) myName.Text = "";
        Label(mybtnEN, EnAlphabet, 80);
        Label(mybtnFA, perianAlphabet, 80);
        Label(mybtnNum, numbers, 90);
    }

    protected override void OnEnable()
    {
        ShowLayout(JustNumbers ? 2 : Prefs.GetInt(LayoutKey));
        if (myName != null) myName.Color = Color.White;
    }

    void IKeyboardTypist.TypeKey(string character) => alphabetFunction(character);

    void IKeyboardTypist.DeleteKey() => del();

    /// <summary>Types one key's label: the buffer and <see cref="myName"/> gain its first character, the field the whole label.</summary>
    public void alphabetFunction(string alphabet)
    {
        if (wordIndex <= LimitCharType && wordIndex + 1 < nameChar.Length && !string.IsNullOrEmpty(alphabet))
        {
            wordIndex++;
            nameChar[wordIndex] = alphabet[0];
            word += alphabet[0];
            Show();
            if (inputFiled != null) inputFiled.Text = inputFiled.Text + alphabet;
        }
        if (HasNext && Next) Next!.SetActive(wordIndex > 1);
    }

    /// <summary>Removes the last held character; the field then holds the rebuilt text, and the next button follows the count.</summary>
    public void del()
    {
        if (wordIndex < 0) return;
        wordIndex--;
        word = new string(nameChar, 0, wordIndex + 1);
        Show();
        if (inputFiled != null) inputFiled.Text = word;
        if (HasNext && Next) Next!.SetActive(wordIndex > 1);
    }

    public void PersianButtonsFunction(int a)
    {
        if (!InRange(perianAlphabet, a, nameof(perianAlphabet))) return;
        alphabetFunction(perianAlphabet[a]);
        sh = perianAlphabet[a];
        but = a;
        StartRoutine(PopUp(mybtnFA));
    }

    public void EnButtonsFunction(int a)
    {
        if (!InRange(EnAlphabet, a, nameof(EnAlphabet))) return;
        alphabetFunction(EnAlphabet[a]);
        sh = EnAlphabet[a];
        but = a;
        StartRoutine(PopUp(mybtnEN));
    }

    public void NumberButtonsFunction(int a)
    {
        if (!InRange(numbers, a, nameof(numbers))) return;
        alphabetFunction(numbers[a]);
    }

    public void space() => alphabetFunction(" ");

    /// <summary>Shows layout <paramref name="b"/> (0 Persian, 1 English, other numbers) and remembers it in pref "WitchKeyboard".</summary>
    public void change(int b)
    {
        Prefs.SetInt(LayoutKey, b);
        ShowLayout(b);
    }

    /// <summary>Hides the keyboard; the typed text turns black and its canvas comes forward.</summary>
    public void CloseKeyBoard()
    {
        if (myName != null)
        {
            if (myName.Canvas is { } canvas) canvas.SortingOrder = 5;
            myName.Color = Color.Black;
        }
        GameObject.SetActive(false);
    }

    /// <summary>Whether the platform reports some network reachability.</summary>
    public bool checkNetworkAvailability() => NetworkReachability.Now();

    /// <summary>Tests the shown text against the mobile-number pattern; nothing else follows.</summary>
    public bool SubmitPasswordButton() => MobileNumber.Matches(myName?.Text);

    private IEnumerator PopUp(GameObject[] keys)
    {
        if (!shaddow || but < 0 || but >= keys.Length || !keys[but]) yield break;
        shaddow!.Transform.Position = keys[but].Transform.Position;
        shaddow.SetActive(true);
        var text = shaddow.Transform.ChildCount > 0 && shaddow.Transform.GetChild(0).ChildCount > 0
            ? shaddow.Transform.GetChild(0).GetChild(0).GetComponent<UIText>() : null;
        if (text != null) text.Text = sh;
        yield return new WaitForSeconds(0.4f);
        shaddow.SetActive(false);
    }

    private void ShowLayout(int layout)
    {
        if (Pkeyboard) Pkeyboard!.SetActive(false);
        if (EnKeyboard) EnKeyboard!.SetActive(false);
        if (NumKeyBoard) NumKeyBoard!.SetActive(false);
        var shown = layout switch { 0 => Pkeyboard, 1 => EnKeyboard, _ => NumKeyBoard };
        if (shown) shown!.SetActive(true);
    }

    private void Show()
    {
        if (myName != null) myName.Text = word;
        if (index != null) index.Text = wordIndex.ToString(CultureInfo.InvariantCulture);
    }

    private static void Label(GameObject[] keys, string[] labels, int size)
    {
        for (int i = 0; i < keys.Length && i < labels.Length; i++)
        {
            var key = keys[i];
            if (!key) continue;
            if (key.Transform.ChildCount > 0 && key.Transform.GetChild(0).GetComponent<UIText>() is { } text)
            {
                text.Text = labels[i];
                text.FontSize = size;
            }
            key.Name = labels[i];
        }
    }

    private bool InRange(string[] labels, int a, string field)
    {
        if (a >= 0 && a < labels.Length) return true;
        Debug.LogWarning($"Keyboard '{Name}': no key {a} in {field} (it has {labels.Length}); the key is ignored.");
        return false;
    }

    public override void DeclareNeeds(Scenes.SceneNeeds needs)
    {
        needs.Set(nameof(NumKeyBoard), NumKeyBoard)
            .That(mybtnNum.Length <= numbers.Length, $"{nameof(numbers)} needs a label for each of the {mybtnNum.Length} number keys");
        if (!JustNumbers)
        {
            needs.Set(nameof(Pkeyboard), Pkeyboard).Set(nameof(EnKeyboard), EnKeyboard)
                .That(mybtnFA.Length <= perianAlphabet.Length, $"{nameof(perianAlphabet)} needs a label for each of the {mybtnFA.Length} Persian keys")
                .That(mybtnEN.Length <= EnAlphabet.Length, $"{nameof(EnAlphabet)} needs a label for each of the {mybtnEN.Length} English keys");
        }
        if (HasNext) needs.Set(nameof(Next), Next);
        if (shaddow != null)
            needs.That(shaddow.Transform.ChildCount > 0 && shaddow.Transform.GetChild(0).ChildCount > 0
                && shaddow.Transform.GetChild(0).GetChild(0).GetComponent<UIText>() != null,
                "the key pop-up (shaddow) needs a text under its child 0, child 0");
    }
}
