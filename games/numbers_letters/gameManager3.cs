using System.Collections;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.UI;

namespace Playroom.Games.NumbersLetters;

/// <summary>
/// The letter game: eleven rounds, each with its picture, its spoken question and four letter tiles (two
/// blue, two pink) of which one carries the round's letter. The right tile wins the round and a coin; a
/// wrong one costs a heart, and the third miss builds the same round again with fresh wrong letters.
/// </summary>
public sealed class gameManager3 : GameController
{
    public const string TutorialKey = "TutHorof";
    public const int RoundCount = 11;
    public const int LetterCount = 26;
    public const int HeartCount = 3;

    public static gameManager3? instance;

    // Set in the scene.
    public string SceneName = "";
    public bool isTutorial;
    /// <summary>[0] the home button; its animator switches on at the final win.</summary>
    public Button[] button = Array.Empty<Button>();
    public GameObject[] blueAlphabet = Array.Empty<GameObject>();
    public GameObject[] PinkAlphabet = Array.Empty<GameObject>();
    public Transform[] blueAlphabetTarget = Array.Empty<Transform>();
    public Transform[] PinkAlphabetTarget = Array.Empty<Transform>();
    /// <summary>Part of the scene data; no step reads it.</summary>
    public Transform[] QuestionTarget = Array.Empty<Transform>();
    public GameObject[] QuestionMark = Array.Empty<GameObject>();
    public Sprite? yellow;
    public Sprite? playButton;
    public SpriteRenderer[] topsCounter = Array.Empty<SpriteRenderer>();
    public Sprite[] middlePic = Array.Empty<Sprite>();
    public SpriteRenderer? middle;
    /// <summary>Per round: child 0 shows the round not yet won, child 1 the round won.</summary>
    public GameObject[] NavarSabzPic = Array.Empty<GameObject>();
    public GameObject[] hearts = Array.Empty<GameObject>();
    public GameObject? handTut;
    /// <summary>[0] picture shown, [1] right, [2] wrong, [3] confetti, [4] round opening, [5] tile placed, [6] final win.</summary>
    public AudioClip[] audio = Array.Empty<AudioClip>();
    /// <summary>[0] the opening narration, [1] and [2] praise.</summary>
    public AudioClip[] narition = Array.Empty<AudioClip>();
    public soundList2[] voice = Array.Empty<soundList2>();
    /// <summary>The right letter's number (0 to 25) of each round.</summary>
    public int[] trueAnswers = Array.Empty<int>();

    // State.
    /// <summary>1 on a screen wider than 2300 pixels, 2 otherwise.</summary>
    public int witchScreen;
    public AudioSource? audiosource;
    /// <summary>Rounds won so far, and the index of the round in play.</summary>
    public int counter;
    /// <summary>The right tile's colour: 0 and 1 blue, 2 to 4 pink.</summary>
    public int CorrectAnswer;
    public bool showHand;
    /// <summary>The wrong letters of the round in play, in the order drawn.</summary>
    public List<int> numbers = new();
    /// <summary>Misses in the round in play, and the next heart to hide.</summary>
    public int counterFalse;

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    protected override void OnStart()
    {
        witchScreen = WideScreen.StartLandscape() ? 1 : 2;
        Anim.State(GameObject, witchScreen == 1 ? "main menu idle 2400" : "main menu idle 1920");
        foreach (var heart in hearts) heart.SetActive(false);
        foreach (var bar in NavarSabzPic) bar.SetActive(false);
        if (GameObject.Find("middle pic") is { } pic && pic.Transform.ChildCount > 0 && pic.Transform.GetChild(0).GetComponent<SpriteRenderer>() is { } sign)
            sign.Sprite = playButton;
        audiosource = GetComponent<AudioSource>();
        GameNavigation.WireHome(button, SceneName);
        foreach (var mark in QuestionMark) mark.SetActive(false);
        showHand = TutorialKeys.ShowHand(TutorialKey, isTutorial);
        if (audiosource != null && narition.Length > 0)
        {
            audiosource.Clip = narition[0];
            audiosource.Play();
        }
    }

    /// <summary>Loads <paramref name="s"/> (may be bound to a button).</summary>
    public void GoHome(string s) => GameNavigation.Load(s);

    /// <summary>The start tile was touched: the narration stops and the first round is built.</summary>
    public void StartGame()
    {
        audiosource?.Stop();
        StartRoutine(makeScene(0.5f));
    }

