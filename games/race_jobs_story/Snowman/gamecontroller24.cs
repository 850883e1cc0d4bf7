using System.Numerics;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Scenes;
using Playroom.UI;

namespace Playroom.Games.RaceJobsStory;

/// <summary>
/// Game 24, build a snowman. The child rolls the body ball until it is full size and drags it onto its
/// spot, then the head ball; then seven decoration steps follow (<see cref="detectBodyObject"/>), each
/// picked from a few variants. The finished snowman dances, balloons rise, and the fifth popped balloon
/// gives five coins and the final panel. Flow steps are chains of async delays; movers and the award are routines.
/// </summary>
public sealed class gamecontroller24 : PanelGameController
{
    public const int Coins = 5;
    /// <summary>The pop that wins.</summary>
    public const int WinningPop = 5;
    public const string WinLine = "you win play animation";

    public static gamecontroller24? instance;

    // Set in the scene.
    /// <summary>[0] home, [1] replay.</summary>
    public Button[] Menu_button = Array.Empty<Button>();
    /// <summary>[0] the body ball, [1] the head ball.</summary>
    public GameObject[] snow_Man_CircleSnow = Array.Empty<GameObject>();
    /// <summary>The spots of the body ball and the head ball (hidden until the ball is full size).</summary>
    public GameObject[] snow_Man_target_Body = Array.Empty<GameObject>();
    public SnowMan Objects = new();
    /// <summary>[0] a ball or decoration placed, [1] the dance, [2] a ball at full size, [3] a glove placed, [4] a balloon pops.</summary>
    public AudioSource[] sounds = Array.Empty<AudioSource>();
    /// <summary>The hint hand.</summary>
    public GameObject? hand;
    public SkeletonAnimation? kaqazrangi;
    /// <summary>The balloon templates, one per balloon.</summary>
    public GameObject[] bubbles = Array.Empty<GameObject>();
    /// <summary>Where each balloon floats to.</summary>
    public GameObject[] bubbleTarget = Array.Empty<GameObject>();
    public int numberOfBubbles = 5;

    // State.
    /// <summary>The decoration step, 0 (hat) to 6 (scarf).</summary>
    public int counterGame;
    /// <summary>Balloons popped.</summary>
    public int counterbaloon;

    // A step runs once: a second variant reaching the zone before the step hid it is not a second step.
    private bool _stepRunning;

    private GameObject? Body => Ball(0);
    private GameObject? Head => Ball(1);

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    protected override void OnStart()
    {
        GameNavigation.WireHomeAndReplay(Menu_button);
        Body?.SetActive(true);
        Head?.SetActive(false);
        hand?.SetActive(true);
    }

    /// <summary>0 loads "submenu", any other value reloads this scene.</summary>
    public void changeScene(int n) => GameNavigation.ChangeScene(n);

    /// <summary>A ball reached full size: its spot lights up.</summary>
    public void detectMakeBody(int a) => At(snow_Man_target_Body, a)?.SetActive(true);

    /// <summary>A ball is on its spot: after the body the head ball comes (with the hint), after the head the hats.</summary>
    public void detectDragBody(int a)
    {
        PlaySound(0);
        At(snow_Man_target_Body, a)?.SetActive(false);
        if (a == 0)
        {
            Head?.SetActive(true);
            hand?.SetActive(true);
        }
        else
        {
            ShowAll(Objects.hats);
            Show(Target(0));
            Show(At(Objects.flesh, 0));
        }
    }

