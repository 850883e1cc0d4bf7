using System.Collections;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.Games.NumbersLetters;

/// <summary>
/// The fruit-loading game: a tractor drives in and stops at its stand, a set of three fruits appears, and
/// the child drags each fruit onto its slot. A full load turns its mark golden, adds a coin and sends the
/// tractor off with the fruits; it comes back empty for the next set. Seventeen loads, with a reward after
/// loads 6 and 11 (the tractor's glasses and hat) and the final reward after load 17.
/// </summary>
public sealed class gameManager4 : CoinCounterController
{
    public const string TutorialKey = "toutTraktorMive";
    public const string Tractor = "traktor";
    public const int SetCount = 23;
    public const int LoadCount = 17;

    public static gameManager4? instance;

    // Set in the scene.
    public string SceneName = "";
    public bool isTutorial;
    /// <summary>[0] the home button; its animator switches on at the final win.</summary>
    public Button[] button = Array.Empty<Button>();
    /// <summary>The fruit sets: templates tagged "Player" whose children 0 to 2 ride away with the tractor.</summary>
    public GameObject[] fruits = Array.Empty<GameObject>();
    public Transform? fruitsPositions;
    /// <summary>Where the loaded fruits ride to.</summary>
    public Transform[] fruitsmoveTarget = Array.Empty<Transform>();
    public GameObject? traktor;
    public GameObject? hand;
    /// <summary>The drag trail.</summary>
    public GameObject? particle;
    /// <summary>The appearance effect; its child 1 holds a particle system.</summary>
    public GameObject? showFruit;
    public Transform? traktorStartPos;
    /// <summary>[0] load complete, [1] right slot, [2] wrong slot, [3] start and drive-off.</summary>
    public AudioClip[] audios = Array.Empty<AudioClip>();
    public Color[] particleColor = Array.Empty<Color>();
    /// <summary>The rewards after loads 6, 11 and 17.</summary>
    public GameObject[] anim = Array.Empty<GameObject>();
    public SpriteRenderer[] icon = Array.Empty<SpriteRenderer>();
    public Sprite? talayi;
    /// <summary>The progress marks, one per load.</summary>
    public SpriteRenderer[] navar = Array.Empty<SpriteRenderer>();
    public AudioSource? m_narition;
    public AudioClip[] narition = Array.Empty<AudioClip>();

    // State.
    /// <summary>Loads completed.</summary>
    public int counter;
    /// <summary>The number of the set in play.</summary>
    public int randomFruit;
    /// <summary>Fruits placed in the load in play.</summary>
    public int miniMounter;
    /// <summary>The set numbers not drawn yet.</summary>
    public List<int> list = new();
    public GameObject? myObjectForPlay;
    public bool showHand;
    public AudioSource? audiosource;

    public gameManager4() => scoreTimer = 0.02f;

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    protected override void OnStart()
    {
        list = RandomChoices.Indices(SetCount);
        ShowStoredCoins();
        if (mycoin?.GetComponent<Renderer>() is { } coinText) coinText.SortingOrder = 5;
        GameNavigation.WireHome(button, SceneName);
        audiosource = GetComponent<AudioSource>();
        playVoice(3);
        showHand = TutorialKeys.ShowHand(TutorialKey, isTutorial);
    }

    /// <summary>Loads <paramref name="s"/> (may be bound to a button).</summary>
    public void GoHome(string s) => GameNavigation.Load(s);

    /// <summary>Plays <see cref="audios"/>[<paramref name="clip"/>] once at volume 1 on the controller's sound source.</summary>
    public void playVoice(int clip)
    {
        if (clip >= 0 && clip < audios.Length) audiosource?.PlayOneShot(audios[clip], 1f);
    }

    /// <summary>The tractor stopped at its stand: a new set comes.</summary>
    public void makeScene()
    {
        showHand = TutorialKeys.ShowHand(TutorialKey, isTutorial);
        StartRoutine(making());
    }

    public IEnumerator making()
    {
        yield return new WaitForSeconds(0.5f);
        randomFruit = showHand ? 0 : RandomChoices.DrawWithoutRepeat(list);
        if (fruitsPositions != null) Instantiate(fruits[randomFruit], fruitsPositions.Position, fruitsPositions.Rotation);
        myObjectForPlay = GameObject.FindWithTag("Player");
        yield return new WaitForSeconds(2f);
        if (showHand) hand?.SetActive(true);
        yield return new WaitForSeconds(2f);
        if (counter == 0 && m_narition != null && narition.Length >= 2)
        {
            m_narition.Clip = narition[Rand.Range(0, 2)];
            m_narition.Play();
        }
    }

    protected override void GameUpdate()
    {
        if (miniMounter != 3) return;
        miniMounter = 0;
        StartRoutine(win());
    }

