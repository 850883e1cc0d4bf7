using System.Collections;
using System.Globalization;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Scenes;
using Playroom.UI;

namespace Playroom.Games.RaceJobsStory;

/// <summary>
/// The round scheme the job titles and vehicle games share: three answer boxes, the round's job laid as a
/// copy in one box drawn at random (tagged "correctAnswer") and two distractors with other boxes and other
/// jobs (tagged "FalseAnswer"), the wrong answer that makes the characters speak for a second, the progress
/// fill and the final award. Each game runs its own start, set-up and right answer.
/// </summary>
public abstract class JobRoundsGame : PanelGameController
{
    public const string RightTag = "correctAnswer";
    public const string WrongTag = "FalseAnswer";
    public const string PlayerTag = "Player";
    public const int BoxCount = 3;
    /// <summary>How long the characters speak after a wrong tap, in milliseconds.</summary>
    public const int WrongSpeakMs = 1000;

    // Set in the scene.
    /// <summary>[0] home, [1] replay.</summary>
    public Button[] Menu_button = Array.Empty<Button>();
    /// <summary>The answer boxes; each carries an answer box component, a box collider and the states "TrueA" and "FalseA".</summary>
    public GameObject[] boxes = Array.Empty<GameObject>();
    /// <summary>The job characters (templates), each with the skeletal animations "happy", "speak" and "idle".</summary>
    public GameObject[] jobs = Array.Empty<GameObject>();
    public AudioClip[] jobsTitleSound = Array.Empty<AudioClip>();
    public AudioClip[] jobsSentenceSound = Array.Empty<AudioClip>();
    /// <summary>The length of each sentence in milliseconds.</summary>
    public int[] jobsSentenceSoundTiming = Array.Empty<int>();
    /// <summary>The guide voice.</summary>
    public AudioClip? rahnama;
    /// <summary>[0] right answer, [1] wrong answer.</summary>
    public AudioClip[] gamePlayEffects = Array.Empty<AudioClip>();
    /// <summary>The progress bar.</summary>
    public Image? Slider;
    /// <summary>The confetti.</summary>
    public SkeletonAnimation? kaqazrangi;
    public AudioSource? finalWin;
    /// <summary>The job indices the rounds play, in play order.</summary>
    public int[] randomChoosed = Array.Empty<int>();
    public float lerpTime = 6;

    // State.
    /// <summary>The characters laid in the boxes this round, by box index.</summary>
    public GameObject?[] makedObject = new GameObject?[BoxCount];
    /// <summary>The controller object's own sound source, taken when the game starts.</summary>
    public AudioSource? audioSource;
    /// <summary>The progress bar's target fill.</summary>
    public float M_slider;
    public int randomJob, randFalse1, randFalse2, randomTrueAnswer, randomJobF1, randomJobF2;
    /// <summary>Rounds won.</summary>
    public int counterGame;
    /// <summary>The running mover.</summary>
    public RoutineHandle? co;

    /// <summary>How many jobs the distractors are drawn from.</summary>
    protected abstract int DistractorJobs { get; }

    /// <summary>How many slots of <see cref="makedObject"/> a wrong answer sets speaking.</summary>
    protected virtual int SpeakingSlots => makedObject.Length;

    /// <summary>The final award clears the confetti just before the panel shows.</summary>
    protected override void BeforePanelTexts() => Confetti.Clear(kaqazrangi?.GameObject);

    /// <summary>Called by an answer box on a tap: the right or the wrong answer.</summary>
    public abstract void detectTrueAnswer(bool isTrue);

    /// <summary>Menu buttons: 0 loads "submenu", any other value reloads the active scene.</summary>
    public void changeScene(int a) => GameNavigation.ChangeScene(a);

    /// <summary>Fills the progress bar toward <see cref="M_slider"/>. Start it as a routine.</summary>
    public IEnumerator fullingLevel() =>
        Slider == null ? Enumerable.Empty<object>().GetEnumerator() : Bars.FullingLevel(Slider, () => M_slider);

    /// <summary>Raises the progress target by <paramref name="step"/> above the bar's current fill and starts the fill.</summary>
    protected void RaiseProgress(float step)
    {
        M_slider = (Slider?.FillAmount ?? 0) + step;
        StartRoutine(fullingLevel());
    }

    /// <summary>Destroys every object tagged "Player" (characters left in the scene by its editor).</summary>
    protected static void RemovePlayers()
    {
        if (GameObject.FindWithTag(PlayerTag) == null) return;
        foreach (var go in GameObject.FindGameObjectsWithTag(PlayerTag)) Destroy(go);
    }

    /// <summary>The right character: a box drawn in [0, 3) (logged), a copy of the round's job in it, the box tagged "correctAnswer".</summary>
    protected void LayRightAnswer()
    {
        randomTrueAnswer = Rand.Range(0, BoxCount);
        Debug.Log(Decimal(randomTrueAnswer));
        Lay(randomJob, randomTrueAnswer, RightTag);
    }