    /// <summary>Variant <paramref name="a"/> of the current step's group is on its zone: the step runs, then the next one's items show.</summary>
    public async void detectBodyObject(int a)
    {
        if (_stepRunning) return;
        _stepRunning = true;
        int wait = 1000;
        switch (counterGame)
        {
            case 0:
                PlaySound(0);
                Hide(At(Objects.flesh, 0));
                Keep(Objects.hats, a, Head);
                Hide(Target(0));
                break;
            case 1:
                PlaySound(0);
                Keep(Objects.Nose, a, Head);
                Show(Objects.eyes);
                Attach(Objects.eyes, Head);
                Hide(Target(1));
                break;
            case 2:
                PlaySound(0);
                Hide(At(Objects.flesh, 1));
                Show(At(Objects.Legs, 0));
                Attach(At(Objects.hands, 0), Body);
                Hide(Target(2));
                break;
            case 3:
                PlaySound(0);
                Hide(At(Objects.flesh, 2));
                Show(At(Objects.Legs, 1));
                Attach(At(Objects.hands, 1), Body);
                Hide(Target(3));
                break;
            case 4:
                PlaySound(3);
                Keep(Objects.gloves1, a, At(Objects.hands, 0));
                Hide(Target(4));
                break;
            case 5:
                PlaySound(3);
                Keep(Objects.gloves2, a, At(Objects.hands, 1));
                Show(Objects.dahan);
                Hide(Target(5));
                break;
            default:
                PlaySound(0);
                Keep(Objects.Scarf, a, Body);
                Hide(Target(6));
                wait = 2000;
                break;
        }
        await Delay(wait);
        switch (counterGame)
        {
            case 0: ShowAll(Objects.Nose); Show(Target(1)); break;
            case 1: Show(At(Objects.hands, 0)); Show(At(Objects.flesh, 1)); Show(Target(2)); break;
            case 2: Show(At(Objects.hands, 1)); Show(At(Objects.flesh, 2)); Show(Target(3)); break;
            case 3: ShowAll(Objects.gloves1); Show(Target(4)); break;
            case 4: ShowAll(Objects.gloves2); Show(Target(5)); break;
            case 5: ShowAll(Objects.Scarf); Show(Target(6)); break;
            default:
                Dance();
                return;
        }
        counterGame++;
        _stepRunning = false;
    }

    /// <summary>The finished snowman dances; 2 s later the balloons rise from below.</summary>
    private async void Dance()
    {
        Debug.Log(WinLine);
        PlaySound(1);
        Anim.SetAnimatorEnabled(Head, true);
        Anim.SetAnimatorEnabled(At(Objects.hands, 0), true);
        Anim.SetAnimatorEnabled(At(Objects.hands, 1), true);
        await Delay(2000);
        int count = Math.Min(numberOfBubbles, Math.Min(bubbles.Length, bubbleTarget.Length));
        if (count < numberOfBubbles)
            Debug.LogError($"gamecontroller24: {numberOfBubbles} balloons are asked for but the scene has {bubbles.Length} templates and {bubbleTarget.Length} targets.");
        for (int k = 0; k < count; k++)
        {
            float x = Rand.Range(-7f, 7f);
            float y = Rand.Range(-10f, -7f);
            var balloon = Instantiate(bubbles[k], new Vector3(x, y, 0), Quaternion.Identity);
            if (balloon.GetComponent<touchBaloon24>() is { } touch) touch.target = bubbleTarget[k];
        }
    }

    /// <summary>A balloon popped: the fifth starts the confetti and the award.</summary>
    public void detetectBaloon()
    {
        counterbaloon++;
        if (counterbaloon != WinningPop) return;
        Confetti.Play(kaqazrangi?.GameObject);
        StartRoutine(winCoins(Coins, true));
    }

    protected override void BeforePanelTexts() => Confetti.Clear(kaqazrangi?.GameObject);

    internal void PlaySound(int i)
    {
        if (i < sounds.Length && sounds[i] != null) sounds[i].Play();
    }

    private GameObject? Ball(int i) => At(snow_Man_CircleSnow, i);

    private GameObject? Target(int i) => At(Objects.targets, i);

    private static GameObject? At(GameObject[] items, int i) => i >= 0 && i < items.Length ? items[i] : null;

    private static void Show(GameObject? go) => go?.SetActive(true);

    private static void Hide(GameObject? go) => go?.SetActive(false);

    private static void ShowAll(GameObject[] items)
    {
        foreach (var go in items) Show(go);
    }

    /// <summary>Variant <paramref name="a"/> of the group moves with <paramref name="parent"/> from now on; the others are hidden.</summary>
    private static void Keep(GameObject[] group, int a, GameObject? parent)
    {
        for (int i = 0; i < group.Length; i++)
        {
            if (group[i] == null) continue;
            if (i == a) Attach(group[i], parent);
            else Hide(group[i]);
        }
        if (a < 0 || a >= group.Length) Debug.LogError($"gamecontroller24: variant {a} is not in its group of {group.Length}.");
    }

