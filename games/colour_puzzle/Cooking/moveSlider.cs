using System.Collections;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Scenes;
using Playroom.UI;

namespace Playroom.Games.ColourPuzzle.Cooking;

/// <summary>
/// The press-to-fill step of the cooking: each press of <see cref="btn"/> adds 0.02 to the bar and keeps the pot
/// moving and the cooking sound running for 0.5 s. The first update that finds the bar above 0.97 (the 49th
/// press) shows the finished food, celebrates, turns the button off and gives the coin, once.
/// </summary>
public sealed class moveSlider : Component
{
    public const float Step = 0.02f;
    public const float FullAbove = 0.97f;
    public const string HappySoundName = "happy-kids";

    // Set in the scene.
    public Slider? slider;
    public Button? btn;
    public SkeletonAnimation? m_object;
    public SkeletonAnimation? shadi;
    public GameObject? finalFood;

    // State.
    /// <summary>The fill.</summary>
    public float a;
    /// <summary>Cleared by the finish, which runs once.</summary>
    public bool win = true;
    public AudioSource? audioSource;

    protected override void OnStart()
    {
        a = 0;
        audioSource = GetComponent<AudioSource>();
    }

    protected override void OnUpdate()
    {
        if (slider == null || !(slider.Value > FullAbove) || !win) return;
        win = false;
        Anim.Skeleton(shadi?.GameObject, "play");
        finalFood?.SetActive(true);
        Anim.Skeleton(m_object?.GameObject, "play");
        if (btn != null) btn.Interactable = false;
        GameObject.Find(HappySoundName)?.GetComponent<AudioSource>()?.Play();
        audioSource?.Stop();
        StartRoutine(winCoins(1));
    }

    /// <summary>The press button: fills the bar a step and keeps the pot moving for another 0.5 s.</summary>
    public void Press()
    {
        CancelInvoke(nameof(goIdle));
        a += Step;
        if (slider != null) slider.Value = a;
        Anim.Skeleton(m_object?.GameObject, "play");
        Invoke(nameof(goIdle), 0.5f);
        if (audioSource != null && !audioSource.IsPlaying) audioSource.Play();
    }

    /// <summary>The pot rests and the cooking sound stops (delayed call).</summary>
    public void goIdle()
    {
        Anim.Skeleton(m_object?.GameObject, "idle");
        audioSource?.Stop();
    }

    /// <summary>The coin award when the bar is full. Start it as a routine.</summary>
    public IEnumerator winCoins(int c) => CoinAwards.Award(c);

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Set(nameof(slider), slider).Set(nameof(btn), btn).Set(nameof(m_object), m_object).Set(nameof(shadi), shadi).Set(nameof(finalFood), finalFood);
        needs.That(GetComponent<AudioSource>() != null, "the press-to-fill step needs its own AudioSource for the cooking sound");
        needs.Object(HappySoundName);
    }
}
