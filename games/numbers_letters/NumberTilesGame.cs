using System.Collections;
using System.Globalization;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Text;

namespace Playroom.Games.NumbersLetters;

/// <summary>
/// What the addition and subtraction controllers share: a sum or difference with two operands and an empty
/// result box, five number tiles of which one carries the result, ten questions, a coin for each of the
/// first nine right answers and the final sequence after the tenth. Numbers travel as layer names ("0" to
/// "23"). A tile placed right sets <see cref="win"/>; the next update starts the award and the next question.
/// </summary>
public abstract class NumberTilesGame : GameController
{
    public const int QuestionCount = 10;
    /// <summary>Highest number a question object or tile can carry (an operand of the subtraction game).</summary>
    public const int HighestNumber = 23;
    public const int HighestTile = 19;

    // Set in the scene.
    /// <summary>The scene <see cref="gotoHome"/> loads.</summary>
    public string menuName = "";
    /// <summary>[0] operand a, [1] operand b, [2] the result box; each shows its number in its child 0.</summary>
    public GameObject[] questions = Array.Empty<GameObject>();
    /// <summary>The five number tiles.</summary>
    public GameObject[] answers = Array.Empty<GameObject>();
    /// <summary>The ten progress marks.</summary>
    public SpriteRenderer[] checkMark = Array.Empty<SpriteRenderer>();
    /// <summary>The lit mark.</summary>
    public Sprite? roshan;
    /// <summary>The spoken numbers, by value.</summary>
    public AudioClip[] AnswerVoice = Array.Empty<AudioClip>();
    /// <summary>The sounds played while a tile is held, by the tile's number.</summary>
    public AudioClip[] FanteziVoice = Array.Empty<AudioClip>();
    /// <summary>The final box.</summary>
    public GameObject? rewardBox;
    /// <summary>[0] next question, [1] final win, [2] right answer.</summary>
    public AudioSource[] gameSounds = Array.Empty<AudioSource>();
    /// <summary>Where a right tile is put.</summary>
    public Transform? positiontrue;

    // State.
    public AudioSource? audioSource;
    /// <summary>[0] a, [1] b, [2] the result, [3] to [7] the distractors in the order drawn.</summary>
    public string[] numbers = Enumerable.Repeat("", 10).ToArray();
    /// <summary>Questions built so far, which is also the number of the question in play.</summary>
    public int counter;
    /// <summary>Set by a tile placed right.</summary>
    public bool win;

