using System.Collections;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.UI;

namespace Playroom.Games.RaceJobsStory;

/// <summary>
/// The job tools game: the jobs in a shuffled order, each a picture with its person, its title and two boxes
/// of tools. One target shows at a time; the tool dragged onto it is then drawn in the picture. When the
/// job's tools are in place the person works with its sound and narration, the progress bar grows by one
/// twelfth and the next job follows; after the last the game ends with 15 coins.
/// </summary>
public sealed class gamecontroller22 : PanelGameController
{
    public const int Coins = 15;
    public const float ProgressStep = 0.083333336f;
    public const string FinalLine = "finalwin";
    public const string JobState = "job";

    public static gamecontroller22? instance;

    // Set in the scene.
    /// <summary>[0] home, [1] replay.</summary>
    public Button[] Menu_button = Array.Empty<Button>();
    /// <summary>The progress bar.</summary>
    public Image? Slider;
    /// <summary>The jobs, shuffled at the start.</summary>
    public jobsGame22[] jobs = Array.Empty<jobsGame22>();
    /// <summary>The tool boxes; entries 0 and 1 give where tools are laid.</summary>
    public GameObject[] boxes = Array.Empty<GameObject>();
    /// <summary>The job title (a plain text object).</summary>
    public GameObject? m_title;
    /// <summary>Played at every placed tool, at the final win, at a wrong contact and when a tool is pressed.</summary>
    public AudioSource? littleWin, finalWin, lose, select;
    /// <summary>The confetti.</summary>
    public SkeletonAnimation? kaqazrangi;

    // State.
    /// <summary>The progress bar's target fill.</summary>
    public float M_slider;
    /// <summary>The tools laid in the current job (at least three slots).</summary>
    public GameObject?[] makedObjects = new GameObject?[3];
    /// <summary>The current job, and the current target within it.</summary>
    public int CounterJobs, minicounterStuff;
    /// <summary>The controller object's own sound source: the title, effect and narration clips.</summary>
    public AudioSource? audioSource;
    /// <summary>The swap slot of the shuffle.</summary>
    public jobsGame22? shuffleItem;

    protected override void BeforePanelTexts() => Confetti.Clear(kaqazrangi?.GameObject);

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    protected override void OnStart()
    {
        GameNavigation.WireHomeAndReplay(Menu_button);
        audioSource = GetComponent<AudioSource>();
        CounterJobs = 0;
        minicounterStuff = 0;
        ShowBoxes(false);
        foreach (var job in jobs)
        {
            job.human?.SetActive(false);
            job.anim?.GameObject.SetActive(false);
        }
        Shuffle();
        makeGame();
    }

    /// <summary>Swap shuffle of <see cref="jobs"/>: each job trades places with one drawn from the whole list.</summary>
    public void Shuffle()
    {
        for (int i = 0; i < jobs.Length; i++)
        {
            int r = Rand.Range(0, jobs.Length);
            shuffleItem = jobs[i];
            jobs[i] = jobs[r];
            jobs[r] = shuffleItem;
        }
    }

    private jobsGame22 Job => jobs[CounterJobs];

    /// <summary>Sets up the current job: its picture and person, the first two tools, the title, then its first target.</summary>
    public async void makeGame()
    {
        int m = minicounterStuff;
        await Delay(50);
        var job = Job;
        ShowBoxes(true);
        job.MainJobObject?.SetActive(true);
        job.human?.SetActive(true);
        makedObjects[0] = LayTool(job, m, 0);
        makedObjects[1] = LayTool(job, m + 1, 1);
        SetTitle(job.Title, job.TitleFont);
        PlayClip(job.title);
        await Delay(1500);
        job.targets[m].SetActive(true);
    }

    private GameObject LayTool(jobsGame22 job, int tool, int box)
    {
        var at = boxes[box].Transform;
        return Instantiate(job.stuff[tool], at.Position, at.Rotation);
    }

    /// <summary>A tool reached its target: it is drawn in the picture and the next target shows, or the job ends.</summary>
    public void detectGame(int witch)
    {
        var job = Job;
        int m = minicounterStuff;
        int tools = job.stuff.Length;
        job.targets[m].SetActive(false);
        job.originalStuff[witch].SetActive(true);
        littleWin?.Play();
        if (m + 2 < tools)
        {
            minicounterStuff = m + 1;
            job.targets[m + 1].SetActive(true);
            makedObjects[2] = LayTool(job, m + 2, 0);
        }
        else if (m == 2) EndJob(job, hideAll: false);
        else if (m + 1 < tools)
        {
            minicounterStuff = m + 1;
            job.targets[m + 1].SetActive(true);
        }
        else EndJob(job, hideAll: true);
    }

