using System.Collections;
using System.Numerics;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.CountingMemory.FruitCounting;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Scenes;
using Playroom.UI;

namespace Playroom.Games.CountingMemory.DrawPath;

/// <summary>
/// Game 16: each level holds an object in place above a target. The child draws one line with a finger;
/// lifting the finger lets the object go and starts the 10-second try timer. A hit in time wins the level
/// (its voice, the progress bar, the next level); a wrong contact or the time running out puts the object
/// back and the same level is tried again. After the last level, <see cref="getCoin"/> coins and the panel.
/// The level switches are async delays; the bar, the boy and the award are routines.
/// </summary>
public sealed class gameController16 : VoiceToggleGame
{
    public static gameController16? instance;

    /// <summary>Seconds a try may take from the release.</summary>
    public const float TryTime = 10f;

    /// <summary>How far the finger must move before the line gets a new point, in world units.</summary>
    public const float MinPointDistance = 0.1f;

    public const string TargetTag = "correctAnswer";
    public const string WrongTag = "FalseAnswer";
    public const string LineTag = "Player";

    /// <summary>The roles of <see cref="sounds"/>.</summary>
    public const int RightSound = 0, WrongSound = 1, GameWonSound = 2, SwitchSound = 3, StartSound = 4;

    // Set in the scene.
    /// <summary>The levels, each with a <see cref="levels16"/>; the first child of a level's first child is its moving object.</summary>
    public GameObject[] levels = Array.Empty<GameObject>();
    /// <summary>One clip per level, kept with its level by the shuffle.</summary>
    public AudioClip[] Voices = Array.Empty<AudioClip>();
    /// <summary>The coins of the final award.</summary>
    public int getCoin;
    /// <summary>[0] right contact, [1] wrong contact and time-out, [2] game won, [3] level switch after a win, [4] the start.</summary>
    public AudioSource[] sounds = Array.Empty<AudioSource>();
    /// <summary>[0] the boy, [1] the confetti.</summary>
    public SkeletonAnimation[] anims = Array.Empty<SkeletonAnimation>();
    /// <summary>The progress bar (its fill shows the won levels).</summary>
    public Image? Slider;
    /// <summary>The start colour of every drawn line.</summary>
    public Color ColorOfLine = Color.White;
    /// <summary>The pen tip, shown while a line is drawn and kept on its newest point.</summary>
    public GameObject? particle;

    // State.
    /// <summary>The current level's index in the shuffled <see cref="levels"/>.</summary>
    public int mainCounter;
    /// <summary>A press may start a line and a held pointer extends it.</summary>
    public bool DragLine;
    /// <summary>The try timer runs (from the release that lets the object go).</summary>
    public bool StartTimer;
    public float timer;
    /// <summary>The fill the bar grows toward.</summary>
    public float M_slider;
    /// <summary>The swap slots of the shuffle.</summary>
    public GameObject? shuffleItem;
    public AudioClip? shuffleVoice;
    /// <summary>The level clips' source (the controller's own).</summary>
    public AudioSource? m_voices;

    protected override float W0 => 2f;
    protected override float W1 => 1f;

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    protected override void OnStart()
    {
        mainCounter = 0;
        PlaySound(StartSound);
        m_voices = GetComponent<AudioSource>();
        Shuffle();
        makeGame(true, true);
        WireMenu();
    }

    /// <summary>Swap shuffle of the levels; each clip makes the same swaps, so it stays with its level.</summary>
    public void Shuffle()
    {
        for (int i = 0; i < levels.Length; i++)
        {
            int r = Rand.Range(0, levels.Length);
            shuffleItem = levels[r];
            levels[r] = levels[i];
            levels[i] = shuffleItem;
            if (r < Voices.Length && i < Voices.Length)
            {
                shuffleVoice = Voices[r];
                Voices[r] = Voices[i];
                Voices[i] = shuffleVoice;
            }
        }
    }

    private bool HasLevel => mainCounter >= 0 && mainCounter < levels.Length;

