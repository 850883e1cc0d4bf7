using System.Collections;
using System.Numerics;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Scenes;
using Playroom.UI;

namespace Playroom.Games.RaceJobsStory;

/// <summary>
/// The running race (game 17): the child picks one of three runners; after the whistle a question with
/// three picture options comes every few seconds. A right answer moves the child's runner forward by 1, a
/// wrong one moves one of the other two instead; the last question moves by 1.5 (right) or 2 (wrong) and
/// lets the finish line come in. The runners finish in the order of their positions, and the podium and
/// award follow (<see cref="RaceGameController.DetectWinner"/>).
/// </summary>
public sealed class gamecontroller17 : RaceGameController
{
    public static gamecontroller17? instance;

    // State.
    /// <summary>The child's runner, 0 to 2.</summary>
    public int witchRunner;
    /// <summary>The runner last moved by a wrong answer.</summary>
    public int otherRunner;
    /// <summary>How far the advance in progress has gone.</summary>
    public float PosSpeed;
    /// <summary>1 once the guide voice has played.</summary>
    public int rahnama;

    private bool _chosen;

    protected override int ChildRunner => witchRunner;
    protected override int SourcesNeeded => 11;
    protected override int ButtonsNeeded => 5;
    protected override float W1 => 10f;

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    protected override void OnStart()
    {
        PrepareRace();
        Attach(2, () => selectRuner(0));
        Attach(3, () => selectRuner(1));
        Attach(4, () => selectRuner(2));
        boxRunners?.SetActive(true);
        StartScreenMusic(racing: false);
    }

    /// <summary>
    /// The child chose runner <paramref name="a"/>: the other choice buttons fade, and the start sequence
    /// runs (choice panel 2 s, start animation 3.1 s, whistle, the first question 10 s later).
    /// </summary>
    public async void selectRuner(int a)
    {
        // One start sequence per race: a second button pressed while the panel is still up would start a
        // second question cycle beside the first.
        if (_chosen || a < 0 || a >= runner.Length) return;
        _chosen = true;
        witchRunner = a;
        for (int i = 2; i < Menu_button.Length; i++)
        {
            if (i == a + 2 || Menu_button[i] == null) continue;
            if (Menu_button[i].GetComponent<Image>() is { } image) image.Alpha = 0.5f;
        }
        await Delay(2000);
        boxRunners?.SetActive(false);
        animateStart?.SetActive(true);
        ShowRunners(true);
        await Delay(3100);
        animateStart?.SetActive(false);
        StartScreenMusic(racing: true);
        startGame();
        await Delay(4000);
        askQuestion();
    }

    /// <summary>The whistle with the referee's "soot"; 1.33 s later the strips scroll and the runners run.</summary>
    public async void startGame()
    {
        PlayClip(1, 2);
        Anim.Skeleton(Davar, "soot");
        await Delay(1330);
        Anim.Skeleton(Davar, "idle");
        RunStrips();
        AllCharacters("run");
        PlayClip(0, 0);
    }

    /// <summary>Hides the levels, and 6 s later shows the level in play with one of the two question voices.</summary>
    public async void askQuestion()
    {
        HideLevels();
        await Delay(6000);
        Play(Rand.Range(0, 2) == 1 ? 9 : 8);
        LevelInPlay()?.SetActive(true);
    }

    /// <summary>The answer to the level in play; moves a runner and asks the next question, or lets the finish line come.</summary>
    public override async void detectQuestion(bool question)
    {
        // An answer with no question left (a stray press after the last one) changes nothing.
        if (MainCounter >= MainCointers) return;
        DisableOptions(LevelInPlay());
        MainCounter++;
        if (MainCounter == MainCointers)
        {
            if (question)
            {
                StartRoutine(changePosition(runner[witchRunner], 1.5f));
                PlayFinishSound();
                Play(4);
            }
            else
            {
                Play(5);
                AdvanceOther(2f);
            }
            backs[0].permisionForFinishing = true;
            await Delay(2000);
            HideLevels();
            return;
        }
        if (question)
        {
            StartRoutine(changePosition(runner[witchRunner], 1f));
            PlayFinishSound();
            Play(4);
            await Delay(2000);
            askQuestion();
            return;
        }
        Play(5);
        await Delay(500);
        if (rahnama == 0)
        {
            Play(10);
            rahnama = 1;
        }
        AdvanceOther(1f);
        await Delay(2000);
        askQuestion();
    }

    /// <summary>A wrong answer moves one of the two runners the child did not choose.</summary>
    private void AdvanceOther(float howMouch)
    {
        int r;
        do r = Rand.Range(0, 3);
        while (r == witchRunner);
        otherRunner = r;
        StartRoutine(changePosition(runner[otherRunner], howMouch));
    }

    /// <summary>
    /// The advance: the runner's character runs fast while the runner steps 0.1 to the right every 0.1 s
    /// until it has gone <paramref name="howMouch"/>, then runs on the spot again.
    /// </summary>
    public IEnumerator changePosition(GameObject ob, float howMouch)
    {
        PosSpeed = 0;
        var start = ob.Transform.Position;
        var character = ob.Transform.ChildCount > 0 ? ob.Transform.GetChild(0).GameObject : null;
        Anim.Skeleton(character, "runfast");
        PlayClip(1, 1);
        do
        {
            PosSpeed += 0.1f;
            ob.Transform.Position = new Vector3(start.X + PosSpeed, start.Y, 0);
            yield return new WaitForSeconds(0.1f);
        }
        while (PosSpeed < howMouch);
        Anim.Skeleton(character, "run");
        Stop(1);
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        base.DeclareNeeds(needs);
        needs.Set(nameof(boxRunners), boxRunners);
        for (int i = 2; i < Math.Min(5, Menu_button.Length); i++)
            needs.That(Menu_button[i] == null || Menu_button[i].GetComponent<Image>() != null, $"runner button Menu_button[{i}] needs an image to fade");
        for (int i = 0; i < runner.Length; i++)
            needs.That(CharacterOf(i)?.GetComponent<runners>() is not { Jump: true }, $"runner {i} of the running race must not have its Jump flag set");
    }
}
