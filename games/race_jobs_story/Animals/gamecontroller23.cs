using System.Collections;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Device;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Scenes;
using Playroom.UI;

namespace Playroom.Games.RaceJobsStory;

/// <summary>
/// Game 23, wild or domestic: animals appear one at a time and the child drags each one to the wild
/// animals' target (side 0, tag "first") or the domestic animals' (side 1). A right drop plays the target's
/// animation for that animal, the animal's clip, and raises the one progress bar by 1/16; a wrong drop shakes
/// the view, vibrates and sends the animal back (see <see cref="drag23"/>). When both sides hold
/// <see cref="MainCounter"/> animals the game gives 10 coins and the final panel. There is no clock.
/// The opening, the first animal and every right drop are chains of async delays; the bar and the award are routines.
/// </summary>
public sealed class gamecontroller23 : PanelGameController
{
    public const string RightTag = "first";
    public const float BarStep = 0.0625f;
    public const int VibrateMs = 300;
    public const int Coins = 10;
    public const string TimeUpText1 = "عزیزم زمانت تموم شد ";
    public const string TimeUpText2 = " اینبار سریع تر انجام بده";

    public static gamecontroller23? instance;

    // Set in the scene.
    /// <summary>Animals to place on each side.</summary>
    public int MainCounter = 8;
    /// <summary>Side 0: the wild animals, in play order (hidden at rest).</summary>
    public GameObject[] levels_Vahshi = Array.Empty<GameObject>();
    /// <summary>Side 1: the domestic animals, in play order (hidden at rest).</summary>
    public GameObject[] levels_ahli = Array.Empty<GameObject>();
    /// <summary>[0] plays when the scene opens.</summary>
    public AudioClip[] Voice = Array.Empty<AudioClip>();
    /// <summary>One clip per wild animal, by index.</summary>
    public AudioClip[] VoiceOfgame1 = Array.Empty<AudioClip>();
    /// <summary>One clip per domestic animal, by index.</summary>
    public AudioClip[] VoiceOfgame2 = Array.Empty<AudioClip>();
    /// <summary>[0] the wild animals' target, [1] the domestic animals'.</summary>
    public SkeletonAnimation[] animations = Array.Empty<SkeletonAnimation>();
    /// <summary>The target's animation for the animal of each index (on either side).</summary>
    public string[] AnimationName = Array.Empty<string>();
    public new SkeletonAnimation? kaqazRangi;
    /// <summary>Follows the held animal.</summary>
    public GameObject? trail;
    /// <summary>[0] right drop, [1] wrong drop, [2] game won.</summary>
    public AudioSource[] sounds = Array.Empty<AudioSource>();
    /// <summary>[0] home, [1] replay.</summary>
    public Button[] Menu_button = Array.Empty<Button>();
    /// <summary>The one progress bar shared by both sides; it starts at the fill the scene gives it.</summary>
    public Image? Slider;
    /// <summary>The drag hint for the first animal: "hand" toward the domestic target, "hand2" toward the wild one.</summary>
    public Animator? hand;