    /// <summary>Builds the round in play: clears the board, opens the round, places the four tiles one by one, then asks.</summary>
    public IEnumerator makeScene(float waitTime)
    {
        Character.Idle(GameObject.Find("boy"));
        ClearBoard();
        yield return new WaitForSeconds(waitTime);

        PlayClip(4);
        Anim.State(GameObject, witchScreen == 1 ? "main menu play 2400" : "main menu play 1920");
        yield return new WaitForSeconds(3f);

        foreach (var heart in hearts) heart.SetActive(true);
        if (middle != null) middle.Sprite = middlePic[counter];
        foreach (var bar in NavarSabzPic) bar.SetActive(false);
        NavarSabzPic[counter].SetActive(true);
        PlayClip(0);
        for (int i = 0; i < QuestionMark.Length; i++) QuestionMark[i].SetActive(i == counter);
        for (int i = 0; i < NavarSabzPic.Length; i++) NavarSabzPic[i].SetActive(i == counter);
        yield return new WaitForSeconds(1.5f);

        // The right tile takes one slot of its colour; the first wrong letter takes the other slot of that
        // colour and the second and third wrong letters the two slots of the other colour.
        DrawLetters(out bool pink, out int slot);
        int right = trueAnswers[counter];
        Place(pink ? PinkAlphabet : blueAlphabet, pink ? PinkAlphabetTarget : blueAlphabetTarget, right, slot, "correctAnswer");
        yield return new WaitForSeconds(0.5f);
        var same = pink ? PinkAlphabet : blueAlphabet;
        var sameSlots = pink ? PinkAlphabetTarget : blueAlphabetTarget;
        var other = pink ? blueAlphabet : PinkAlphabet;
        var otherSlots = pink ? blueAlphabetTarget : PinkAlphabetTarget;
        Place(same, sameSlots, numbers[0], 1 - slot, "FalseAnswer");
        yield return new WaitForSeconds(0.5f);
        Place(other, otherSlots, numbers[1], 0, "FalseAnswer");
        yield return new WaitForSeconds(0.5f);
        Place(other, otherSlots, numbers[2], 1, "FalseAnswer");
        yield return new WaitForSeconds(0.5f);

        PlayVoice(counter, 0);
        if (showHand) handTut?.SetActive(true);
    }

    /// <summary>
    /// The letter draw: the colour choice (0 while the tutorial runs), three distinct wrong letters that are
    /// never the right one, and the right tile's colour and slot.
    /// </summary>
    public void DrawLetters(out bool pink, out int slot)
    {
        CorrectAnswer = showHand ? 0 : Rand.Range(0, 5);
        int right = trueAnswers[counter];
        var remaining = RandomChoices.Indices(LetterCount);
        numbers = new List<int>(3);
        for (int k = 0; k < 3; k++)
        {
            int p = Rand.Range(0, remaining.Count - 1);
            if (remaining[p] == right) p++;
            numbers.Add(remaining[p]);
            remaining.RemoveAt(p);
        }
        int e = Rand.Range(0, 2);
        pink = CorrectAnswer >= 2;
        slot = pink ? e : (e == 1 && !showHand ? 1 : 0);
    }

    /// <summary>The template first takes the tag, then its copy goes to the slot, so the copy carries the tag.</summary>
    private void Place(GameObject[] templates, Transform[] slots, int letter, int slot, string tag)
    {
        var template = templates[letter];
        template.Tag = tag;
        var at = slots[slot];
        Instantiate(template, at.Position, at.Rotation);
        PlayClip(5);
    }

    /// <summary>A tile tagged "correctAnswer" was touched.</summary>
    public void DoMiniWins()
    {
        if (showHand) showHand = TutorialKeys.Complete(TutorialKey, handTut);
        StartRoutine(winCoins(1));
        audiosource?.Stop();
        PlayClip(1);
        counterFalse = 0;
        topsCounter[counter].Sprite = yellow;
        // The round is decided: the wrong tiles left on the board take no more touches, so no miss can
        // start a second set-up beside the one the win starts.
        LockBoard();
        StartRoutine(MiniWins());
    }

    /// <summary>A tile with any other tag was touched.</summary>
    public void DoFalse()
    {
        PlayClip(2);
        StartRoutine(falseDoing());
    }

    public IEnumerator MiniWins()
    {
        var bar = NavarSabzPic[counter];
        bar.Transform.GetChild(0).GameObject.SetActive(false);
        var won = bar.Transform.GetChild(1).GameObject;
        won.SetActive(true);
        if (won.GetComponent<Renderer>() is { } renderer) renderer.SortingOrder = 7;
        counter++;
        yield return new WaitForSeconds(0.2f);

        PlayClip(3);
        Confetti.Play(GameObject.Find(Confetti.Name));
        Character.Happy(GameObject.Find("boy"));
        yield return new WaitForSeconds(0.3f);

        PlayOneShot(narition[Rand.Range(1, 3)]);
        yield return new WaitForSeconds(4f);

        Character.Idle(GameObject.Find("boy"));
        Confetti.Clear(GameObject.Find(Confetti.Name));
        PlayVoice(counter - 1, 1);
        yield return new WaitForSeconds(4f);

        if (counter <= RoundCount - 1) StartRoutine(makeScene(0.5f));
        else
        {
            Debug.Log("finall winnn");
            StartRoutine(FinalWins());
        }
    }

    public IEnumerator falseDoing()
    {
        hearts[counterFalse].SetActive(false);
        if (counterFalse < HeartCount - 1)
        {
            counterFalse++;
            yield return new WaitForSeconds(0.2f);
            Anim.Skeleton(GameObject.Find("boy"), "sad1");
            yield return new WaitForSeconds(1.5f);
            Character.Idle(GameObject.Find("boy"));
            yield return new WaitForSeconds(1f);
            yield break;
        }
        counterFalse = 0;
        // The round is lost: the tiles left wait for the new set-up that removes them.
        LockBoard();
        yield return new WaitForSeconds(0.2f);
        Anim.Skeleton(GameObject.Find("boy"), "sad2");
        yield return new WaitForSeconds(1.6f);
        StartRoutine(makeScene(0.5f));
    }

