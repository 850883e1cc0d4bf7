using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Scenes;

namespace Playroom.Games.RaceJobsStory;

/// <summary>
/// The job titles game: five rounds, each naming a job on the title and by voice while three job
/// characters stand in the answer boxes. A right tap sends the named character walking to
/// <see cref="target"/>, where it says its sentence; after the fifth the game ends with 10 coins.
/// The guide voice plays once at the start, with the board hidden for 5500 ms.
/// </summary>
public sealed class gameController25 : JobRoundsGame
{
    public const int RoundCount = 5;
    public const int JobCount = 12;
    public const int Coins = 10;
    public const float ProgressStep = 0.2f;
    public const string NextText = "Go Next...";
    public const string WinText = "you Win !!!";

    /// <summary>Milliseconds of the guide voice before the board shows.</summary>
    public const int GuideMs = 5500;

    public static gameController25? instance;

    // Set in the scene.
    /// <summary>The round's job name (a plain text object), later "Go Next..." or "you Win !!!".</summary>
    public GameObject? jobTitle;
    /// <summary>The job names, as the plain text object shows them.</summary>
    public string[] JobsTitle = Array.Empty<string>();
    /// <summary>The spot toward which the right character walks.</summary>
    public GameObject? target;
    /// <summary>The board, hidden while the guide voice plays.</summary>
    public GameObject? table;

    protected override int DistractorJobs => JobCount;

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    protected override async void OnStart()
    {
        RemovePlayers();
        audioSource = GetComponent<AudioSource>();
        table?.SetActive(false);
        GameNavigation.WireHomeAndReplay(Menu_button);
        Menu_button[2].OnClick.AddListener(PlaySound);
        Menu_button[2].GameObject.SetActive(false);
        PlayClip(rahnama);
        PickJobs();
        await Delay(GuideMs);
        table?.SetActive(true);
        makeGame();
    }

    /// <summary>Five distinct jobs drawn from the twelve, copied in draw order into <see cref="JobRoundsGame.randomChoosed"/>.</summary>
    private void PickJobs()
    {
        var picked = new List<int>(RoundCount);
        while (picked.Count < RoundCount)
        {
            int job = Rand.Range(0, JobCount);
            if (!picked.Contains(job)) picked.Add(job);
        }
        if (randomChoosed.Length != RoundCount)
        {
            // Each round reads one entry: a list of another length would stop the game or skip rounds.
            Debug.LogError($"gameController25: 'randomChoosed' holds {randomChoosed.Length} entries; the game plays {RoundCount} rounds.");
            randomChoosed = new int[RoundCount];
        }
        for (int i = 0; i < RoundCount; i++) randomChoosed[i] = picked[i];
    }

    /// <summary>Sets up the next round: its name, the three characters, then the spoken name.</summary>
    public async void makeGame()
    {
        randomJob = randomChoosed[counterGame];
        GameText.Set(jobTitle, JobsTitle[randomJob]);
        await Delay(500);
        ShowBoxes(true);
        EnableBoxes(true);
        LayRightAnswer();
        LayDistractors();
        await Delay(500);
        PlaySound();
        Menu_button[2].GameObject.SetActive(true);
    }

    /// <summary>Says the round's job name (the third menu button).</summary>
    public void PlaySound() => PlayClip(jobsTitleSound[randomJob]);

    public override void detectTrueAnswer(bool isTrue)
    {
        if (isTrue) RightAnswer();
        else WrongAnswer();
    }

    private async void RightAnswer()
    {
        PlayClip(gamePlayEffects[0]);
        await Delay(700);

        PlaySound();
        counterGame++;
        ShowBoxes(false);
        RemoveDistractors();
        RaiseProgress(ProgressStep);
        await Delay(500);

        var walker = RightCharacter;
        Menu_button[2].GameObject.SetActive(false);
        Anim.SetAnimatorEnabled(walker, true);
        Anim.Skeleton(walker, "happy");
        if (walker != null) co = StartRoutine(changePos(walker));
        await Delay(4000);

        Anim.SetAnimatorEnabled(walker, false);
        Anim.Skeleton(walker, "speak");
        PlayClip(jobsSentenceSound[randomJob]);
        StopMover();
        await Delay(SentenceMs);

        Anim.Skeleton(walker, "idle");
        StopSound();
        await Delay(3000);

        GameText.Set(jobTitle, NextText);
        await Delay(1000);

        if (counterGame != RoundCount)
        {
            Destroy(walker);
            makeGame();
            return;
        }
        GameText.Set(jobTitle, WinText);
        Anim.Skeleton(walker, "happy");
        finalWin?.Play();
        Confetti.Play(kaqazrangi?.GameObject);
        await Delay(1500);
        StartRoutine(winCoins(Coins, true));
    }

    /// <summary>Moves <paramref name="m_objects"/> toward <see cref="target"/> (x first, then y). Start it as a routine.</summary>
    public System.Collections.IEnumerator changePos(GameObject m_objects) =>
        target == null ? Enumerable.Empty<object>().GetEnumerator() : Movers.ChangePos(m_objects, target.Transform, lerpTime);

    public override void DeclareNeeds(SceneNeeds needs)
    {
        base.DeclareNeeds(needs);
        NeedJobArrays(needs, JobCount);
        needs.Length(nameof(JobsTitle), JobsTitle, JobCount)
            .Length(nameof(Menu_button), Menu_button, 3)
            .That(randomChoosed.Length == RoundCount, $"field 'randomChoosed' needs exactly {RoundCount} entries, has {randomChoosed.Length}")
            .Set(nameof(jobTitle), jobTitle).Set(nameof(target), target).Set(nameof(table), table)
            .That(GameText.HasText(jobTitle), "the job title needs a text component");
    }
}
