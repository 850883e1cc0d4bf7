using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Scenes;

namespace Playroom.Games.RaceJobsStory;

/// <summary>
/// The vehicle-to-job game: six rounds, each bringing a job's vehicle in with its sound while three job
/// characters stand in the answer boxes. A right tap sends the vehicle's character to the vehicle's stop,
/// where it says its sentence, then into the vehicle, which drives off with it. After the sixth round a
/// parade of characters shows and the game ends with 10 coins. The guide voice plays in the first round.
/// </summary>
public sealed class gameController26 : JobRoundsGame
{
    public const int RoundCount = 6;
    /// <summary>The distractors' jobs are drawn from the first seven.</summary>
    public const int DistractorJobCount = 7;
    public const int Coins = 10;
    public const float ProgressStep = 0.16666667f;
    public const int BoardMs = 3000;
    public const int GuideMs = 5500;
    /// <summary>Milliseconds from the vehicle's start to the boxes taking taps.</summary>
    public const int BoxesOpenMs = 2500;

    public const string WalkState = "job scale win";
    public const string BoardState = "job scale";
    public const string ParadeState = "job scale final";

    public static gameController26? instance;

    // Set in the scene.
    /// <summary>One vehicle template per job, each with a <see cref="moveGame26"/>.</summary>
    public GameObject[] jobs_Car = Array.Empty<GameObject>();
    /// <summary>The sound of each job's vehicle.</summary>
    public AudioClip[] effects = Array.Empty<AudioClip>();
    /// <summary>The board, hidden for the first 3000 ms and at the end.</summary>
    public GameObject? tablo;
    /// <summary>[0] where vehicles are laid and normal ones enter, [1] the stop, [2] where normal ones leave.</summary>
    public GameObject[] target = Array.Empty<GameObject>();
    /// <summary>The places of the final parade, one per slot of <see cref="JobRoundsGame.makedObject"/>.</summary>
    public GameObject[] targetsEnd = Array.Empty<GameObject>();

    // State.
    /// <summary>The round's vehicle.</summary>
    public GameObject? maked_Car_Object;
    /// <summary>Set when the first round starts the guide voice.</summary>
    public bool help;
    /// <summary>The swap slot of the shuffle.</summary>
    public int shuffleItem;

    protected override int DistractorJobs => DistractorJobCount;

    protected override int SpeakingSlots => BoxCount;