    private static void Attach(GameObject? child, GameObject? parent)
    {
        if (child == null || parent == null) return;
        child.Transform.SetParent(parent.Transform, worldPositionStays: true);
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Length(nameof(Menu_button), Menu_button, 2);
        needs.Length(nameof(snow_Man_CircleSnow), snow_Man_CircleSnow, 2);
        needs.Length(nameof(snow_Man_target_Body), snow_Man_target_Body, 2);
        needs.Length(nameof(sounds), sounds, 5);
        needs.Set(nameof(hand), hand).Set(nameof(kaqazrangi), kaqazrangi);
        needs.That(numberOfBubbles >= WinningPop, $"numberOfBubbles must be at least {WinningPop}, since the fifth pop wins; it is {numberOfBubbles}");
        needs.Length(nameof(bubbles), bubbles, numberOfBubbles);
        needs.Length(nameof(bubbleTarget), bubbleTarget, numberOfBubbles);
        foreach (var b in bubbles.Where(b => b != null))
            needs.That(b.GetComponent<touchBaloon24>() != null && b.GetComponent<Collider2D>() != null, $"the balloon '{b.Name}' needs a touchBaloon24 and a collider");

        var o = Objects;
        needs.Length("Objects.hats", o.hats, 1).Length("Objects.Nose", o.Nose, 1).Length("Objects.hands", o.hands, 2)
            .Length("Objects.gloves1", o.gloves1, 1).Length("Objects.gloves2", o.gloves2, 1).Length("Objects.Legs", o.Legs, 2)
            .Length("Objects.Scarf", o.Scarf, 1).Length("Objects.flesh", o.flesh, 3).Length("Objects.targets", o.targets, 7)
            .Set("Objects.eyes", o.eyes).Set("Objects.dahan", o.dahan);
        var groups = new[] { o.hats, o.Nose, new[] { At(o.hands, 0)! }, new[] { At(o.hands, 1)! }, o.gloves1, o.gloves2, o.Scarf };
        for (int step = 0; step < groups.Length && step < o.targets.Length; step++)
        {
            var zone = o.targets[step];
            if (zone == null) continue;
            needs.That(zone.GetComponent<Collider2D>() is { IsTrigger: true }, $"drop zone {step} ('{zone.Name}') needs a trigger collider");
            for (int i = 0; i < groups[step].Length; i++)
            {
                var variant = groups[step][i];
                if (variant == null) continue;
                needs.That(variant.Tag == zone.Tag, $"'{variant.Name}' must carry the tag of drop zone {step} (\"{zone.Tag}\")");
                needs.That(variant.GetComponent<snowManObjects>() is { } v && v.witch == (step is 2 or 3 ? 0 : i), $"'{variant.Name}' needs a snowManObjects with witch {(step is 2 or 3 ? 0 : i)}");
                needs.That(variant.GetComponent<CircleCollider2D>() != null && variant.GetComponent<Rigidbody2D>() != null, $"'{variant.Name}' needs a circle collider and a rigid body");
            }
        }
        for (int a = 0; a < 2 && a < snow_Man_CircleSnow.Length && a < snow_Man_target_Body.Length; a++)
        {
            var ball = snow_Man_CircleSnow[a];
            var spot = snow_Man_target_Body[a];
            if (ball == null || spot == null) continue;
            needs.That(ball.GetComponent<drage24_snow>() is { } d && d.witchTarget == a, $"ball {a} ('{ball.Name}') needs a drage24_snow with witchTarget {a}");
            needs.That(ball.Tag == spot.Tag, $"ball {a} ('{ball.Name}') must carry the tag of its spot (\"{spot.Tag}\")");
            needs.That(ball.Transform.ChildCount > 0, $"ball {a} ('{ball.Name}') needs a child 0, shown at full size");
            needs.That(spot.GetComponent<Collider2D>() is { IsTrigger: true }, $"spot {a} ('{spot.Name}') needs a trigger collider");
        }
        foreach (var dancer in new[] { Head, At(o.hands, 0), At(o.hands, 1) })
            if (dancer != null) needs.That(dancer.GetComponent<Animator>() is { Enabled: false }, $"'{dancer.Name}' needs a sprite animator, off until the dance");
        if (finalBox != null)
        {
            needs.Children(nameof(finalBox), finalBox, 3);
            for (int i = 1; i <= 2 && i < finalBox.Transform.ChildCount; i++)
                needs.That(finalBox.Transform.GetChild(i).GetComponent<RtlText>() != null, $"child {i} of the final panel needs a right-to-left text");
        }
        else needs.Set(nameof(finalBox), finalBox);
    }
}