    public IEnumerator FinalWins()
    {
        PlayClip(6);
        Character.Happy(GameObject.Find("boy"));
        yield return new WaitForSeconds(2.6f);
        middle?.GameObject.SetActive(false);
        ClearBoard();
        if (button.Length > 0) Anim.SetAnimatorEnabled(button[0].GameObject, true);
    }

    private static void ClearBoard()
    {
        foreach (var tile in GameObject.FindGameObjectsWithTag("FalseAnswer")) Destroy(tile);
        foreach (var tile in GameObject.FindGameObjectsWithTag("correctAnswer")) Destroy(tile);
    }

    private static void LockBoard()
    {
        foreach (var tag in new[] { "FalseAnswer", "correctAnswer" })
            foreach (var tile in GameObject.FindGameObjectsWithTag(tag))
                if (tile.GetComponent<touchHorof>() != null && tile.GetComponent<Collider2D>() is { } box) box.Enabled = false;
    }

    private void PlayClip(int i)
    {
        if (i < audio.Length) PlayOneShot(audio[i]);
    }

    private void PlayOneShot(AudioClip? clip) => audiosource?.PlayOneShot(clip, 1f);

    private void PlayVoice(int round, int which)
    {
        if (audiosource == null || round >= voice.Length || voice[round] is not { } list || which >= list.voice.Length) return;
        audiosource.Clip = list.voice[which];
        audiosource.Play();
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.That(!string.IsNullOrEmpty(SceneName), "field 'SceneName' names no scene for the home button");
        needs.Length(nameof(button), button, 1);
        needs.Length(nameof(blueAlphabet), blueAlphabet, LetterCount);
        needs.Length(nameof(PinkAlphabet), PinkAlphabet, LetterCount);
        needs.Length(nameof(blueAlphabetTarget), blueAlphabetTarget, 2);
        needs.Length(nameof(PinkAlphabetTarget), PinkAlphabetTarget, 2);
        needs.Length(nameof(QuestionMark), QuestionMark, RoundCount);
        needs.Set(nameof(yellow), yellow);
        needs.Set(nameof(playButton), playButton);
        needs.Length(nameof(topsCounter), topsCounter, RoundCount);
        needs.Length(nameof(middlePic), middlePic, RoundCount);
        needs.Set(nameof(middle), middle);
        needs.Length(nameof(NavarSabzPic), NavarSabzPic, RoundCount);
        needs.Length(nameof(hearts), hearts, HeartCount);
        needs.Set(nameof(handTut), handTut);
        needs.Length(nameof(audio), audio, 7);
        needs.Length(nameof(narition), narition, 3);
        needs.Length(nameof(voice), voice, RoundCount);
        needs.Length(nameof(trueAnswers), trueAnswers, RoundCount);
        needs.That(trueAnswers.All(n => n >= 0 && n < LetterCount), "every entry of 'trueAnswers' must be a letter number from 0 to 25");
        needs.That(voice.All(v => v != null && v.voice.Length >= 2), "every round of 'voice' needs the question and the win voice");
        needs.That(GetComponent<AudioSource>() != null, "the controller's object needs its own AudioSource");
        needs.That(GetComponent<Animator>() is { } a && new[] { "main menu idle 2400", "main menu idle 1920", "main menu play 2400", "main menu play 1920" }.All(s => a.States.Any(x => x.Name == s)),
            "the controller's animator needs the states \"main menu idle 2400\", \"main menu idle 1920\", \"main menu play 2400\" and \"main menu play 1920\"");
        needs.Object("middle pic").Object("boy").Object(Confetti.Name).Object(CoinAwards.AnimName);
        needs.That(GameObject.Scene.AllObjects().FirstOrDefault(o => o.Name == "middle pic") is { } pic && pic.Transform.ChildCount > 0 && pic.Transform.GetChild(0).GetComponent<SpriteRenderer>() != null,
            "\"middle pic\" needs a sprite renderer in its child 0");
        foreach (var bar in NavarSabzPic.Where(b => b != null))
            needs.That(bar.Transform.ChildCount >= 2 && bar.Transform.GetChild(1).GetComponent<Renderer>() != null, $"progress bar '{bar.Name}' needs two children, the second with a renderer");
        foreach (var template in blueAlphabet.Concat(PinkAlphabet).Where(t => t != null))
            needs.That(template.IsTemplate && template.GetComponent<touchHorof>() is { IsButton: false }, $"letter '{template.Name}' must be a template with a letter touchHorof");
        if (button.Length > 0 && button[0] != null) needs.That(button[0].GetComponent<Animator>() != null, "the home button needs a sprite animator");
        needs.That(GameObject.Scene.AllObjects().Any(o => o.GetComponent<touchHorof>() is { IsButton: true }), "the scene needs a start tile (a touchHorof with IsButton)");
    }
}