    protected override void GameUpdate()
    {
        var line = DrawLine.instance != null ? DrawLine.instance : null;
        if (Input.GetMouseButtonDown(0) && DragLine)
        {
            line?.CreateLine(ColorOfLine);
            if (particle != null)
            {
                var p = DragMath.PointerWorld();
                particle.Transform.Position = new Vector3(p.X, p.Y, particle.Transform.Position.Z);
                particle.SetActive(true);
            }
        }
        if (Input.GetMouseButton(0) && DragLine && line is { fingerPositions.Count: > 0 })
        {
            var w = DragMath.PointerWorld();
            var point = new Vector2(w.X, w.Y);
            if (Vector2.Distance(point, line.fingerPositions[^1]) > MinPointDistance) line.UpdateLine(point);
        }
        if (Input.GetMouseButtonUp(0))
        {
            particle?.SetActive(false);
            DragLine = false;
            StartMoveObject();
            // Once the last level is won nothing is left to let go or to time.
            if (HasLevel) StartTimer = true;
        }
        if (StartTimer)
        {
            timer += Time.DeltaTime;
            if (timer > TryTime)
            {
                StartTimer = false;
                timer = 0;
                PlaySound(WrongSound);
                makeGame(false, false);
            }
        }
    }

    /// <summary>Does what a release does (a scene button may call it): the object is let go and the timer runs.</summary>
    public void EndTouching()
    {
        DragLine = false;
        StartMoveObject();
        if (HasLevel) StartTimer = true;
    }

    /// <summary>Lets the current level's moving object fall.</summary>
    public void StartMoveObject()
    {
        if (MovingObject(mainCounter)?.GetComponent<Rigidbody2D>() is { } body) body.IsKinematic = false;
    }

    /// <summary>The first child of the first child of level <paramref name="index"/>, or null.</summary>
    private GameObject? MovingObject(int index)
    {
        if (index < 0 || index >= levels.Length || levels[index] == null) return null;
        var level = levels[index].Transform;
        if (level.ChildCount == 0 || level.GetChild(0).ChildCount == 0) return null;
        return level.GetChild(0).GetChild(0).GameObject;
    }

    /// <summary>The moving object's contact: true for the target, false for a wrong place. Only a hit while the timer runs wins.</summary>
    public void checkState(bool state)
    {
        // After the last level nothing is judged any more (the object may still be rolling).
        if (!HasLevel) return;
        bool running = StartTimer;
        StartTimer = false;
        timer = 0;
        if (running && state)
        {
            if (m_voices != null && mainCounter < Voices.Length)
            {
                m_voices.Clip = Voices[mainCounter];
                m_voices.Play();
            }
            mainCounter++;
            if (mainCounter == levels.Length)
            {
                StartRoutine(winCoins(getCoin));
                Debug.Log("FinalWin");
                PlaySound(GameWonSound);
                Anim.Skeleton(Anims(1)?.GameObject, "play");
                return;
            }
            Debug.Log("makeGame");
            makeGame(false, true);
            return;
        }
        makeGame(false, false);
    }

    /// <summary>
    /// A level switch. Drawing is allowed again at once. The first call shows the first level. After a win
    /// the bar rises and 3 s later the switch sound plays; after a failed try the object is put back 1 s
    /// later. Then every level hides, the lines are removed, and 2 s later the current level shows.
    /// </summary>
    public async void makeGame(bool isFisrt, bool isWin)
    {
        DragLine = true;
        if (isFisrt)
        {
            ShowOnlyCurrent();
            return;
        }
        if (isWin)
        {
            M_slider = (Slider?.FillAmount ?? 0f) + 1f / levels.Length;
            StartRoutine(fullingLevel());
            await Delay(3000);
            PlaySound(SwitchSound);
        }
        else
        {
            await Delay(1000);
            if (HasLevel) levels[mainCounter].GetComponent<levels16>()?.Reset();
        }
        HideLevels();
        RemoveLines();
        await Delay(2000);
        ShowOnlyCurrent();
    }

    /// <summary>The bar's fill grows by 0.005 every 0.1 s until it reaches <see cref="M_slider"/>.</summary>
    public IEnumerator fullingLevel()
    {
        if (Slider == null) yield break;
        yield return Bars.FullingLevel(Slider, () => M_slider);
    }

