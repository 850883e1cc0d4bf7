using System.Collections;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Scenes;
using Playroom.UI;

namespace Playroom.Games.CountingMemory.Fridge;

/// <summary>
/// Game 19: household items come one at a time and go into the fridge or the chest of drawers, against a
/// 180-second clock. A right drop plays the furniture's animation and the item's clip and raises that
/// side's bar by 1/11; when both sides have all their items the clock stops and 10 coins and the final
/// panel follow; when the clock runs out first the panel shows the time-up texts and no coins are given.
/// Once the time is up, a placement still under way ends without showing another item or awarding.
/// </summary>
public sealed class gameController19 : PanelGameController
{
    public static gameController19? instance;

    public const int GameSeconds = 180;
    /// <summary>The bars' fixed step, made for eleven items a side.</summary>
    public const float BarStep = 0.09090909f;
    public const string TimeUpText = "عزیزم زمانت تموم شد ";
    public const string TimeUpHint = " اینبار سریع تر انجام بده";

    // Set in the scene.
    /// <summary>Items to place into each piece of furniture.</summary>
    public int MainCounter = 11;
    /// <summary>The fridge's items, played in this order.</summary>
    public GameObject[] levels_yakhchal = Array.Empty<GameObject>();
    /// <summary>The chest of drawers' items, played in this order.</summary>
    public GameObject[] levels_Komod = Array.Empty<GameObject>();
    /// <summary>0 at the opening, 1 with the count-in.</summary>
    public AudioClip[] Voice = Array.Empty<AudioClip>();
    public AudioClip[] VoiceOfgame1 = Array.Empty<AudioClip>();
    public AudioClip[] VoiceOfgame2 = Array.Empty<AudioClip>();
    public GameObject? CounterStart;
    /// <summary>0 the fridge, 1 the chest of drawers.</summary>
    public SkeletonAnimation[] animations = Array.Empty<SkeletonAnimation>();
    /// <summary>The furniture's animation for item k of either list.</summary>
    public string[] AnimationName = Array.Empty<string>();
    /// <summary>The confetti; the scene fills it by this name, which hides the framework's confetti routine.</summary>
    public new SkeletonAnimation? kaqazRangi;
    public GameObject? trail;
    /// <summary>The fridge's bar.</summary>
    public Image? SliderRight;
    /// <summary>The chest's bar.</summary>
    public Image? SliderLeft;
    /// <summary>0 right drop, 1 wrong drop, 2 game won.</summary>
    public AudioSource[] sounds = Array.Empty<AudioSource>();
    /// <summary>0 home, 1 replay.</summary>
    public Button[] Menu_button = Array.Empty<Button>();

    // State.
    public AudioSource? audioSource;
    public int miniCounter1;
    public int miniCounter2;
    public float M_sliderRight;
    public float M_sliderLeft;

    /// <summary>The clock ran out.</summary>
    public bool TimeIsUp { get; private set; }