    /// <summary>
    /// The two distractors: box and job drawn together and redrawn until the box is free and the job differs
    /// from the round's and the first distractor's; each box index is logged.
    /// </summary>
    protected void LayDistractors()
    {
        int jobs = DistractorJobs;
        do
        {
            randFalse1 = Rand.Range(0, BoxCount);
            randomJobF1 = Rand.Range(0, jobs);
        } while (randFalse1 == randomTrueAnswer || randomJobF1 == randomJob);
        Lay(randomJobF1, randFalse1, WrongTag);
        Debug.Log(Decimal(randFalse1));

        do
        {
            randFalse2 = Rand.Range(0, BoxCount);
            randomJobF2 = Rand.Range(0, jobs);
        } while (randFalse2 == randFalse1 || randFalse2 == randomTrueAnswer || randomJobF2 == randomJobF1 || randomJobF2 == randomJob);
        Lay(randomJobF2, randFalse2, WrongTag);
        Debug.Log(Decimal(randFalse2));
    }

    private void Lay(int job, int box, string tag)
    {
        var at = boxes[box].Transform;
        makedObject[box] = Instantiate(jobs[job], at.Position, at.Rotation);
        boxes[box].Tag = tag;
    }

    /// <summary>The right character of this round (null once removed).</summary>
    protected GameObject? RightCharacter => makedObject[randomTrueAnswer];

    /// <summary>Destroys the characters of the two other boxes.</summary>
    protected void RemoveDistractors()
    {
        for (int i = 0; i < BoxCount; i++)
            if (i != randomTrueAnswer) Destroy(makedObject[i]);
    }

    /// <summary>
    /// The wrong answer: its sound, and every character still standing speaks for a second. Characters the
    /// right answer has already removed are skipped.
    /// </summary>
    protected async void WrongAnswer()
    {
        PlayClip(gamePlayEffects[1]);
        SetSpeaking("speak");
        await Delay(WrongSpeakMs);
        SetSpeaking("idle");
    }

    private void SetSpeaking(string animation)
    {
        for (int i = 0; i < Math.Min(SpeakingSlots, makedObject.Length); i++) Anim.Skeleton(makedObject[i], animation);
    }

    protected void ShowBoxes(bool shown)
    {
        foreach (var box in boxes) box.SetActive(shown);
    }

    protected void EnableBoxes(bool enabled)
    {
        foreach (var box in boxes)
            if (box.GetComponent<Collider2D>() is { } collider) collider.Enabled = enabled;
    }

    /// <summary>
    /// Plays <paramref name="clip"/> on <see cref="audioSource"/>, replacing what plays there; the source's
    /// looping stays as it is unless <paramref name="loop"/> switches it on.
    /// </summary>
    protected void PlayClip(AudioClip? clip, bool loop = false)
    {
        if (audioSource == null) return;
        audioSource.Clip = clip;
        if (loop) audioSource.Loop = true;
        audioSource.Play();
    }

    protected void StopSound() => audioSource?.Stop();

    /// <summary>Ends the running mover.</summary>
    protected void StopMover() => StopRoutine(co);

    /// <summary>Milliseconds of the round job's sentence (never negative).</summary>
    protected int SentenceMs => Math.Max(0, jobsSentenceSoundTiming[randomJob]);

    protected static string Decimal(int v) => v.ToString(CultureInfo.InvariantCulture);

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Length(nameof(boxes), boxes, BoxCount)
            .Length(nameof(gamePlayEffects), gamePlayEffects, 2)
            .Set(nameof(Slider), Slider).Set(nameof(finalBox), finalBox).Set(nameof(kaqazrangi), kaqazrangi).Set(nameof(finalWin), finalWin)
            .Set(nameof(rahnama), rahnama)
            .Children(nameof(finalBox), finalBox, 3)
            .That(makedObject.Length >= BoxCount, $"field 'makedObject' needs {BoxCount} slots, has {makedObject.Length}")
            .That(GetComponent<AudioSource>() != null, "the controller's object needs its own AudioSource")
            .Object(CoinAwards.AnimName);
        foreach (var box in boxes.Where(b => b != null))
            needs.That(box.GetComponent<BoxCollider2D>() != null && box.GetComponent<Animator>() is { } a
                    && a.States.Any(s => s.Name == JobAnswerBox.RightState) && a.States.Any(s => s.Name == JobAnswerBox.WrongState),
                $"box '{box.Name}' needs a BoxCollider2D and a sprite animator with the states \"{JobAnswerBox.RightState}\" and \"{JobAnswerBox.WrongState}\"");
        foreach (var job in jobs.Where(j => j != null))
            needs.That(job.IsTemplate && job.GetComponent<SkeletonAnimation>() is { SkeletonDataAsset: { } data }
                    && new[] { "happy", "speak", "idle" }.All(n => data.Animations.Any(c => c.Name == n)) && job.GetComponent<Animator>() != null,
                $"job '{job.Name}' must be a template with a sprite animator and the skeletal animations \"happy\", \"speak\" and \"idle\"");
    }

    /// <summary>Every job index in <paramref name="indices"/> names an entry of each per-job array.</summary>
    protected void NeedJobArrays(SceneNeeds needs, int count)
    {
        needs.Length(nameof(jobs), jobs, count)
            .Length(nameof(jobsTitleSound), jobsTitleSound, count)
            .Length(nameof(jobsSentenceSound), jobsSentenceSound, count)
            .That(jobsSentenceSoundTiming.Length >= count, $"field 'jobsSentenceSoundTiming' needs {count} entries, has {jobsSentenceSoundTiming.Length}");
    }
}