    /// <summary>The result of the question in play.</summary>
    protected int Result => int.TryParse(numbers[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var r) ? r : 0;

    protected override void OnStart()
    {
        makeScene();
        audioSource = GetComponent<AudioSource>();
        foreach (var tile in answers)
        {
            if (tile == null || tile.Transform.ChildCount == 0) continue;
            if (tile.Transform.GetChild(0).GetComponent<TextMesh>() is { } text) text.SortingOrder = 2;
        }
        // The final box is drawn with the plain sprite material, whatever its scene gave it.
        if (rewardBox != null && rewardBox.GetComponent<Renderer>() is { } boxRenderer) boxRenderer.Material = new Material();
    }

    /// <summary>Loads <see cref="menuName"/> (bound to the home button).</summary>
    public void gotoHome() => GameNavigation.Load(menuName);

    /// <summary>The controller's sound source takes FanteziVoice[a] as its clip and plays it.</summary>
    public void playFanteziSound(int a)
    {
        if (audioSource == null || Clip(FanteziVoice, nameof(FanteziVoice), a) is not { } clip) return;
        audioSource.Clip = clip;
        audioSource.Play();
    }

    /// <summary>Plays AnswerVoice[a] once at volume 1 over whatever plays.</summary>
    public void playQuestionSound(int a)
    {
        if (audioSource == null || Clip(AnswerVoice, nameof(AnswerVoice), a) is not { } clip) return;
        audioSource.PlayOneShot(clip, 1f);
    }

    public void StopFantezi() => audioSource?.Stop();

    /// <summary>Builds the next question.</summary>
    public abstract void makeScene();

    protected override void GameUpdate()
    {
        if (!win) return;
        win = false;
        if (counter <= QuestionCount - 1)
        {
            StartRoutine(winCoins(1));
            StartRoutine(NextQuestion());
            Play(2);
        }
        else StartRoutine(FinalSequence());
    }

    /// <summary>Shows the answered question's result, lights its mark and builds the next question.</summary>
    protected abstract IEnumerator NextQuestion();

    /// <summary>After the tenth right answer: confetti, the last mark, the win animation and the final box.</summary>
    protected abstract IEnumerator FinalSequence();

    // ---- steps both games use ----

    protected static void QuestionAnimation(string state)
    {
        var q = GameObject.Find("questions");
        if (q != null) Anim.State(q, state);
    }

    /// <summary>Writes the operands into questions 0 and 1, with their layers.</summary>
    protected void WriteOperands(int a, int b)
    {
        numbers[0] = NumberQuestions.Decimal(a);
        numbers[1] = NumberQuestions.Decimal(b);
        ShowNumber(questions[0], a);
        ShowNumber(questions[1], b);
    }

    /// <summary>Stores the result, draws the distractors and deals the five tiles (one, drawn at random, carries the result).</summary>
    protected void DealTiles(int r, List<int> candidates)
    {
        numbers[2] = NumberQuestions.Decimal(r);
        var d = NumberQuestions.DrawDistractors(candidates, numbers[2]);
        for (int i = 0; i < d.Length; i++) numbers[3 + i] = NumberQuestions.Decimal(d[i]);
        int right = Rand.Range(0, NumberQuestions.TileCount);
        for (int k = 0; k < NumberQuestions.TileCount && k < answers.Length; k++)
        {
            var tile = answers[k];
            int n = k == right ? r : d[k];
            tile.Tag = k == right ? "correctAnswer" : "FalseAnswer";
            ShowNumber(tile, n);
        }
    }

    /// <summary>Shows the result in the result box and lights the mark of the question in play.</summary>
    protected void ShowResultAndMark(int r)
    {
        GameText.Set(TextOf(questions[2]), PersianNumbers.Digits(r));
        if (counter >= 1 && counter <= checkMark.Length) ProgressMarks.Light(checkMark[counter - 1], roshan, "khat bala show");
    }

    /// <summary>The mark's settled state, every tile active with its collider and both children, the next question, an empty result box.</summary>
    protected void SettleAndBuildNext()
    {
        if (counter >= 1 && counter <= checkMark.Length) Anim.State(checkMark[counter - 1].GameObject, "khat bala");
        foreach (var tile in answers)
        {
            tile.SetActive(true);
            if (tile.GetComponent<BoxCollider2D>() is { } box) box.Enabled = true;
            for (int i = 0; i < tile.Transform.ChildCount && i < 2; i++) tile.Transform.GetChild(i).GameObject.SetActive(true);
            // Every tile that can be dragged goes back to its place, so no old tile lies about with new numbers.
            tile.GetComponent<dragObject>()?.resetGame();
        }
        makeScene();
        GameText.Set(TextOf(questions[2]), "");
    }

    /// <summary>Final steps 3 to 5: hide tiles and questions, the win animation and sound, then the final box.</summary>
    protected IEnumerator ShowFinalBox()
    {
        foreach (var tile in answers) tile.SetActive(false);
        foreach (var q in questions) q.SetActive(false);
        Anim.State(GameObject, "win");
        Play(1);
        yield return new WaitForSeconds(2.2f);
        if (Transform.ChildCount > 3) Transform.GetChild(3).GameObject.SetActive(false);
        Anim.SetAnimatorEnabled(GameObject, false);
        if (rewardBox == null) yield break;
        var collider = rewardBox.GetComponent<BoxCollider2D>();
        rewardBox.SetActive(true);
        if (collider != null) collider.Enabled = false;
        yield return new WaitForSeconds(1f);
        if (collider != null) collider.Enabled = true;
        Anim.Skeleton(rewardBox, "play");
    }

    protected void Play(int sound)
    {
        if (sound < gameSounds.Length && gameSounds[sound] != null) gameSounds[sound].Play();
    }

    // The child reads Persian digits; the number itself travels in the layer name and in numbers[].
    private void ShowNumber(GameObject go, int n)
    {
        GameText.Set(TextOf(go), PersianNumbers.Digits(n));
        int layer = go.Scene.LayerIndex(NumberQuestions.Decimal(n));
        if (layer >= 0) go.Layer = layer;
        else Debug.LogError($"The scene has no layer \"{n}\" for '{go.Name}'; add the number layers \"0\" to \"{HighestNumber}\".");
    }

    private static GameObject? TextOf(GameObject? go) =>
        go != null && go.Transform.ChildCount > 0 ? go.Transform.GetChild(0).GameObject : null;

    private AudioClip? Clip(AudioClip[] clips, string field, int a)
    {
        if (a >= 0 && a < clips.Length && clips[a] != null) return clips[a];
        Debug.LogError($"{GetType().Name}.{field} has no clip for {a}; give it one for every number from 0 to {HighestNumber}.");
        return null;
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.That(!string.IsNullOrEmpty(menuName), "field 'menuName' names no scene for the home button");
        needs.Length(nameof(questions), questions, 3);
        needs.Length(nameof(answers), answers, NumberQuestions.TileCount);
        needs.Length(nameof(checkMark), checkMark, QuestionCount);
        needs.Set(nameof(roshan), roshan);
        needs.Length(nameof(AnswerVoice), AnswerVoice, HighestNumber + 1);
        needs.Length(nameof(FanteziVoice), FanteziVoice, HighestTile + 1);
        needs.Set(nameof(rewardBox), rewardBox);
        needs.Length(nameof(gameSounds), gameSounds, 3);
        needs.Set(nameof(positiontrue), positiontrue);
        needs.Object(CoinAwards.AnimName).Object(Confetti.Name);
        needs.That(GetComponent<AudioSource>() != null, "the controller's object needs its own AudioSource");
        needs.That(Transform.ChildCount >= 4, $"the controller's object needs at least 4 children (child 3 is hidden at the end), has {Transform.ChildCount}");
        for (int n = 0; n <= HighestNumber; n++)
            needs.That(GameObject.Scene.LayerIndex(NumberQuestions.Decimal(n)) >= 0, $"the scene needs the number layer \"{n}\"");
        needs.That(GameObject.Scene.AllObjects().Any(o => o.Tag == "correctAnswer" && o.GetComponent<Collider2D>() != null && o.GetComponent<dragObject>() == null),
            "the drop place (a collider tagged \"correctAnswer\" that is not a tile) is missing");
        foreach (var q in questions.Where(q => q != null))
            needs.That(q.Transform.ChildCount >= 1 && GameText.HasText(q.Transform.GetChild(0).GameObject), $"question object '{q.Name}' needs a text in child 0");
        foreach (var tile in answers.Where(t => t != null))
        {
            needs.That(tile.GetComponent<dragObject>() != null && tile.GetComponent<BoxCollider2D>() != null && tile.GetComponent<SpriteRenderer>() != null,
                $"tile '{tile.Name}' needs a dragObject, a BoxCollider2D and a SpriteRenderer");
            needs.That(tile.Transform.ChildCount >= 2 && GameText.HasText(tile.Transform.GetChild(0).GameObject),
                $"tile '{tile.Name}' needs a text in child 0 and a second child");
        }
        if (rewardBox != null) needs.That(rewardBox.GetComponent<BoxCollider2D>() != null, $"the final box '{rewardBox.Name}' needs a BoxCollider2D");
    }
}
