using System.Collections;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Device;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.Games.RaceJobsStory;

/// <summary>
/// The story player: narrates the parts (pages) one after another, with pause and resume, stop (the part
/// starts again on resume), the text language, the background and the child's own reading of a page (the
/// take is played back, then the story goes on). After the last part a question with picture options
/// follows; the right option earns one coin and opens <see cref="finalBox"/>.
/// </summary>
/// <remarks>
/// Every part's narration is followed by an end-wait (<see cref="WaitForSound"/>) that moves the story on
/// once <see cref="audioSource"/> is silent and <see cref="ending"/> is clear; pausing, stopping and
/// recording hold it by setting <see cref="ending"/>. A take's own end-wait never moves the story.
/// </remarks>
public sealed class gameController_Story : GameController
{
    public const string RecordingText = "حالا داستان رو بخون وقتي خوندي روي دکمه روبرو بزن";
    public const string PreparingText = "در حال آماده سازی ...";
    public const string EndLine = "story End";
    public const string TitleState = "titleAnim2";

    /// <summary>Seconds from a clip's end to the next page, and from the page to its narration.</summary>
    public const float Transition = 1.5f;
    /// <summary>Milliseconds between the end of a take and its playback.</summary>
    public const int PreparingDelay = 1000;
    /// <summary>Milliseconds between the right answer and the final panel.</summary>
    public const int FinalDelay = 2000;

    public const float PlayingVolume = 0.15f;
    public const float PausedVolume = 0.6f;
    public const float QuestionVolume = 0.5f;

    public static gameController_Story? instance;

    // Set in the scene.
    /// <summary>The index of the first part to play.</summary>
    public int startFrom;
    /// <summary>The narration of each part; its length is the number of parts.</summary>
    public AudioClip[] storyParts_Sounds = Array.Empty<AudioClip>();
    /// <summary>The texts of each part.</summary>
    public storyBoard[] storyText = Array.Empty<storyBoard>();
    /// <summary>The page objects: an image (the text box) and a child 0 with the page text.</summary>
    public GameObject[] parts = Array.Empty<GameObject>();
    /// <summary>[0] the opening voice, [1] the question voice, [2] the right answer, [3] a wrong answer.</summary>
    public AudioClip[] gameSounds = Array.Empty<AudioClip>();
    /// <summary>Seconds after the question voice starts until the music is raised again.</summary>
    public float questionTime;
    /// <summary>0 home, 1 replay, 2 start, 3 stop, 4 pause/resume, 5 language, 6 background, 7 record, 8 stop recording.</summary>
    public Button[] Menu_button = Array.Empty<Button>();
    /// <summary>Button 4's face while it pauses, and while it resumes.</summary>
    public Sprite? pouse, play;
    /// <summary>Button 5's face while it switches to Persian, and while it switches to English.</summary>
    public Sprite? farsi, englisi;
    /// <summary>The page fonts for Persian and English, by family name.</summary>
    /// <remarks>The text layer picks its faces by script (Persian and Latin), so these name the family the page is meant to use.</remarks>
    public string farsiF = "", englishF = "";
    /// <summary>The three backgrounds and the three text-box pictures.</summary>
    public Sprite[] backs = Array.Empty<Sprite>(), Boxes = Array.Empty<Sprite>();
    public SpriteRenderer? background;
    /// <summary>The progress of the clip being played.</summary>
    public Slider? audioSlider;
    /// <summary>The scene's music (only its volume changes) and the click of buttons 5 and 6.</summary>
    public AudioSource? backSound, click;
    public Animator? title;
    public GameObject? vector, allbuttons, recordingPage, QusetionBox, finalBox, boy;
    /// <summary>The question's options; entry k is the option whose id is k.</summary>
    public GameObject[] m_Q = Array.Empty<GameObject>();

