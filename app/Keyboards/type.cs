using System.Globalization;
using Playroom.Engine;
using Playroom.UI;

namespace Playroom.App.Keyboards;

/// <summary>
/// The text target of the number keypad: the keys (<see cref="clickkeyboard"/>) type into a fixed buffer
/// shown in <see cref="myName"/>, up to 11 characters for a mobile number, 7 for an SMS code and 5
/// otherwise. While <see cref="mustcheck"/> is set it tests the shown text every frame against the
/// mobile-number pattern and unlocks the send button <see cref="mybtn"/> when it matches and the network
/// is reachable; a delete locks it again.
/// </summary>
// Scenes name this component by its lower-case type name.
#pragma warning disable CS8981
public sealed class @type : Component
#pragma warning restore CS8981
{
    public const string BackAndSendName = "back num + btn";

    /// <summary>This target holds a mobile number (up to 11 characters); wins over <see cref="kodtaeed"/>.</summary>
    public bool phonenumber;

    /// <summary>This target holds an SMS code (up to 7 characters).</summary>
    public bool kodtaeed;

    public string word = "";
    public int wordIndex = -1;
    public char[] nameChar = new char[VkeyboardType.BufferSize];

    /// <summary>Shows <see cref="word"/>.</summary>
    public UIText? myName;

    /// <summary>Shows <see cref="wordIndex"/>; may be empty.</summary>
    public UIText? index;

    /// <summary>The send button that the number check switches.</summary>
    public GameObject? mybtn;

    /// <summary>The shown text is tested every frame while this is set (at creation and after each delete).</summary>
    public bool mustcheck = true;

    /// <summary>Set by <see cref="change"/> to the object "back num + btn".</summary>
    public GameObject? btnNum;

    /// <summary>The highest index the last held character may have before a key is taken.</summary>
    private int LastIndexBeforeKey => phonenumber ? 9 : kodtaeed ? 5 : 3;

    protected override void OnUpdate()
    {
        if (!mustcheck || myName == null || !MobileNumber.Matches(myName.Text)) return;
        if (!checkNetworkAvailability()) SetSendClickable(false);
        else if (phonenumber) SetSendClickable(true);
        else if (!IsInvoking(nameof(change))) Invoke(nameof(change), 1f);
    }

    /// <summary>Called by the keys: the buffer gains the first character of <paramref name="alphabet"/> while there is room.</summary>
    public void alphabetFunction(string alphabet)
    {
        if (wordIndex > LastIndexBeforeKey || wordIndex + 1 >= nameChar.Length || string.IsNullOrEmpty(alphabet)) return;
        wordIndex++;
        nameChar[wordIndex] = alphabet[0];
        word += alphabet[0];
        Show();
    }

    /// <summary>Removes the last character; the number is checked again and a mobile number's send button is locked.</summary>
    public void del()
    {
        if (wordIndex < 0) return;
        wordIndex--;
        word = new string(nameChar, 0, wordIndex + 1);
        Show();
        mustcheck = true;
        if (phonenumber) SetSendClickable(false);
    }

    /// <summary>Tests the shown text against the mobile-number pattern; nothing else follows.</summary>
    public bool SubmitPasswordButton() => MobileNumber.Matches(myName?.Text);

    /// <summary>Shows the send button and stops checking.</summary>
    public void change()
    {
        btnNum = GameObject.Find(BackAndSendName);
        if (mybtn) mybtn!.SetActive(true);
        mustcheck = false;
    }

    public void sabtshomare() => Invoke(nameof(fadeout), 2f);

    public void fadeout() { }

    /// <summary>Whether the platform reports some network reachability.</summary>
    public bool checkNetworkAvailability() => NetworkReachability.Now();

    protected override void OnPointerDown(PointerEvent e) => Debug.Log("sss");

    private void Show()
    {
        if (myName != null) myName.Text = word;
        if (index != null) index.Text = wordIndex.ToString(CultureInfo.InvariantCulture);
    }

    private void SetSendClickable(bool clickable)
    {
        if (mybtn && mybtn!.GetComponent<Button>() is { } button) button.Interactable = clickable;
    }

    public override void DeclareNeeds(Scenes.SceneNeeds needs)
    {
        needs.Set(nameof(myName), myName);
        if (phonenumber) needs.That(mybtn != null && mybtn.GetComponent<Button>() != null, "a mobile-number target needs its send button (mybtn) with a button");
    }
}