    // State.
    public AudioSource? audioSource;
    /// <summary>Wild animals placed, which is also the index of the next wild one.</summary>
    public int miniCounter1;
    /// <summary>Domestic animals placed, which is also the index of the next domestic one.</summary>
    public int miniCounter2;
    /// <summary>The fill target of <see cref="Slider"/>.</summary>
    public float M_slider;

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
        audioSource = GetComponent<AudioSource>();
    }

    protected override async void OnStart()
    {
        GameNavigation.WireHomeAndReplay(Menu_button);
        HideAnimals();
        if (Voice.Length > 0) PlayClip(Voice[0]);
        await Delay(6000);
        StartGame();
    }

    /// <summary>Menu buttons: 0 loads "submenu", 1 reloads this scene.</summary>
    public void changeScene(int a) => GameNavigation.ChangeScene(a);

    /// <summary>After 3 s the first animal appears with the drag hint toward its target.</summary>
    public async void StartGame()
    {
        await Delay(3000);
        ShowNext(withHint: true);
    }

    /// <summary>Shows the next animal, with no hint.</summary>
    public void MakeGame() => ShowNext(withHint: false);

    /// <summary>
    /// The next animal: from the one side with animals left, or, while both have some, from a side drawn
    /// in [0, 2) (0 wild, 1 domestic). Only a drawn animal can bring the hint.
    /// </summary>
    private void ShowNext(bool withHint)
    {
        bool wildLeft = miniCounter1 < levels_Vahshi.Length;
        bool domesticLeft = miniCounter2 < levels_ahli.Length;
        if (!wildLeft && !domesticLeft)
        {
            Debug.LogError($"gamecontroller23: both animal lists are used up ({miniCounter1} wild, {miniCounter2} domestic) but the game needs {MainCounter} on each side; nothing more to show.");
            return;
        }
        if (!wildLeft) { Show(levels_ahli[miniCounter2]); return; }
        if (!domesticLeft) { Show(levels_Vahshi[miniCounter1]); return; }

        int side = Rand.Range(0, 2);
        Show(side == 0 ? levels_Vahshi[miniCounter1] : levels_ahli[miniCounter2]);
        if (withHint && hand != null) hand.Play(side == 1 ? "hand" : "hand2");
    }

    /// <summary>
    /// A right drop on side <paramref name="a"/> (0 wild, 1 domestic): the target plays the animal's
    /// animation and keeps it, the animal speaks, the bar rises by 1/16; 3 s later the next animal, or the win.
    /// </summary>
    public async void DetectGame(int a)
    {
        var list = a == 0 ? levels_Vahshi : levels_ahli;
        var clips = a == 0 ? VoiceOfgame1 : VoiceOfgame2;
        int k = a == 0 ? miniCounter1 : miniCounter2;
        if (k >= list.Length)
        {
            Debug.LogError($"gamecontroller23: side {a} has no animal {k} to place (it holds {list.Length}).");
            return;
        }
        var animal = list[k];

        if (a < animations.Length && k < AnimationName.Length) Anim.Skeleton(animations[a]?.GameObject, AnimationName[k]);
        if (animal.GetComponent<CircleCollider2D>() is { } collider) collider.Enabled = false;
        Anim.SetAnimatorEnabled(animal, true);
        if (k < clips.Length) PlayClip(clips[k]);

        M_slider = (Slider?.FillAmount ?? 0f) + BarStep;
        StartRoutine(fullingLevel());

        await Delay(2500);
        animal.SetActive(false);
        if (a == 0) miniCounter1++;
        else miniCounter2++;

        await Delay(500);
        if (miniCounter1 == MainCounter && miniCounter2 == MainCounter)
        {
            PlaySound(2);
            Confetti.Play(kaqazRangi?.GameObject);
            StartRoutine(winCoins(Coins, true));
        }
        else MakeGame();
    }

    /// <summary>Fills the bar by 0.005 at once and every 0.1 s while it is below <see cref="M_slider"/>.</summary>
    public IEnumerator fullingLevel()
    {
        var bar = Slider;
        if (bar == null) yield break;
        var fill = Bars.FullingLevel(bar, () => M_slider);
        while (fill.MoveNext()) yield return fill.Current;
    }

    /// <summary>The time-up panel with no coins (no code of the game calls it: it has no clock).</summary>
    public void LoseGame()
    {
        HideAnimals();
        if (finalBox == null) return;
        finalBox.SetActive(true);
        GameText.Set(PanelChild(1), TimeUpText1);
        GameText.Set(PanelChild(2), TimeUpText2);
    }

    protected override void BeforePanelTexts() => Confetti.Clear(kaqazRangi?.GameObject);

    /// <summary>A wrong drop shakes the view.</summary>
    internal void ShakeView()
    {
        // A shake kept alive by another scene must not be the one this scene shakes.
        var shake = CameraShake.instance;
        if (shake == null || shake.GameObject.Scene != GameObject.Scene) shake = FindObjectOfType<CameraShake>();
        if (shake != null) shake.shake();
        else Debug.LogError("gamecontroller23: the scene has no CameraShake to shake on a wrong drop.");
    }

    /// <summary>A wrong drop vibrates the device for 300 ms.</summary>
    internal static void Vibrate() => Runtime.Current.GetSystem<DeviceServices>()?.Vibrate(VibrateMs);

    internal void PlaySound(int i)
    {
        if (i < sounds.Length && sounds[i] != null) sounds[i].Play();
    }

    private void PlayClip(AudioClip? clip)
    {
        if (audioSource == null || clip == null) return;
        audioSource.Clip = clip;
        audioSource.Play();
    }

    private void HideAnimals()
    {
        foreach (var animal in levels_Vahshi.Concat(levels_ahli))
            animal?.SetActive(false);
    }

    private static void Show(GameObject? animal) => animal?.SetActive(true);

    private GameObject? PanelChild(int i) =>
        finalBox != null && i < finalBox.Transform.ChildCount ? finalBox.Transform.GetChild(i).GameObject : null;

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Length(nameof(levels_Vahshi), levels_Vahshi, MainCounter);
        needs.Length(nameof(levels_ahli), levels_ahli, MainCounter);
        needs.That(levels_Vahshi.Length == MainCounter && levels_ahli.Length == MainCounter,
            $"each animal list must hold exactly MainCounter ({MainCounter}) animals; found {levels_Vahshi.Length} wild and {levels_ahli.Length} domestic");
        needs.Length(nameof(Voice), Voice, 1);
        needs.Length(nameof(VoiceOfgame1), VoiceOfgame1, levels_Vahshi.Length);
        needs.Length(nameof(VoiceOfgame2), VoiceOfgame2, levels_ahli.Length);
        needs.Length(nameof(animations), animations, 2);
        needs.Length(nameof(AnimationName), AnimationName, Math.Max(levels_Vahshi.Length, levels_ahli.Length));
        needs.Length(nameof(sounds), sounds, 3);
        needs.Length(nameof(Menu_button), Menu_button, 2);
        needs.Set(nameof(kaqazRangi), kaqazRangi).Set(nameof(trail), trail).Set(nameof(Slider), Slider).Set(nameof(hand), hand);
        needs.That(GetComponent<AudioSource>() != null, "the controller's object needs its own AudioSource (the voices and the animals' clips)");
        needs.That(GameObject.Scene.AllObjects().Count(o => o.GetComponent<CameraShake>() != null) == 1, "the scene needs exactly one CameraShake (on the object that shakes)");
        needs.Tag(RightTag, 2);
        if (finalBox != null)
        {
            needs.Children(nameof(finalBox), finalBox, 3);
            for (int i = 1; i <= 2 && i < finalBox.Transform.ChildCount; i++)
                needs.That(finalBox.Transform.GetChild(i).GetComponent<RtlText>() != null, $"child {i} of the final panel needs a right-to-left text");
        }
        else needs.Set(nameof(finalBox), finalBox);
        if (hand != null)
            foreach (var state in new[] { "hand", "hand2" })
                needs.That(hand.States.Any(s => s.Name == state), $"the hint's animator needs the state \"{state}\"");

        for (int a = 0; a < 2 && a < animations.Length; a++)
        {
            var target = animations[a];
            if (target == null) continue;
            foreach (var name in AnimationName)
                needs.That(target.SkeletonDataAsset?.FindAnimation(name) != null, $"target {a} ('{target.Name}') needs the animation \"{name}\"");
            needs.That(target.GetComponent<Collider2D>() is { IsTrigger: true }, $"target {a} ('{target.Name}') needs a trigger collider for the drops");
        }
        if (animations.Length > 1 && animations[0] != null && animations[1] != null)
        {
            needs.That(animations[0].Tag == RightTag, $"the wild animals' target '{animations[0].Name}' must carry the tag \"{RightTag}\"");
            needs.That(animations[1].Tag != RightTag, $"the domestic animals' target '{animations[1].Name}' must carry a tag other than \"{RightTag}\"");
        }
        CheckAnimals(needs, levels_Vahshi, "wild", tag => tag == RightTag, $"\"{RightTag}\"");
        string domesticTag = animations.Length > 1 && animations[1] != null ? animations[1].Tag : "";
        CheckAnimals(needs, levels_ahli, "domestic", tag => tag == domesticTag, $"the domestic target's tag \"{domesticTag}\"");
    }

    private static void CheckAnimals(SceneNeeds needs, GameObject[] list, string side, Func<string, bool> tagOk, string tagText)
    {
        for (int i = 0; i < list.Length; i++)
        {
            var animal = list[i];
            if (animal == null) continue;
            needs.That(animal.GetComponent<drag23>() != null, $"{side} animal {i} ('{animal.Name}') needs a drag23");
            needs.That(animal.GetComponent<CircleCollider2D>() != null, $"{side} animal {i} ('{animal.Name}') needs a circle collider");
            needs.That(animal.GetComponent<Rigidbody2D>() != null, $"{side} animal {i} ('{animal.Name}') needs a rigid body for its trigger contacts");
            needs.That(animal.GetComponent<AudioSource>() != null, $"{side} animal {i} ('{animal.Name}') needs its own sound source");
            needs.That(animal.GetComponent<Animator>() is { Enabled: false }, $"{side} animal {i} ('{animal.Name}') needs a sprite animator, disabled at rest");
            needs.That(tagOk(animal.Tag), $"{side} animal {i} ('{animal.Name}') must carry {tagText}");
        }
    }
}