    // State.
    /// <summary>The sound source on this object: narrations, the take and the question sounds.</summary>
    public AudioSource? audioSource;
    /// <summary>The number of parts.</summary>
    public int storyPart;
    /// <summary>The current part.</summary>
    public int counterStory;
    /// <summary>The current background, 0 to 2.</summary>
    public int randomBackGround;
    /// <summary>Holds every end-wait while set.</summary>
    public bool ending;
    /// <summary>The page font in use (<see cref="englishF"/> or <see cref="farsiF"/>).</summary>
    public string PageFont { get; private set; } = "";

    private bool _answered;

    protected override void OnCreate()
    {
        Runtime.Current.GetSystem<DeviceServices>()?.SetScreenSleep(false);
        if (instance == null) instance = this;
    }

    protected override void OnStart()
    {
        counterStory = startFrom;

        randomBackGround = Rand.Range(0, 3);
        if (background != null) background.Sprite = backs[randomBackGround];
        SetBoxes(randomBackGround);

        Show(vector, false);
        Show(QusetionBox, false);
        Show(boy, false);
        Show(allbuttons, false);
        Show(title?.GameObject, true);
        Show(Menu_button[2].GameObject, true);

        audioSource = GetComponent<AudioSource>();
        storyPart = storyParts_Sounds.Length;

        Menu_button[0].ClickAction = () => changeScene(0);
        Menu_button[1].ClickAction = () => changeScene(1);
        Menu_button[2].ClickAction = () => playStory(counterStory);
        Menu_button[3].ClickAction = stopStory;
        Menu_button[4].ClickAction = () => PouseStory(true);
        Show(Menu_button[4].GameObject, false);
        Menu_button[5].ClickAction = () => changeLang(2);
        Menu_button[6].ClickAction = changeBack;
        Menu_button[7].ClickAction = startRecording;
        Menu_button[8].ClickAction = StopRecording;

        HideAllPages();
        for (int i = 0; i < storyPart; i++) SetPageText(i, english: true);

        PlayClip(gameSounds[0]);
    }

    protected override void GameUpdate()
    {
        if (audioSlider != null && audioSource != null) audioSlider.Value = audioSource.Time;
    }

    /// <summary>Menu buttons: 0 loads "submenu", 1 reloads this scene.</summary>
    public void changeScene(int a) => GameNavigation.ChangeScene(a);

    /// <summary>Shows page <paramref name="a"/> (the current part) with the controls and plays its narration.</summary>
    public void playStory(int a)
    {
        title?.Play(TitleState);
        Show(parts[counterStory], true);
        Show(vector, true);
        Show(allbuttons, true);
        if (backSound != null) backSound.Volume = PlayingVolume;
        Show(Menu_button[2].GameObject, false);
        Show(Menu_button[4].GameObject, true);

        ending = false;
        var clip = storyParts_Sounds[a];
        if (audioSource != null) audioSource.Clip = clip;
        if (audioSlider != null)
        {
            audioSlider.Direction = SliderDirection.LeftToRight;
            audioSlider.MinValue = 0;
            audioSlider.MaxValue = clip == null ? 0 : clip.Length;
        }
        audioSource?.Play();
        StartRoutine(WaitForSound(false));
    }

    /// <summary>
    /// The end-wait: once the clip is silent and <see cref="ending"/> clear, 1.5 s later the next part's page
    /// shows and 1.5 s after that its narration starts, or after the last part the question opens. A take's
    /// end-wait (<paramref name="ComeFromRecording"/>) stops after the 1.5 s.
    /// </summary>
    public IEnumerator WaitForSound(bool ComeFromRecording)
    {
        yield return new WaitUntil(() => Silent() && !ending);
        ending = true;
        yield return new WaitForSeconds(Transition);
        if (ComeFromRecording) yield break;

        counterStory++;
        if (counterStory < storyPart)
        {
            HideAllPages();
            Menu_button[4].Interactable = true;
            PouseStory(false);
            Show(parts[counterStory], true);
            yield return new WaitForSeconds(Transition);
            playStory(counterStory);
            yield break;
        }

        Debug.Log(EndLine);
        HideAllPages();
        Show(allbuttons, false);
        Show(vector, false);
        Show(QusetionBox, true);
        Show(boy, true);
        yield return new WaitForSeconds(Transition);
        PlayClip(gameSounds[1]);
        yield return new WaitForSeconds(questionTime);
        if (backSound != null) backSound.Volume = QuestionVolume;
    }