    /// <summary>The award's second wait is 5 s.</summary>
    protected override float W1 => 5f;

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
        RemovePlayers();
    }

    protected override async void OnStart()
    {
        tablo?.SetActive(false);
        audioSource = GetComponent<AudioSource>();
        GameNavigation.WireHomeAndReplay(Menu_button);
        ShowBoxes(false);
        Shuffle();
        await Delay(BoardMs);
        tablo?.SetActive(true);
        makeGame();
    }

    /// <summary>Swap shuffle of <see cref="JobRoundsGame.randomChoosed"/>: each entry trades places with one drawn from the whole list.</summary>
    public void Shuffle()
    {
        int n = randomChoosed.Length;
        for (int i = 0; i < n; i++)
        {
            int r = Rand.Range(0, n);
            shuffleItem = randomChoosed[i];
            randomChoosed[i] = randomChoosed[r];
            randomChoosed[r] = shuffleItem;
        }
    }

    /// <summary>Sets up the next round: the characters and the vehicle, the guide voice in the first round, then the drive in.</summary>
    public async void makeGame()
    {
        randomJob = randomChoosed[counterGame];
        await Delay(500);
        ShowBoxes(true);
        EnableBoxes(false);
        LayRightAnswer();
        var stop = target[0].Transform;
        maked_Car_Object = Instantiate(jobs_Car[randomJob], stop.Position, stop.Rotation);
        LayDistractors();
        await Delay(500);
        if (!help)
        {
            help = true;
            PlayClip(rahnama);
            await Delay(GuideMs);
        }
        PlayClip(effects[randomJob], loop: true);
        Vehicle?.letsMove(0);
        await Delay(BoxesOpenMs);
        EnableBoxes(true);
    }

    private moveGame26? Vehicle => maked_Car_Object != null ? maked_Car_Object.GetComponent<moveGame26>() : null;

    public override void detectTrueAnswer(bool isTrue)
    {
        if (isTrue) RightAnswer();
        else WrongAnswer();
    }

    private async void RightAnswer()
    {
        var walker = RightCharacter;
        PlayClip(gamePlayEffects[0]);
        Anim.Skeleton(walker, "happy");
        await Delay(700);

        PlayClip(jobsTitleSound[randomJob]);
        ShowBoxes(false);
        RemoveDistractors();
        RaiseProgress(ProgressStep);
        if (walker != null) co = StartRoutine(changePos(walker, 1));
        Anim.State(walker, WalkState);
        await Delay(500);
        await Delay(4000);

        StopMover();
        Anim.Skeleton(walker, "speak");
        PlayClip(jobsSentenceSound[randomJob]);
        await Delay(SentenceMs);

        Anim.Skeleton(walker, "idle");
        StopSound();
        await Delay(3000);

        if (walker != null) co = StartRoutine(changePos(walker, 3));
        Anim.State(walker, BoardState);
        await Delay(1000);

        StopMover();
        Destroy(walker);
        PlayClip(effects[randomJob], loop: true);
        Vehicle?.letsMove(1);
        await Delay(4000);

        Destroy(maked_Car_Object);
        counterGame++;
        if (counterGame < RoundCount)
        {
            makeGame();
            return;
        }
        tablo?.SetActive(false);
        Parade();
        finalWin?.Play();
        Confetti.Play(kaqazrangi?.GameObject);
        await Delay(1500);
        StartRoutine(winCoins(Coins, true));
    }

    /// <summary>One character per slot of <see cref="JobRoundsGame.makedObject"/>, jobs 0 upward, at the parade places.</summary>
    private void Parade()
    {
        for (int j = 0; j < makedObject.Length; j++)
        {
            var place = targetsEnd[j].Transform;
            var character = Instantiate(jobs[j], place.Position, place.Rotation);
            makedObject[j] = character;
            Anim.Skeleton(character, "happy");
            Anim.State(character, ParadeState);
        }
    }

    /// <summary>
    /// Moves <paramref name="m_objects"/> toward the stop <c>target</c>[1] when <paramref name="a"/> is 1, else
    /// toward the round's vehicle (x first, then y). Start it as a routine.
    /// </summary>
    public System.Collections.IEnumerator changePos(GameObject m_objects, int a)
    {
        var to = a == 1 ? target[1] : maked_Car_Object;
        return to == null ? Enumerable.Empty<object>().GetEnumerator() : Movers.ChangePos(m_objects, to.Transform, lerpTime);
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        base.DeclareNeeds(needs);
        needs.Length(nameof(Menu_button), Menu_button, 2)
            .Length(nameof(jobs), jobs, DistractorJobCount)
            .Length(nameof(target), target, 3)
            .Length(nameof(targetsEnd), targetsEnd, makedObject.Length)
            .That(jobs.Length >= makedObject.Length, $"the parade needs a job per 'makedObject' slot: {makedObject.Length} slots, {jobs.Length} jobs")
            .That(randomChoosed.Length >= RoundCount, $"field 'randomChoosed' needs {RoundCount} entries, has {randomChoosed.Length}")
            .Set(nameof(tablo), tablo);
        foreach (int job in randomChoosed)
            needs.That(job >= 0 && job < jobs.Length && job < jobs_Car.Length && job < effects.Length && job < jobsTitleSound.Length
                    && job < jobsSentenceSound.Length && job < jobsSentenceSoundTiming.Length,
                $"job {job} of 'randomChoosed' needs its entry in 'jobs', 'jobs_Car', 'effects', 'jobsTitleSound', 'jobsSentenceSound' and 'jobsSentenceSoundTiming'");
        foreach (var car in jobs_Car.Where(c => c != null))
            needs.That(car.IsTemplate && car.GetComponent<moveGame26>() != null, $"vehicle '{car.Name}' must be a template with a moveGame26");
        foreach (var job in jobs.Where(j => j != null))
            needs.That(job.GetComponent<Animator>() is { } a && new[] { WalkState, BoardState, ParadeState }.All(s => a.States.Any(x => x.Name == s)),
                $"job '{job.Name}' needs the sprite animator states \"{WalkState}\", \"{BoardState}\" and \"{ParadeState}\"");
    }
}
