using System.Collections;
using Playroom.Engine;
using Playroom.Scenes;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.App.Menus;

/// <summary>
/// The first-run walk through the main menu: eleven steps over five highlighted sections, one advance
/// button. The last step stores pref "ToutShown" = 1 and reloads the scene, so the walk is not shown again.
/// </summary>
public sealed class ToutorialManager : Component
{
    public const int StepCount = 11;
    public const int SectionCount = 5;

    /// <summary>The live tutorial; set in the creation step when no live one exists.</summary>
    public static ToutorialManager? instance;

    /// <summary>The advance button; hidden until the tutorial starts.</summary>
    public Button? m_button;

    /// <summary>The tutorial message.</summary>
    public UIText? message;

    /// <summary>The messages of steps 0 to 10 (Persian, logical order).</summary>
    public string[] m_message = [];

    /// <summary>The highlight of each section; one is shown at a time.</summary>
    public GameObject[] Sections = [];

    /// <summary>Where the message stands for each section.</summary>
    public Transform[] Text_positions = [];

    /// <summary>The step reached; never reset while the scene lives.</summary>
    public int counter;

    protected override void OnCreate()
    {
        if (!instance) instance = this;
    }

    /// <summary>Shows step 0. The step reached is kept, so after a second call the next click goes on from there.</summary>
    public void StartShowing()
    {
        if (!m_button) return;
        m_button!.GameObject.SetActive(true);
        foreach (var section in Sections)
            if (section) section.SetActive(false);
        Sections[0].SetActive(true);
        Show(0, TextAnchor.MiddleCenter, 45);
        Place(0);
        m_button.ClickAction = changeSections;
    }

    /// <summary>The advance button: the next step, and after step 10 the end of the tutorial.</summary>
    public void changeSections()
    {
        counter++;
        Debug.Log(counter);
        switch (counter)
        {
            case 1:
                Show(1, TextAnchor.MiddleCenter, 35);
                break;
            case >= 2 and <= 5:
                Highlight(0, 1);
                Show(counter, TextAnchor.UpperRight, 30);
                Place(1);
                break;
            case 6:
                Highlight(1, 2);
                Show(6, TextAnchor.UpperRight);
                Place(2);
                break;
            case >= 7 and <= 9:
                Highlight(2, 3);
                Show(counter, TextAnchor.UpperRight);
                Place(3);
                break;
            case 10:
                Highlight(3, 4);
                Show(10, TextAnchor.MiddleCenter);
                Place(4);
                break;
            case StepCount:
                if (m_button) m_button!.GameObject.SetActive(false);
                Prefs.SetInt("ToutShown", 1);
                var scenes = Runtime.Current.Scenes;
                scenes.LoadScene(scenes.Active.Name);
                break;
        }
    }

    /// <summary>Types <paramref name="text"/> into the message, one character every 0.05 s.</summary>
    public IEnumerator wirteMessage(string text)
    {
        if (!message) yield break;
        message!.Text = "";
        foreach (var ch in text)
        {
            message.Text += ch;
            yield return new WaitForSeconds(0.05f);
        }
    }

    private void Highlight(int from, int to)
    {
        Sections[from].SetActive(false);
        Sections[to].SetActive(true);
    }

    private void Show(int step, TextAnchor alignment, int? fontSize = null)
    {
        if (!message) return;
        message!.Text = m_message[step];
        message.Alignment = alignment;
        if (fontSize is { } size) message.FontSize = size;
    }

    private void Place(int section)
    {
        if (message) message!.Transform.Position = Text_positions[section].Position;
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Set(nameof(m_button), m_button)
            .Set(nameof(message), message)
            .Length(nameof(m_message), m_message, StepCount)
            .Length(nameof(Sections), Sections, SectionCount)
            .Length(nameof(Text_positions), Text_positions, SectionCount);
    }
}
