using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.UI;

namespace Playroom.Games.RaceJobsStory;

/// <summary>
/// What the two race scenes of game 17 share: three runners whose characters (child 0 of each runner) run
/// on the spot while four background strips scroll past, questions as level objects with three answer
/// options, the finish line on the controller strip, the podium and the final award. The running race
/// (<see cref="gamecontroller17"/>) and the jump race (<see cref="gamecontroller17_jump"/>) add their own
/// start and question flow; <see cref="runners"/> and <see cref="touchGame17"/> reach the right one through
/// <see cref="For"/>.
/// </summary>
public abstract class RaceGameController : PanelGameController
{
    public const string RightTag = "correctAnswer";
    public const string FinishTag = "Finish";
    public static readonly string[] PlaceTags = { "first", "second", "third" };

    /// <summary>Strip speeds while the race runs: the near pair, then the far pair.</summary>
    public static readonly float[] RunSpeeds = { -4f, -4f, -1f, -1f };

    // Set in the scene.
    /// <summary>Questions in one race.</summary>
    public int MainCointers;
    /// <summary>Coins for first place.</summary>
    public int getCoins;
    /// <summary>The three runners; child 0 of each is its character.</summary>
    public GameObject[] runner = Array.Empty<GameObject>();
    /// <summary>[0] and [1] the near pair, [2] and [3] the far pair; [0] is the controller strip.</summary>
    public backManager[] backs = Array.Empty<backManager>();
    /// <summary>The questions; child 1 of each holds the three options.</summary>
    public GameObject[] levels = Array.Empty<GameObject>();
    /// <summary>[0] home, [1] replay; in the running race [2] to [4] choose runner 0 to 2.</summary>
    public Button[] Menu_button = Array.Empty<Button>();
    public GameObject? boxRunners;
    public GameObject? animateStart;
    public GameObject? Championship_Platform;
    /// <summary>Where the first, second and third runner stand on the podium.</summary>
    public Transform[] Championship_Position = Array.Empty<Transform>();
    /// <summary>The referee: "soot" with the whistle, then "idle".</summary>
    public GameObject? Davar;
    public new GameObject? kaqazRangi;
    /// <summary>[0] running, [1] advance, [2] start whistle, [3] right answer and finish.</summary>
    public AudioClip[] sounds = Array.Empty<AudioClip>();
    public AudioSource[] audioSource = Array.Empty<AudioSource>();

    // State.
    /// <summary>Questions answered so far, and the index of the level in play.</summary>
    public int MainCounter;
    /// <summary>The swap's temporary.</summary>
    public GameObject? shuffleItem;

    /// <summary>The controller a runner or an option reports to: the jump race's when <paramref name="jump"/>.</summary>
    public static RaceGameController? For(bool jump)
    {
        RaceGameController? c = jump ? gamecontroller17_jump.instance : gamecontroller17.instance;
        return c == null ? null : c;
    }

    /// <summary>The runner whose place decides the award.</summary>
    protected abstract int ChildRunner { get; }

    /// <summary>Sound sources the scene must provide.</summary>
    protected abstract int SourcesNeeded { get; }

    /// <summary>Menu buttons the scene must provide.</summary>
    protected abstract int ButtonsNeeded { get; }

    protected override float W0 => 3f;

    /// <summary>The answer to the question in play (right or wrong).</summary>
    public abstract void detectQuestion(bool question);

    /// <summary>
    /// The start step both races share: the strips stand still, levels and runners are hidden, the levels
    /// are shuffled, home and replay are attached, and the music is set for the start screen.
    /// </summary>
    protected void PrepareRace()
    {
        foreach (var strip in backs) if (strip != null) strip.speed = 0;
        HideLevels();
        ShowRunners(false);
        MainCounter = 0;
        Shuffle();
        Attach(0, () => changeScene(0));
        Attach(1, () => changeScene(1));
    }

    /// <summary>The music at the start screen (low) and during the race (up), against the start screen's own tune.</summary>
    protected void StartScreenMusic(bool racing)
    {
        SetVolume(3, racing ? 0.9f : 0.1f);
        SetVolume(7, racing ? 0.1f : 0.8f);
    }

    protected void Attach(int button, Action action)
    {
        if (button < Menu_button.Length && Menu_button[button] != null) Menu_button[button].OnClick.AddListener(action);
    }