    /// <summary>A load is complete: the mark, the reward, the drive-off and the reset, or the final after the last load.</summary>
    public IEnumerator win()
    {
        counter++;
        StartRoutine(winCoins(0));
        if (counter >= LoadCount)
        {
            Debug.Log("finall winn");
            anim[2].SetActive(true);
            Unveil(icon[2]);
            Confetti.Play(GameObject.Find(Confetti.Name));
            yield return new WaitForSeconds(5.5f);
            anim[2].SetActive(false);
            if (button.Length > 0) Anim.SetAnimatorEnabled(button[0].GameObject, true);
            yield break;
        }
        navar[counter - 1].Sprite = talayi;
        if (counter == 6 || counter == 11)
        {
            anim[counter == 6 ? 0 : 1].SetActive(true);
            yield return new WaitForSeconds(3.4f);
            anim[0].SetActive(false);
            anim[1].SetActive(false);
            Unveil(icon[counter == 6 ? 0 : 1]);
            Anim.Skeleton(GameObject.Find(Tractor), TractorOutfit.Standing(counter));
            LoadReward();
        }
        else
        {
            LoadReward();
            Anim.Skeleton(GameObject.Find(Tractor), TractorOutfit.Standing(counter));
        }
        yield return new WaitForSeconds(3.5f);

        playVoice(3);
        Anim.Skeleton(GameObject.Find(Tractor), TractorOutfit.DrivingOff(counter));
        var mover = traktor?.GetComponent<moveTraktor>();
        if (mover != null && mover.myobjects != null && mover.target.Length > 0) mover.move(mover.myobjects, mover.target[0], mover.Objectspeed);
        var set = myObjectForPlay;
        if (set != null && set.IsAlive)
            for (int i = 0; i < 3 && i < set.Transform.ChildCount; i++)
                set.Transform.GetChild(i).GetComponent<moveFruitsTraktor>()?.movefruits();
        yield return new WaitForSeconds(3.5f);

        Confetti.Clear(GameObject.Find(Confetti.Name));
        if (set != null) Destroy(set);
        if (traktor != null)
        {
            traktor.SetActive(false);
            if (traktorStartPos != null) traktor.Transform.Position = traktorStartPos.Position;
            traktor.SetActive(true);
        }
        if (mover != null) mover.objectsEffect = true;
    }

    /// <summary>Plays the coin animation and its sound only: this game adds its coins through the live counter and logs no line.</summary>
    public override IEnumerator winCoins(int c) => CoinAwards.Award(c, line: null);

    // The first count step comes at once, so the shown number rises with the coin it shows.
    protected override void CoinsChanged(int c)
    {
        if (displayScore >= score) return;
        displayScore++;
        GameText.Set(mycoin, PersianNumbers.Digits(displayScore));
    }

    private void LoadReward()
    {
        playVoice(0);
        Confetti.Play(GameObject.Find(Confetti.Name));
        changecoin(1);
    }

    private static void Unveil(SpriteRenderer? reward)
    {
        if (reward == null) return;
        Anim.SetAnimatorEnabled(reward.GameObject, false);
        reward.Color = reward.Color with { A = 1f };
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.That(!string.IsNullOrEmpty(SceneName), "field 'SceneName' names no scene for the home button");
        needs.Length(nameof(button), button, 1);
        needs.Length(nameof(fruits), fruits, SetCount);
        needs.Set(nameof(fruitsPositions), fruitsPositions);
        needs.Length(nameof(fruitsmoveTarget), fruitsmoveTarget, 3);
        needs.Set(nameof(traktor), traktor);
        needs.Set(nameof(hand), hand);
        needs.Set(nameof(particle), particle);
        needs.Set(nameof(showFruit), showFruit);
        needs.Set(nameof(traktorStartPos), traktorStartPos);
        needs.Set(nameof(mycoin), mycoin);
        needs.Length(nameof(audios), audios, 4);
        needs.That(particleColor.Length >= SetCount, $"field 'particleColor' needs {SetCount} colours, has {particleColor.Length}");
        needs.Length(nameof(anim), anim, 3);
        needs.Length(nameof(icon), icon, 3);
        needs.Set(nameof(talayi), talayi);
        needs.Length(nameof(navar), navar, LoadCount - 1);
        needs.Set(nameof(m_narition), m_narition);
        needs.Length(nameof(narition), narition, 2);
        needs.That(GetComponent<AudioSource>() != null, "the controller's object needs its own AudioSource");
        needs.Object(Tractor).Object(Confetti.Name).Object(CoinAwards.AnimName).Object(dragFruits.Grass);
        if (traktor != null)
        {
            needs.That(traktor.Name == Tractor, $"field 'traktor' must be the object named \"{Tractor}\"");
            needs.That(traktor.GetComponent<moveTraktor>() != null, "the tractor needs its moveTraktor");
            foreach (var slot in new[] { "1", "2", "3" })
                needs.That(traktor.GetComponentsInChildren<Playroom.Physics.Collider2D>(true).Any(c => c.GameObject.Name == slot), $"the tractor needs a slot collider named \"{slot}\"");
        }
        if (showFruit != null) needs.That(showFruit.Transform.ChildCount > 1 && showFruit.Transform.GetChild(1).GetComponent<ParticleSystem>() != null, "the appearance effect needs a particle system in its child 1");
        foreach (var set in fruits.Where(s => s != null))
        {
            needs.That(set.IsTemplate && set.Tag == "Player", $"fruit set '{set.Name}' must be a template tagged \"Player\"");
            needs.That(set.Transform.ChildCount >= 3 && Enumerable.Range(0, 3).All(i => set.Transform.GetChild(i).GetComponent<moveFruitsTraktor>() != null),
                $"fruit set '{set.Name}' needs three children with a moveFruitsTraktor");
        }
    }
}
