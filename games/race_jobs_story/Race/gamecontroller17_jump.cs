using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;

namespace Playroom.Games.RaceJobsStory;

/// <summary>
/// The jump race (game 17, second scene): the child's runner is runner 0 and the race starts by itself.
/// The obstacle (child 3 of the controller strip) travels with the ground; when it reaches the child's
/// runner the race stops and a question is shown. Any answer restarts the race, a right one with a jump.
/// No answer moves a runner forward, so the places follow from where the runners stand. This scene has
/// no back key.
/// </summary>
public sealed class gamecontroller17_jump : RaceGameController
{
    public static gamecontroller17_jump? instance;

    public const int ChildRunnerIndex = 0;

    protected override bool HasBackKey => false;
    protected override int ChildRunner => ChildRunnerIndex;
    protected override int SourcesNeeded => 8;
    protected override int ButtonsNeeded => 2;
    protected override float W1 => 6f;

    /// <summary>The obstacle: child 3 of the controller strip.</summary>
    public GameObject? Obstacle => StripChild(3);

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    protected override void OnStart()
    {
        PrepareRace();
        StartScreenMusic(racing: false);
        startGame();
    }

    /// <summary>Start animation after 0.5 s, the whistle 3.1 s later, the run 1.33 s after it and the obstacle 5 s into the run.</summary>
    public async void startGame()
    {
        await Delay(500);
        boxRunners?.SetActive(false);
        animateStart?.SetActive(true);
        ShowRunners(true);
        await Delay(3100);
        animateStart?.SetActive(false);
        StartScreenMusic(racing: true);
        PlayClip(1, 2);
        Anim.Skeleton(Davar, "soot");
        await Delay(1330);
        Anim.Skeleton(Davar, "idle");
        RunStrips();
        AllCharacters("run");
        PlayClip(0, 0);
        await Delay(5000);
        Obstacle?.SetActive(true);
    }

    /// <summary>The obstacle reached the child's runner: the race stops and the level in play is shown.</summary>
    public void askQuestion()
    {
        // Once every question is answered the obstacle no longer stops the race: the finish is on its way.
        if (MainCounter >= MainCointers) return;
        StopStrips();
        AllCharacters("idle");
        Stop(0);
        if (LevelInPlay() is { } level)
        {
            InFront(level);
            level.SetActive(true);
        }
    }

    /// <summary>Answered questions stay shown on the same spot; the one in play is drawn over all of them.</summary>
    private void InFront(GameObject level)
    {
        if (level.GetComponent<SortingGroup>() is not { } group) group = level.AddComponent<SortingGroup>();
        foreach (var other in levels)
            if (other != null && other != level && other.ActiveSelf && other.GetComponent<SortingGroup>() is { } below)
                group.SortingOrder = Math.Max(group.SortingOrder, below.SortingOrder + 1);
    }

    /// <summary>The answer: the race runs again (the child's runner jumps after a right answer) and the obstacle comes back, or the finish line after the last question.</summary>
    public override async void detectQuestion(bool question)
    {
        if (MainCounter >= MainCointers) return;
        DisableOptions(LevelInPlay());
        MainCounter++;
        ContinueRun();
        if (question)
        {
            if (CharacterOf(ChildRunnerIndex)?.GetComponent<jump17>() is { } jumper) jumper.CanJump = true;
            PlayFinishSound();
            Play(4);
        }
        else Play(5);

        if (MainCounter == MainCointers)
        {
            backs[0].permisionForFinishing = true;
            await Delay(2000);
            HideLevels();
            return;
        }
        await Delay(5000);
        Obstacle?.SetActive(true);
    }

    /// <summary>The strips scroll again and the runners run.</summary>
    public void ContinueRun()
    {
        RunStrips();
        AllCharacters("run");
        PlayClip(0, 0);
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        base.DeclareNeeds(needs);
        var child = CharacterOf(ChildRunnerIndex);
        needs.That(child != null && child.CompareTag("Player") && child.GetComponent<jump17>() != null && child.GetComponent<Rigidbody2D>() != null,
            "the child's runner (runner 0) needs its character tagged \"Player\", with jump17 and a rigid body");
        needs.That(Obstacle is { } o && o.GetComponent<block17>() != null && o.GetComponents<BoxCollider2D>().Any(b => b.IsTrigger),
            "child 3 of the controller strip must be the obstacle: block17 and a trigger box collider");
        for (int i = 0; i < runner.Length; i++)
            needs.That(CharacterOf(i)?.GetComponent<runners>() is not { Jump: false }, $"runner {i} of the jump race needs its Jump flag set");
        foreach (var option in levels.Where(l => l != null).SelectMany(OptionsOf))
            needs.That(option.GetComponent<touchGame17>() is not { Jump: false }, $"option '{option.Name}' of the jump race needs its Jump flag set");
    }
}