    /// <summary>Swap shuffle of <see cref="levels"/>: each entry i trades places with one drawn from the whole array.</summary>
    public void Shuffle()
    {
        for (int i = 0; i < levels.Length; i++)
        {
            int r = Rand.Range(0, levels.Length);
            shuffleItem = levels[r];
            levels[r] = levels[i];
            levels[i] = shuffleItem;
        }
    }

    /// <summary>0 loads "submenu", 1 reloads this scene.</summary>
    public void changeScene(int a) => GameNavigation.ChangeScene(a);

    /// <summary>The strips run: near pair fast, far pair slow; the controller strip shows its start sign.</summary>
    protected void RunStrips()
    {
        for (int i = 0; i < backs.Length; i++)
        {
            if (backs[i] == null) continue;
            backs[i].speed = i < RunSpeeds.Length ? RunSpeeds[i] : RunSpeeds[^1];
            backs[i].letsMove();
        }
    }

    /// <summary>The strips stand still (the controller strip shows its start sign again).</summary>
    protected void StopStrips()
    {
        foreach (var strip in backs)
        {
            if (strip == null) continue;
            strip.speed = 0;
            strip.letsMove();
        }
    }

    /// <summary>Every runner's character plays <paramref name="animation"/>.</summary>
    protected void AllCharacters(string animation)
    {
        for (int i = 0; i < runner.Length; i++) Anim.Skeleton(CharacterOf(i), animation);
    }

    /// <summary>The character (child 0) of runner <paramref name="i"/>, or null.</summary>
    public GameObject? CharacterOf(int i)
    {
        if (i < 0 || i >= runner.Length || runner[i] == null || runner[i].Transform.ChildCount == 0) return null;
        return runner[i].Transform.GetChild(0).GameObject;
    }

    protected void ShowRunners(bool show)
    {
        foreach (var r in runner) r?.SetActive(show);
    }

    protected void HideLevels()
    {
        foreach (var level in levels) level?.SetActive(false);
    }

    /// <summary>The level in play, or null once the levels run out (a content fault: too few levels).</summary>
    protected GameObject? LevelInPlay()
    {
        if (MainCounter >= 0 && MainCounter < levels.Length && levels[MainCounter] != null) return levels[MainCounter];
        Debug.LogError($"Race: no level {MainCounter} to show; the scene has {levels.Length} levels for {MainCointers} questions.");
        return null;
    }

    /// <summary>The options of a level (the children of its child 1).</summary>
    public static IEnumerable<GameObject> OptionsOf(GameObject? level)
    {
        if (level == null || level.Transform.ChildCount < 2) yield break;
        foreach (var option in level.Transform.GetChild(1).Children) yield return option.GameObject;
    }

    /// <summary>No option of the level takes a press any more.</summary>
    protected void DisableOptions(GameObject? level)
    {
        foreach (var option in OptionsOf(level))
            if (option.GetComponent<BoxCollider2D>() is { } box) box.Enabled = false;
    }

    /// <summary>Child <paramref name="index"/> of the controller strip (1 the finish line, 2 the start sign, 3 the obstacle).</summary>
    public GameObject? StripChild(int index)
    {
        if (backs.Length == 0 || backs[0] == null || backs[0].Transform.ChildCount <= index) return null;
        return backs[0].Transform.GetChild(index).GameObject;
    }

    /// <summary>The finish line: child 1 of the controller strip.</summary>
    public GameObject? FinishLine => StripChild(1);

    /// <summary>The right-answer and finish sound: <c>audioSource[2]</c> plays <c>sounds[3]</c>.</summary>
    public void PlayFinishSound() => PlayOn(2, 3);

    /// <summary>Source <paramref name="source"/> plays clip <paramref name="clip"/> of <see cref="sounds"/> as its own clip.</summary>
    protected void PlayClip(int source, int clip)
    {
        if (Source(source) is not { } s || clip >= sounds.Length) return;
        s.Clip = sounds[clip];
        s.Play();
    }

    /// <summary>Source <paramref name="source"/> plays clip <paramref name="clip"/> over whatever it plays.</summary>
    protected void PlayOn(int source, int clip)
    {
        if (Source(source) is not { } s || clip >= sounds.Length) return;
        s.PlayOneShot(sounds[clip]);
    }

    /// <summary>Source <paramref name="source"/> plays its own clip.</summary>
    protected void Play(int source) => Source(source)?.Play();

    public void Stop(int source) => Source(source)?.Stop();

    protected void SetVolume(int source, float volume)
    {
        if (Source(source) is { } s) s.Volume = volume;
    }