    /// <summary>The pause step (true) or the resume step (false); each leaves button 4 with the opposite action.</summary>
    public void PouseStory(bool isPouse)
    {
        var button = Menu_button[4];
        if (isPouse)
        {
            audioSource?.Pause();
            ending = true;
            button.ClickAction = () => PouseStory(false);
            SetFace(button, play);
            if (backSound != null) backSound.Volume = PausedVolume;
        }
        else
        {
            ending = false;
            audioSource?.UnPause();
            button.ClickAction = () => PouseStory(true);
            SetFace(button, pouse);
            if (backSound != null) backSound.Volume = PlayingVolume;
        }
    }

    /// <summary>Stops the narration; the next resume replays the part from its beginning (each further stop moves one part back).</summary>
    public void stopStory()
    {
        PouseStory(true);
        audioSource?.Stop();
        // Never before the first part: the resume adds one back, so the earliest it can replay is part 0.
        counterStory = Math.Max(counterStory - 1, -1);
    }

    /// <summary>1 = English, any other value = Persian, on every page; button 5 then offers the other language.</summary>
    public void changeLang(int a)
    {
        click?.Play();
        bool english = a == 1;
        for (int i = 0; i < storyPart; i++) SetPageText(i, english);
        var button = Menu_button[5];
        if (english)
        {
            button.ClickAction = () => changeLang(2);
            SetFace(button, farsi);
        }
        else
        {
            button.ClickAction = () => changeLang(1);
            SetFace(button, englisi);
        }
    }

    /// <summary>The next of the three backgrounds; the text boxes take a picture drawn afresh.</summary>
    public void changeBack()
    {
        click?.Play();
        randomBackGround = (randomBackGround + 1) % 3;
        if (background != null) background.Sprite = backs[randomBackGround];
        SetBoxes(Rand.Range(0, 3));
    }

    /// <summary>Stops the narration, silences the music and starts a take behind the recording page.</summary>
    public void startRecording()
    {
        PouseStory(true);
        audioSource?.Stop();
        if (backSound != null) backSound.Volume = 0;
        Menu_button[4].Interactable = false;
        GameText.Set(RecordingPageText(), RecordingText);
        Show(recordingPage, true);
        if (OutputAudioRecorder.instance is { } recorder) recorder.StartRecording();
        else Debug.LogError("The story scene has no OutputAudioRecorder; nothing is recorded.");
    }

    /// <summary>Ends the take and, a second later, plays it on the current page; the story then goes on as after a narration.</summary>
    public async void StopRecording()
    {
        OutputAudioRecorder.instance?.StopRecording();
        GameText.Set(RecordingPageText(), PreparingText);
        await Delay(PreparingDelay);

        if (backSound != null) backSound.Volume = PlayingVolume;
        if (audioSource != null)
        {
            audioSource.Stop();
            audioSource.Clip = OutputAudioRecorder.instance?.recordedAudio;
        }
        Menu_button[4].Interactable = true;
        PouseStory(false);
        audioSource?.Play();
        ending = false;
        StartRoutine(WaitForSound(true));
        Show(recordingPage, false);
    }