    private static timer18? Clock => timer18.instance != null ? timer18.instance : null;

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
        audioSource = GetComponent<AudioSource>();
    }

    protected override async void OnStart()
    {
        GameNavigation.WireHomeAndReplay(Menu_button);
        foreach (var item in levels_yakhchal.Concat(levels_Komod))
            if (item != null) item.SetActive(false);
        PlayVoice(Entry(Voice, 0));
        await Delay(6000);
        if (Clock is { } clock)
        {
            clock.pouse = true;
            clock.begin(GameSeconds);
        }
        else Debug.LogError("The fridge-or-drawers scene needs a timer18; without it the time never runs out.");
        StartGame();
    }

    /// <summary>The count-in: its voice and sign for 3 s, then the clock starts and the first item shows.</summary>
    public async void StartGame()
    {
        PlayVoice(Entry(Voice, 1));
        CounterStart?.SetActive(true);
        await Delay(3000);
        CounterStart?.SetActive(false);
        if (Clock is { } clock) clock.pouse = false;
        ShowNext();
    }

    /// <summary>Shows the next item.</summary>
    public void MakeGame() => ShowNext();

    // A side whose list is used up leaves the other side's items in order; otherwise a fair draw picks the side.
    private void ShowNext()
    {
        int side;
        if (miniCounter1 >= levels_yakhchal.Length) side = 1;
        else if (miniCounter2 >= levels_Komod.Length) side = 0;
        else side = Rand.Range(0, 2);
        var list = side == 0 ? levels_yakhchal : levels_Komod;
        int k = side == 0 ? miniCounter1 : miniCounter2;
        if (k >= list.Length)
        {
            Debug.LogError($"gameController19 has no item left to show: both lists are used up ({levels_yakhchal.Length} and {levels_Komod.Length} items) but each side needs {MainCounter}.");
            return;
        }
        list[k]?.SetActive(true);
    }

    /// <summary>A right drop into the fridge (0) or the chest of drawers (1).</summary>
    public async void DetectGame(int a)
    {
        bool fridge = a == 0;
        int k = fridge ? miniCounter1 : miniCounter2;
        var item = Entry(fridge ? levels_yakhchal : levels_Komod, k);
        var furniture = a >= 0 && a < animations.Length ? animations[a] : null;
        if (furniture != null && Entry(AnimationName, k) is { } name) furniture.AnimationName = name;
        if (item != null)
        {
            if (item.GetComponent<CircleCollider2D>() is { } touch) touch.Enabled = false;
            Anim.SetAnimatorEnabled(item, true);
        }
        PlayVoice(Entry(fridge ? VoiceOfgame1 : VoiceOfgame2, k));
        if (fridge) M_sliderRight = (SliderRight?.FillAmount ?? 0) + BarStep;
        else M_sliderLeft = (SliderLeft?.FillAmount ?? 0) + BarStep;
        StartRoutine(fullingLevel(a));

        await Delay(2500);
        if (TimeIsUp) return;
        if (furniture != null) furniture.AnimationName = "idle";
        item?.SetActive(false);
        if (fridge) miniCounter1++;
        else miniCounter2++;
        await Delay(500);
        if (TimeIsUp) return;
        if (miniCounter1 == MainCounter && miniCounter2 == MainCounter)
        {
            if (Clock is { } clock) clock.pouse = true;
            PlaySound(2);
            Confetti.Play(kaqazRangi?.GameObject);
            StartRoutine(winCoins(10, true));
        }
        else MakeGame();
    }

    /// <summary>Fills bar a (0 the fridge's, 1 the chest's) toward its target.</summary>
    public IEnumerator fullingLevel(int a)
    {
        var bar = a == 0 ? SliderRight : SliderLeft;
        if (bar == null) yield break;
        yield return Bars.FullingLevel(bar, () => a == 0 ? M_sliderRight : M_sliderLeft);
    }

    /// <summary>The time is up: the items go, the panel shows the time-up texts; no coins, no sound.</summary>
    public void LoseGame()
    {
        TimeIsUp = true;
        foreach (var item in levels_yakhchal.Concat(levels_Komod))
            if (item != null) item.SetActive(false);
        trail?.SetActive(false);
        if (finalBox == null) return;
        finalBox.SetActive(true);
        GameText.Set(PanelChild(1), TimeUpText);
        GameText.Set(PanelChild(2), TimeUpHint);
    }

    protected override void BeforePanelTexts() => Confetti.Clear(kaqazRangi?.GameObject);

    /// <summary>Plays one of the scene's three sound sources.</summary>
    public void PlaySound(int i)
    {
        if (i >= 0 && i < sounds.Length) sounds[i]?.Play();
    }

    private void PlayVoice(AudioClip? clip)
    {
        if (audioSource == null || clip == null) return;
        audioSource.Clip = clip;
        audioSource.Play();
    }

    public void changeScene(int a) => GameNavigation.ChangeScene(a);

    private GameObject? PanelChild(int i) => finalBox != null && i < finalBox.Transform.ChildCount ? finalBox.Transform.GetChild(i).GameObject : null;

    private static T? Entry<T>(T[] items, int i) where T : class => i >= 0 && i < items.Length ? items[i] : null;

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Length(nameof(levels_yakhchal), levels_yakhchal, MainCounter);
        needs.Length(nameof(levels_Komod), levels_Komod, MainCounter);
        needs.Length(nameof(VoiceOfgame1), VoiceOfgame1, levels_yakhchal.Length);
        needs.Length(nameof(VoiceOfgame2), VoiceOfgame2, levels_Komod.Length);
        needs.Length(nameof(AnimationName), AnimationName, Math.Max(levels_yakhchal.Length, levels_Komod.Length));
        needs.Length(nameof(Voice), Voice, 2);
        needs.Length(nameof(animations), animations, 2);
        needs.Length(nameof(sounds), sounds, 3);
        needs.Length(nameof(Menu_button), Menu_button, 2);
        needs.Set(nameof(CounterStart), CounterStart).Set(nameof(kaqazRangi), kaqazRangi).Set(nameof(trail), trail)
            .Set(nameof(SliderRight), SliderRight).Set(nameof(SliderLeft), SliderLeft).Set(nameof(finalBox), finalBox);
        needs.That(GetComponent<AudioSource>() != null, "the controller's object needs its own AudioSource");
        needs.That(GameObject.Scene.AllObjects().Any(o => o.GetComponent<timer18>() != null), "the scene needs a timer18 (the clock)");
        for (int a = 0; a < animations.Length && a < 2; a++)
        {
            var f = animations[a];
            if (f == null) continue;
            needs.That(f.GetComponent<Collider2D>() != null, $"the furniture '{f.Name}' needs its contact collider on its own object");
            foreach (var n in AnimationName.Append("idle").Append("false"))
                needs.That(f.SkeletonDataAsset?.FindAnimation(n) != null, $"the furniture '{f.Name}' needs the animation \"{n}\"");
        }
        if (finalBox != null)
        {
            needs.Children(nameof(finalBox), finalBox, 3);
            for (int i = 1; i <= 2 && i < finalBox.Transform.ChildCount; i++)
                needs.That(finalBox.Transform.GetChild(i).GetComponent<RtlText>() != null, $"child {i} of the final panel needs a right-to-left text");
        }
    }
}