    /// <summary>Starts the boy's routine.</summary>
    public void changeAnim(float time, string animations) => StartRoutine(boys(time, animations));

    /// <summary>The boy plays <paramref name="animations"/>, then "idle" after <paramref name="time"/> s.</summary>
    public IEnumerator boys(float time, string animations)
    {
        changeBoyAnim(animations);
        yield return new WaitForSeconds(time);
        changeBoyAnim("idle");
    }

    public void changeBoyAnim(string name) => Anim.Skeleton(Anims(0)?.GameObject, name);

    /// <summary>The final award: the coins, the coin animation, the panel after 2 s and 1 s; then the levels and lines go and the boy is happy.</summary>
    public override IEnumerator winCoins(int c) => WinCoinsWithoutBest(c);

    protected override void AfterPanelTexts()
    {
        HideLevels();
        RemoveLines();
        changeBoyAnim("happy");
    }

    private void ShowOnlyCurrent()
    {
        HideLevels();
        if (HasLevel) levels[mainCounter]?.SetActive(true);
    }

    private void HideLevels()
    {
        foreach (var level in levels) level?.SetActive(false);
    }

    /// <summary>Removes every drawn line (the objects tagged "Player").</summary>
    private static void RemoveLines()
    {
        foreach (var line in GameObject.FindGameObjectsWithTag(LineTag)) Destroy(line);
    }

    /// <summary>Plays sounds[index].</summary>
    public void PlaySound(int index)
    {
        if (index < sounds.Length) sounds[index]?.Play();
    }

    private SkeletonAnimation? Anims(int index) => index < anims.Length ? anims[index] : null;

    public override void DeclareNeeds(SceneNeeds needs)
    {
        DeclareMenuNeeds(needs);
        needs.Length(nameof(levels), levels, 1);
        needs.Length(nameof(Voices), Voices, levels.Length);
        needs.Length(nameof(sounds), sounds, 5);
        needs.Length(nameof(anims), anims, 2);
        needs.Set(nameof(Slider), Slider).Set(nameof(particle), particle).Set(nameof(finalBox), finalBox);
        needs.That(GetComponent<AudioSource>() != null, "the controller's object needs its own AudioSource (the level clips)");
        needs.That(GameObject.Scene.AllObjects().Any(o => o.GetComponent<DrawLine>() != null), "the scene needs a DrawLine (it builds the lines)");
        for (int i = 0; i < levels.Length; i++)
        {
            var level = levels[i];
            if (level == null) continue;
            var moving = MovingObject(i);
            needs.That(level.GetComponent<levels16>() != null, $"level '{level.Name}' needs a levels16");
            needs.That(moving != null && moving.GetComponent<Rigidbody2D>() != null && moving.GetComponent<Collider2D>() != null && moving.GetComponent<touchGame16>() != null,
                $"the first child of the first child of level '{level.Name}' must be its moving object, with a collider, a rigid body and a touchGame16");
            needs.That(moving != null && level.GetComponent<levels16>()?.moving_Obj == moving, $"level '{level.Name}': its levels16's moving_Obj must be its moving object");
            needs.That(level.GetComponentsInChildren<Collider2D>(includeInactive: true).Any(c => c.Tag == TargetTag && c.IsTrigger && c.GetComponent<AudioSource>() != null),
                $"level '{level.Name}' needs a target: a trigger collider tagged \"{TargetTag}\" with a sound source");
        }
        string[][] animations = { new[] { "idle", "happy", "sad2" }, new[] { "play" } };
        for (int i = 0; i < animations.Length && i < anims.Length; i++)
        {
            if (anims[i] == null) continue;
            foreach (var a in animations[i])
                needs.That(anims[i].SkeletonDataAsset?.FindAnimation(a) != null, $"anims {i} ('{anims[i].Name}') needs the animation \"{a}\"");
        }
        if (finalBox != null) needs.Children(nameof(finalBox), finalBox, 2);
    }
}