    protected AudioSource? Source(int i) => i >= 0 && i < audioSource.Length && audioSource[i] != null ? audioSource[i] : null;

    /// <summary>
    /// The podium, 3 s after the third runner finished: the strips stop and hide, the runners take their
    /// places by their finish tags in front of the podium, and 1 s later the award starts: the coins set for
    /// first place with confetti when the child's runner won, else one coin.
    /// </summary>
    public async void DetectWinner()
    {
        await Delay(3000);
        foreach (var strip in backs)
        {
            if (strip == null) continue;
            strip.speed = 0;
            strip.letsMove();
            strip.GameObject.SetActive(false);
        }
        HideLevels();
        ShowRunners(false);
        Stop(0);
        Championship_Platform?.SetActive(true);
        for (int i = 0; i < runner.Length; i++)
        {
            var character = CharacterOf(i);
            if (character == null) continue;
            int place = Array.IndexOf(PlaceTags, character.Tag);
            if (place < 0 || place >= Championship_Position.Length || Championship_Position[place] == null) continue;
            runner[i].Transform.Position = Championship_Position[place].Position;
            Anim.Skeleton(character, "win");
        }
        ShowRunners(true);
        for (int i = 0; i < runner.Length; i++)
            if (CharacterOf(i)?.GetComponent<Renderer>() is { } renderer) renderer.SortingOrder = 25;

        await Delay(1000);
        if (CharacterOf(ChildRunner) is { } child && child.CompareTag(PlaceTags[0]))
        {
            Anim.Skeleton(kaqazRangi, "play");
            Play(6);
            StartRoutine(winCoins(getCoins, true));
            PlayFinishSound();
        }
        else StartRoutine(winCoins(1, false));
        Stop(4);
    }

    protected override void AfterPanelTexts() => HideLevels();

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.That(MainCointers >= 1, "field 'MainCointers' must be at least 1");
        needs.That(getCoins >= 0, "field 'getCoins' must not be negative");
        needs.Length(nameof(runner), runner, 3);
        needs.Length(nameof(backs), backs, 4);
        needs.Length(nameof(levels), levels, MainCointers);
        needs.Length(nameof(Menu_button), Menu_button, ButtonsNeeded);
        needs.Set(nameof(animateStart), animateStart);
        needs.Set(nameof(Championship_Platform), Championship_Platform);
        needs.Length(nameof(Championship_Position), Championship_Position, 3);
        needs.Set(nameof(Davar), Davar);
        needs.Set(nameof(kaqazRangi), kaqazRangi);
        needs.Children(nameof(finalBox), finalBox, 3);
        needs.Length(nameof(sounds), sounds, 4);
        needs.Length(nameof(audioSource), audioSource, SourcesNeeded);
        needs.Object(CoinAwards.AnimName);
        needs.That(Davar?.GetComponent<SkeletonAnimation>() != null, "the referee (Davar) needs a skeletal animation");
        needs.That(kaqazRangi?.GetComponent<SkeletonAnimation>() != null, "the confetti (kaqazRangi) needs a skeletal animation");
        for (int i = 0; i < runner.Length; i++)
        {
            var character = CharacterOf(i);
            needs.That(character != null && character.GetComponent<runners>() != null && character.GetComponent<BoxCollider2D>() != null
                && character.GetComponent<SkeletonAnimation>() != null && character.GetComponent<Renderer>() != null,
                $"runner {i} needs its character in child 0 with runners, a box collider, a skeletal animation and a renderer");
        }
        needs.That(backs.Length > 0 && backs[0] != null && backs[0].isController, "the first strip (backs[0]) must be the controller strip");
        needs.That(FinishLine is { } line && line.CompareTag(FinishTag) && line.GetComponent<Collider2D>() is { IsTrigger: true } && line.GetComponent<SkeletonAnimation>() != null,
            "child 1 of the controller strip must be the finish line: tagged \"Finish\", with a trigger collider and a skeletal animation");
        needs.That(StripChild(2) != null, "child 2 of the controller strip must be the start sign");
        foreach (var level in levels.Where(l => l != null))
        {
            var options = OptionsOf(level).ToList();
            needs.That(options.Count == 3 && options.All(o => o.GetComponent<BoxCollider2D>() != null && o.GetComponent<touchGame17>() != null),
                $"level '{level.Name}' needs three options under its child 1, each with a box collider and touchGame17");
            needs.That(options.Count(o => o.CompareTag(RightTag)) == 1, $"level '{level.Name}' needs exactly one option tagged \"correctAnswer\"");
        }
    }
}