    /// <summary>The answer to the question: a wrong option only sounds; the right one, once, earns one coin and opens the final panel.</summary>
    public async void detectGame(bool isTrue, int witch)
    {
        if (_answered) return;
        if (!isTrue)
        {
            PlayClip(gameSounds[3]);
            return;
        }
        // A second tap on the right option during the wait must not pay again.
        _answered = true;
        PlayClip(gameSounds[2]);
        Character.Happy(boy);
        for (int k = 0; k < m_Q.Length; k++)
            if (k != witch) Show(m_Q[k], false);
        await Delay(FinalDelay);
        Show(QusetionBox, false);
        Show(finalBox, true);
        Coins.Add(1);
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        int n = storyParts_Sounds.Length;
        needs.That(n > 0, "field 'storyParts_Sounds' needs at least one narration")
            .Length(nameof(storyParts_Sounds), storyParts_Sounds, n)
            .Length(nameof(storyText), storyText, n)
            .Length(nameof(parts), parts, n)
            .Length(nameof(gameSounds), gameSounds, 4)
            .Length(nameof(Menu_button), Menu_button, 9)
            .Length(nameof(backs), backs, 3)
            .Length(nameof(Boxes), Boxes, 3)
            .Length(nameof(m_Q), m_Q, 1)
            .That(startFrom >= 0 && startFrom < n, $"field 'startFrom' ({startFrom}) must name one of the {n} parts")
            .Set(nameof(background), background).Set(nameof(audioSlider), audioSlider)
            .Set(nameof(backSound), backSound).Set(nameof(click), click).Set(nameof(title), title)
            .Set(nameof(vector), vector).Set(nameof(allbuttons), allbuttons).Set(nameof(QusetionBox), QusetionBox)
            .Set(nameof(finalBox), finalBox).Set(nameof(boy), boy)
            .Set(nameof(pouse), pouse).Set(nameof(play), play).Set(nameof(farsi), farsi).Set(nameof(englisi), englisi)
            .Children(nameof(recordingPage), recordingPage, 2)
            .That(GetComponent<AudioSource>() != null, "needs an AudioSource on its own object for the narrations");
        foreach (var page in parts)
        {
            if (page == null) continue;
            needs.That(page.GetComponent<Image>() != null, $"page '{page.Name}' needs an Image (its text box)")
                .That(page.Transform.ChildCount > 0 && page.Transform.GetChild(0).GetComponent<UIText>() != null,
                    $"page '{page.Name}' needs a text in its child 0");
        }
        for (int k = 0; k < m_Q.Length; k++)
            if (m_Q[k] != null)
                needs.That(m_Q[k].GetComponent<touch_story>() is { } option && option.id == k, $"option '{m_Q[k].Name}' (m_Q entry {k}) needs a touch_story with id {k}");
    }

    private bool Silent() => audioSource == null || !audioSource.IsPlaying;

    private void PlayClip(AudioClip? clip)
    {
        if (audioSource == null) return;
        audioSource.Clip = clip;
        audioSource.Play();
    }

    private void HideAllPages()
    {
        foreach (var page in parts) Show(page, false);
    }

    private void SetBoxes(int b)
    {
        foreach (var page in parts)
            if (page != null && page.GetComponent<Image>() is { } box) box.Sprite = Boxes[b];
    }

    private void SetPageText(int i, bool english)
    {
        var page = parts[i];
        if (page == null || page.Transform.ChildCount == 0 || page.Transform.GetChild(0).GetComponent<UIText>() is not { } text)
        {
            Debug.LogError($"Story page {i} has no text in its child 0.");
            return;
        }
        var words = storyText[i];
        text.Text = english ? words.En_Story : words.Fa_Story;
        text.FontSize = Math.Max(1, english ? words.fontSizeEn : words.fontSizeFa);
        text.Alignment = english ? TextAnchor.UpperLeft : TextAnchor.UpperRight;
        // English runs left to right on the same component, so its punctuation stays at the end of the line.
        text.RightToLeft = !english;
        PageFont = english ? englishF : farsiF;
    }

    private GameObject? RecordingPageText() =>
        recordingPage != null && recordingPage.Transform.ChildCount > 1 ? recordingPage.Transform.GetChild(1).GameObject : null;

    private static void SetFace(Button button, Sprite? face)
    {
        if (button.GetComponent<Image>() is { } image) image.Sprite = face;
    }

    private static void Show(GameObject? go, bool active) => go?.SetActive(active);
}