    /// <summary>
    /// The job's end: the tools go, the person works with its sound, then tells about the job; the bar grows
    /// and the next job (or the final win) follows. <paramref name="hideAll"/> false keeps the second drawn tool.
    /// </summary>
    private async void EndJob(jobsGame22 job, bool hideAll)
    {
        minicounterStuff = 0;
        await Delay(2000);

        foreach (var tool in makedObjects) Destroy(tool);
        for (int k = 0; k < job.originalStuff.Length; k++)
            if (hideAll || k != 1) job.originalStuff[k].SetActive(false);
        ShowBoxes(false);

        var worker = job.anim?.GameObject;
        worker?.SetActive(true);
        Anim.Skeleton(worker, "happy");
        job.human?.SetActive(false);
        PlayClip(job.soundEffect);
        await Delay(5000);

        audioSource?.Stop();
        PlayClip(job.narition);
        Anim.Skeleton(worker, "speak");
        await Delay(Math.Max(0, job.speakTime));

        audioSource?.Stop();
        Anim.Skeleton(worker, "idle");
        await Delay(3000);

        Anim.State(job.human?.Transform.Parent?.GameObject, JobState);
        M_slider = (Slider?.FillAmount ?? 0) + ProgressStep;
        StartRoutine(fullingLevel());
        CounterJobs++;
        SetTitle("", null);

        if (CounterJobs < jobs.Length) makeGame();
        else
        {
            Debug.Log(FinalLine);
            finalWin?.Play();
            Confetti.Play(kaqazrangi?.GameObject);
            await Delay(1500);
            StartRoutine(winCoins(Coins, true));
        }
        await Delay(1500);
        jobs[CounterJobs - 1].MainJobObject?.SetActive(false);
    }

    /// <summary>Fills the progress bar toward <see cref="M_slider"/>. Start it as a routine.</summary>
    public IEnumerator fullingLevel() =>
        Slider == null ? Enumerable.Empty<object>().GetEnumerator() : Bars.FullingLevel(Slider, () => M_slider);

    /// <summary>Menu buttons: 0 loads "submenu", any other value reloads the active scene.</summary>
    public void changeScene(int a) => GameNavigation.ChangeScene(a);

    private void SetTitle(string text, int? fontSize)
    {
        GameText.Set(m_title, text);
        if (fontSize is not { } size || m_title == null) return;
        if (m_title.GetComponent<TextMesh>() is { } mesh) mesh.FontSize = Math.Max(1, size);
        else if (m_title.GetComponent<UIText>() is { } ui) ui.FontSize = Math.Max(1, size);
    }

    private void ShowBoxes(bool shown)
    {
        foreach (var box in boxes) box.SetActive(shown);
    }

    private void PlayClip(AudioClip? clip)
    {
        if (audioSource == null) return;
        audioSource.Clip = clip;
        audioSource.Play();
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Length(nameof(Menu_button), Menu_button, 2)
            .Length(nameof(boxes), boxes, 2)
            .That(jobs.Length > 0, "field 'jobs' needs at least one job")
            .That(makedObjects.Length >= 3, $"field 'makedObjects' needs 3 slots, has {makedObjects.Length}")
            .Set(nameof(Slider), Slider).Set(nameof(m_title), m_title).Set(nameof(finalBox), finalBox)
            .Set(nameof(littleWin), littleWin).Set(nameof(finalWin), finalWin).Set(nameof(lose), lose).Set(nameof(select), select)
            .Set(nameof(kaqazrangi), kaqazrangi)
            .Children(nameof(finalBox), finalBox, 3)
            .That(GameText.HasText(m_title), "the job title needs a text component")
            .That(GetComponent<AudioSource>() != null, "the controller's object needs its own AudioSource")
            .Object(CoinAwards.AnimName);
        for (int i = 0; i < jobs.Length; i++)
        {
            var job = jobs[i];
            if (job == null) { needs.That(false, $"job {i} is empty"); continue; }
            int n = job.stuff.Length;
            needs.That(n >= 2, $"job {i} ('{job.Title}') needs at least two tools, has {n}")
                .That(job.targets.Length >= n && job.targets.All(t => t != null), $"job {i} needs a target per tool: {n} tools, {job.targets.Length} targets")
                .That(job.originalStuff.Length >= 3 && job.originalStuff.All(t => t != null), $"job {i} needs three drawn tools, has {job.originalStuff.Length}")
                .That(job.MainJobObject != null && job.human != null && job.anim != null, $"job {i} needs its MainJobObject, human and anim")
                .That(job.human?.Transform.Parent?.GameObject.GetComponent<Animator>() is { } a && a.States.Any(s => s.Name == JobState),
                    $"the parent of job {i}'s human needs a sprite animator with the state \"{JobState}\"")
                .That(job.stuff.All(t => t != null && t.IsTemplate && t.GetComponent<dragGame22>() != null), $"job {i}'s tools must be templates with a dragGame22");
            for (int k = 0; k < Math.Min(n, job.targets.Length); k++)
                if (job.stuff[k] != null && job.targets[k] != null)
                    needs.That(job.stuff[k].Tag == job.targets[k].Tag, $"job {i}: tool {k} ('{job.stuff[k].Name}') and its target must carry the same tag");
        }
    }
}
