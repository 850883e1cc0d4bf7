/*
 * Drives the lane quiz as a chain of timed routines joined by calls from outside. OnStart halts
 * the scene, PlayButtonFirst runs StartGame, and that shows level 0 and lets its mover run. The
 * mover reports through QuestionStop, a lane button answers through LaneTapped, which resumes the
 * roll with play, and WinSection then takes the result and starts dowins. That routine shows the
 * answer, destroys the level, drops coins, and raises counter to open the next level or the final
 * box. The steps share counter (the index into levels and voice), PauseForDecision (the roll is
 * halted) and gameManagerDonigWins (no row may be re-sorted).
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Device;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Rendering;
using Playroom.Scenes;

namespace Playroom.Games.NumbersLetters;

/// <summary>
/// The tractor lane quiz: each level rolls a row of three answers toward the tractor, stops for the question,
/// and goes on once the child picks a lane. The answer in the tractor's lane decides: right pays 2 coins and
/// confetti, wrong shakes the camera and vibrates. Bonus coins follow each level; the final box counts the
/// right and wrong answers.
/// </summary>
public sealed class gameManager2 : CoinCounterController
{
    public const string TutorialKey = "Tut2";
    public const string Middle = "middle";
    public const string Top = "top";
    public const int VibrateMs = 300;

    public static gameManager2? instance;

    // Set in the scene.
    public bool isTutorial;
    /// <summary>The start screen (states "download menu 2400" / "download menu 1920").</summary>
    public Animator? menuUI;
    /// <summary>[0] the start sequence's hint, [1] and [2] shown after the tutorial routine, [3] the question hint.</summary>
    public GameObject[] needsForPlay = Array.Empty<GameObject>();
    /// <summary>
    /// Played in array order, with counter as the index. The code reaches into a level by child
    /// position: 0 is the question box, 1 the answer box with its text in child 0, and 2 the row of
    /// three answers, so reordering children in the scene breaks it.
    /// </summary>
    public GameObject[] levels = Array.Empty<GameObject>();
    /// <summary>[0] shown while driving, [1] while a question waits.</summary>
    public GameObject[] trukController = Array.Empty<GameObject>();
    /// <summary>[0]/[1] question box place (middle lane / otherwise), [3]/[4] answer box place; [2] unused.</summary>
    public Transform[] positions = Array.Empty<Transform>();
    public GameObject? sekke;
    public Transform[] SekkePositions = Array.Empty<Transform>();
    /// <summary>[0]-[2] the start sequence, [3] coin caught, [4] right, [5] wrong.</summary>
    public AudioSource[] gameSounds = Array.Empty<AudioSource>();
    public AudioClip[] myVoice = Array.Empty<AudioClip>();
    /// <summary>
    /// One list per level, at the same index as in levels. Within a list, clip 0 goes with the
    /// question, 1 with a right answer and 2 with a wrong one.
    /// </summary>
    public soundList[] voice = Array.Empty<soundList>();
    public GameObject? FinalBox;

    // State.
    public AudioSource? audioSource;
    /// <summary>
    /// Set by GameFreeze and QuestionStop, cleared by StartGame and play. It is what allows play to
    /// resume, and it tells LaneTapped whether a tap answers a halt or only moves the tractor.
    /// </summary>
    public bool PauseForDecision;
    /// <summary>
    /// True from OnStart until level 0 opens, and again from WinSection until dowins has dropped
    /// the last bonus coin. Lane taps in those spans move the tractor but leave the row's drawing
    /// order alone.
    /// </summary>
    public bool gameManagerDonigWins;
    /// <summary>
    /// Holds Middle for lane 1 and Top for both other lanes. The question and answer boxes are
    /// placed by testing for Middle alone.
    /// </summary>
    public string positionName = Middle;
    public int counter;
    /// <summary>
    /// Result of the latest answer, kept because showAnswer picks its voice clip from it 1.5 s
    /// after WinSection has returned.
    /// </summary>
    public bool winned;
    public int counterTrue;
    public int counterFalse;
    public int witchTargetSekke;

    public gameManager2() => scoreTimer = 0.02f;

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    protected override void OnStart()
    {
        WideScreen.SetLandscape();
        if (menuUI != null) menuUI.Play(WideScreen.State("download menu"));
        audioSource = GetComponent<AudioSource>();
        ShowStoredCoins();
        // StartGame shows level 0 later and dowins the following ones, so no more than the current
        // level is meant to be active.
        foreach (var level in levels) level?.SetActive(false);
        gameManagerDonigWins = true;
        Ground(false);
        if (myVoice.Length > 0) audioSource?.PlayOneShot(myVoice[0], 1f);
        // These two strips are found by name, while Ground finds them by tag, so a strip needs
        // both to be set up and to be stopped and started.
        foreach (var name in new[] { "ground", "ground2" })
        {
            if (GameObject.Find(name)?.GetComponent<Renderer>() is { } r) r.Material.Name = "Unlit/Texture";
        }
    }

    private moveObjects? Mover => moveObjects.instance;

    /// <summary>
    /// Null once counter has passed the last level. Between Destroy and counter++ in dowins it
    /// still refers to the destroyed level.
    /// </summary>
    private GameObject? Level => counter < levels.Length ? levels[counter] : null;

    /// <summary>
    /// Gives null for a missing parent, a destroyed one or too few children, so calls can be
    /// chained. The IsAlive test covers the seconds in which dowins has destroyed the level but not
    /// yet raised counter.
    /// </summary>
    private static GameObject? ChildOf(GameObject? go, int i) => go != null && go.IsAlive && i < go.Transform.ChildCount ? go.Transform.GetChild(i).GameObject : null;

    public void PlayButtonFirst()
    {
        if (menuUI != null) menuUI.Enabled = false;
        StartRoutine(StartGame());
        audioSource?.Stop();
    }

    /// <summary>
    /// Level 0 appears 3 + 1.9 = 4.9 s after the button. Both state flags are cleared before the
    /// mover and the ground are released, so the first question stop meets a running game.
    /// </summary>
    public IEnumerator StartGame()
    {
        gameManagerDonigWins = true;
        Ground(false);
        Show(needsForPlay, 0, true);
        PlaySound(0);
        yield return new WaitForSeconds(3f);
        Tractor("stop");
        Show(needsForPlay, 0, false);
        PlaySound(1);
        yield return new WaitForSeconds(1.9f);
        PlaySound(2);
        if (levels.Length > 0) levels[0].SetActive(true);
        PauseForDecision = false;
        gameManagerDonigWins = false;
        if (Mover != null) Mover.canMove = true;
        Tractor("idle");
        Ground(true);
        yield return new WaitForSeconds(4f);
    }

    /// <summary>The tutorial routine (bound in the scenes that use it).</summary>
    public IEnumerator StartGameTut()
    {
        // The freeze also sets PauseForDecision, without which the play call below would return at
        // once. The scene stands for 2 s, rolls for 4 s and is then halted again with the two
        // hints showing.
        GameFreeze();
        Show(needsForPlay, 0, true);
        yield return new WaitForSeconds(2f);
        Show(needsForPlay, 0, false);
        play();
        yield return new WaitForSeconds(4f);
        GameFreeze();
        Show(needsForPlay, 1, true);
        Show(needsForPlay, 2, true);
    }

    public void GameFreeze()
    {
        PauseForDecision = true;
        if (Mover != null) Mover.canMove = false;
        Tractor("stop");
        Ground(false);
    }

    public void play()
    {
        // Without a halt there is nothing to resume. Returning here keeps a second call from
        // starting another move of the same row.
        if (!PauseForDecision) return;
        PauseForDecision = false;
        var mover = Mover;
        // The question stop clears the mover's flag itself; clearing it here too would let a pause and play
        // (or a lane tap during a pause) before the question point skip the question.
        if (mover != null && mover.myobjects != null && mover.target.Length > 0)
            mover.move(mover.myobjects, mover.target[0], mover.Objectspeed);
        Tractor("idle");
        Ground(true);
        ChildOf(Level, 0)?.SetActive(false);
    }

    /// <summary>The level mover met its question point.</summary>
    internal void QuestionStop(moveObjects mover)
    {
        PauseForDecision = true;
        showQuestion();
        mover.canMove = false;
        Tractor("stop");
        Ground(false);
        // With isTutorial set the hint comes at each question. Otherwise it comes while the stored
        // value is 0, and writing 1 here keeps it from later questions.
        if (isTutorial || Prefs.GetInt(TutorialKey) == 0)
        {
            Prefs.SetInt(TutorialKey, 1);
            Show(needsForPlay, 3, true);
        }
    }

    public void showQuestion()
    {
        Show(trukController, 0, false);
        Show(trukController, 1, true);
        if (ChildOf(Level, 0) is { } box)
        {
            // With no place set the box is still shown, at the position it already has.
            if (Place(positionName == Middle ? 0 : 1) is { } at) box.Transform.Position = at.Position;
            box.SetActive(true);
        }
        Speak(0);
    }

    /// <summary>A lane button was pressed (0 top, 1 middle, 2 bottom).</summary>
    internal void LaneTapped(int lane)
    {
        if (counter >= levels.Length)
        {
            // After the final box there is no level left to re-sort or resume: the tractor only moves.
            moveTruk.instance?.MoveToLane(lane);
            positionName = lane == 1 ? Middle : Top;
            return;
        }
        // The controls are swapped back before play runs, because play clears the flag tested here
        // and again at the end of the method.
        if (PauseForDecision)
        {
            Show(trukController, 0, true);
            Show(trukController, 1, false);
        }
        Show(needsForPlay, 3, false);
        moveTruk.instance?.MoveToLane(lane);
        positionName = lane == 1 ? Middle : Top;
        if (!gameManagerDonigWins) SortRow(lane);
        if (PauseForDecision) play();
    }

    // Sorting orders (negated) of the row's answers for each tractor lane, so the tractor is drawn right over them.
    private static readonly int[][] RowOrders = { new[] { 3, 3, 3 }, new[] { 4, 2, 2 }, new[] { 4, 4, 2 } };

    /// <summary>
    /// The lane indexes RowOrders directly, so it must be 0, 1 or 2. A level without a row is left
    /// as it is.
    /// </summary>
    private void SortRow(int lane)
    {
        var row = ChildOf(Level, 2);
        if (row == null) return;
        for (int k = 0; k < 3 && k < row.Transform.ChildCount; k++)
        {
            var answer = row.Transform.GetChild(k).GameObject;
            // For lane 1 the three answers get -4, -2 and -2, so the first is drawn behind the
            // other two. The label takes the same order as its sprite, to stay in the same layer
            // step as its answer.
            int order = -RowOrders[lane][k];
            if (answer.GetComponent<SpriteRenderer>() is { } sprite) sprite.SortingOrder = order;
            if (ChildOf(answer, 0)?.GetComponent<TextMesh>() is { } label) label.SortingOrder = order;
        }
    }

    /// <summary>
    /// Call it once per level: each call counts an answer and starts its own dowins, which destroys
    /// a level and raises counter.
    /// </summary>
    public void WinSection(bool win)
    {
        if (win)
        {
            StartRoutine(kaqazRangi());
            changecoin(2);
            PlaySound(4);
            winned = true;
            counterTrue++;
        }
        else
        {
            PlaySound(5);
            winned = false;
            counterFalse++;
            // A shake left from another scene (still alive elsewhere) must not take this scene's shake.
            var shake = CameraShake.instance;
            if (shake == null || shake.GameObject.Scene != GameObject.Scene) shake = FindObjectOfType<CameraShake>();
            shake?.shake();
            Runtime.Current.GetSystem<DeviceServices>()?.Vibrate(VibrateMs);
        }
        StartRoutine(dowins());
    }

    /// <summary>
    /// Counted from the answer, the box shows at 1.5 s, hides at 6.5 s, and the level is destroyed
    /// at 9 s as the first coin drops. The next level opens at 13.5 s with one coin, 18 s with two
    /// and 21.5 s with three.
    /// </summary>
    public IEnumerator dowins()
    {
        gameManagerDonigWins = true;
        yield return new WaitForSeconds(1.5f);
        showAnswer();
        yield return new WaitForSeconds(5f);
        ChildOf(Level, 1)?.SetActive(false);
        yield return new WaitForSeconds(2.5f);
        if (Level != null) Destroy(Level);
        // The upper bound is not drawn, so n is 1, 2 or 3. One coin is made in each case, and the
        // branches below add the rest.
        int n = Rand.Range(1, 4);
        Debug.Log("random coins : " + n.ToString(CultureInfo.InvariantCulture));
        makeCoin();
        yield return new WaitForSeconds(4.5f);
        if (n == 2)
        {
            makeCoin();
            yield return new WaitForSeconds(4.5f);
        }
        else if (n == 3)
        {
            makeCoin();
            yield return new WaitForSeconds(3.5f);
            makeCoin();
            yield return new WaitForSeconds(4.5f);
        }
        gameManagerDonigWins = false;
        // Raised only after the answer has been shown and the level destroyed, since Level and
        // Speak both read it. After the last level it equals levels.Length, which LaneTapped takes
        // as the end of the game.
        counter++;
        if (counter < levels.Length)
        {
            levels[counter].SetActive(true);
            yield break;
        }
        Debug.Log("Finaaaallll Wiiinnnn !!!!!");
        if (FinalBox != null)
        {
            FinalBox.SetActive(true);
            GameText.Set(ChildOf(FinalBox, 0), counterTrue.ToString(CultureInfo.InvariantCulture));
            GameText.Set(ChildOf(FinalBox, 1), counterFalse.ToString(CultureInfo.InvariantCulture));
        }
        // Halts the scene for good: LaneTapped no longer reaches play once counter is past the
        // last level.
        GameFreeze();
    }

    public void showAnswer()
    {
        Speak(winned ? 1 : 2);
        if (ChildOf(Level, 1) is not { } box) return;
        if (Place(positionName == Middle ? 3 : 4) is { } at) box.Transform.Position = at.Position;
        box.SetActive(true);
        StartRoutine(BuildText());
    }

    /// <summary>Writes the answer sentence again one character every 0.18 s.</summary>
    public IEnumerator BuildText()
    {
        var text = ChildOf(ChildOf(Level, 1), 0);
        // The sentence is read before the text is cleared, as the scene's text is its only source.
        // At 0.18 s a character, the 28th appears about 4.9 s in, just before dowins hides the box
        // at 5 s, so longer sentences are cut off from view.
        string sentence = GameText.Get(text);
        GameText.Set(text, "");
        var shown = new StringBuilder();
        foreach (char ch in sentence)
        {
            shown.Append(ch);
            GameText.Set(text, shown.ToString());
            yield return new WaitForSeconds(0.18f);
        }
    }

    public void makeCoin()
    {
        // Draws 0, 1 or 2, matching the three positions asked for in DeclareNeeds. The field is
        // set before the coin is created, so code that runs as the coin appears already reads this
        // coin's index.
        witchTargetSekke = Rand.Range(0, 3);
        if (sekke == null || witchTargetSekke >= SekkePositions.Length) return;
        var at = SekkePositions[witchTargetSekke];
        Instantiate(sekke, at.Position, at.Rotation);
    }

    public override IEnumerator winCoins(int c) => CoinAwards.Award(c, foundLine: "find coins");

    protected override void CoinsChanged(int c)
    {
        // Only the value 2 starts the award routine, the same number WinSection passes to
        // changecoin for a right answer.
        if (c == 2) StartRoutine(winCoins(0));
    }

    internal void PlaySound(int i)
    {
        if (i < gameSounds.Length && gameSounds[i] != null) gameSounds[i].Play();
    }

    private void Speak(int which)
    {
        // A missing list or clip means silence, not an error. The level's clips are reached
        // through counter, so this must run before dowins raises it.
        if (counter >= voice.Length || voice[counter] is not { } list || which >= list.voice.Length) return;
        audioSource?.PlayOneShot(list.voice[which], 1f);
    }

    private Transform? Place(int i) => i < positions.Length ? positions[i] : null;

    private static void Show(GameObject[] items, int i, bool active)
    {
        // Skips a short array, an empty slot and an object already destroyed, so the timed
        // routines can go on when a hint is missing.
        if (i < items.Length && items[i] != null && items[i].IsAlive) items[i].SetActive(active);
    }

    private static void Tractor(string animation) => tarktorController.instance?.changeAnim(animation);

    private static void Ground(bool go)
    {
        foreach (var strip in GameObject.FindGameObjectsWithTag("ground"))
            if (strip.GetComponent<backgrund>() is { } b) b.CanGo = go;
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Set(nameof(menuUI), menuUI);
        needs.Length(nameof(needsForPlay), needsForPlay, 4);
        needs.Set(nameof(mycoin), mycoin);
        needs.Length(nameof(levels), levels, 1);
        needs.Length(nameof(trukController), trukController, 2);
        needs.Length(nameof(positions), positions, 5);
        needs.Set(nameof(sekke), sekke);
        needs.Length(nameof(SekkePositions), SekkePositions, 3);
        needs.Length(nameof(gameSounds), gameSounds, 6);
        needs.Length(nameof(myVoice), myVoice, 1);
        // Sized by levels, because both arrays are read with the same counter.
        needs.Length(nameof(voice), voice, levels.Length);
        needs.Set(nameof(FinalBox), FinalBox);
        needs.That(GetComponent<AudioSource>() != null, "the controller's object needs its own AudioSource");
        needs.Object("ground").Object("ground2").Object(CoinAwards.AnimName).Object(Confetti.Name);
        needs.Tag("ground").Tag("traktor").Tag("Player");
        needs.That(GameObject.Scene.AllObjects().Any(o => o.GetComponent<CameraShake>() != null), "the scene needs a CameraShake (on the camera)");
        needs.That(tarktorController.instance != null || GameObject.Scene.AllObjects().Any(o => o.GetComponent<tarktorController>() != null), "the scene needs the tractor's tarktorController");
        needs.That(GameObject.Scene.AllObjects().Any(o => o.GetComponent<moveTruk>() != null), "the scene needs the tractor's mover moveTruk");
        if (FinalBox != null) needs.That(FinalBox.Transform.ChildCount >= 2 && GameText.HasText(ChildOf(FinalBox, 0)) && GameText.HasText(ChildOf(FinalBox, 1)), "the final box needs texts in children 0 and 1");
        if (sekke != null) needs.That(sekke.GetComponent<moveSekke>() != null, "the bonus coin template needs a moveSekke");
        for (int i = 0; i < levels.Length; i++)
        {
            var level = levels[i];
            // An empty slot is passed over here, so it is not reported by the checks below.
            if (level == null) continue;
            needs.That(level.Transform.ChildCount >= 3, $"level '{level.Name}' needs a question box, an answer box and a row of answers (3 children)");
            needs.That(GameText.HasText(ChildOf(ChildOf(level, 1), 0)), $"level '{level.Name}': the answer box needs a text in child 0");
            var row = ChildOf(level, 2);
            needs.That(row != null && row.Transform.ChildCount >= 3, $"level '{level.Name}': the row needs three answer objects");
            needs.That(level.GetComponentsInChildren<moveObjects>(true).Length == 1, $"level '{level.Name}' needs one moveObjects");
            if (row == null) continue;
            for (int k = 0; k < 3 && k < row.Transform.ChildCount; k++)
            {
                var answer = row.Transform.GetChild(k).GameObject;
                needs.That(answer.GetComponent<SpriteRenderer>() != null && answer.GetComponent<moveFruits>() != null && ChildOf(answer, 0)?.GetComponent<TextMesh>() != null,
                    $"answer '{answer.Name}' of level '{level.Name}' needs a SpriteRenderer, a moveFruits and a label text in child 0");
            }
            // Counts among the first three children only, the same ones SortRow handles. A tagged
            // fourth child would not satisfy the check.
            needs.That(Enumerable.Range(0, Math.Min(3, row.Transform.ChildCount)).Count(k => row.Transform.GetChild(k).GameObject.Tag == "correctAnswer") == 1,
                $"level '{level.Name}' needs exactly one answer tagged \"correctAnswer\"");
        }
    }
}
