using System.Collections;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Scenes;
using Playroom.UI;

namespace Playroom.Games.ColourPuzzle.Washing;

/// <summary>
/// The washing activity. An opening on a fixed 1.5 s beat (narration, then the shelf, then the objects may
/// be picked up); twelve objects onto their outlines (one coin); then eleven washes, each soap, foam and
/// shower, after which the clean item stays, its letter turns yellow and the next dirty item follows (a coin
/// for every wash after the first). After the eleventh it leaves to <see cref="sceneIndex"/> behind the
/// loading bar. The pieces reach it through their <c>gm</c> field; the back key leaves at any time.
/// </summary>
public sealed class gamecontroller_1_2 : Component
{
    public const string MatchingKey = "tout-game10-4";
    public const string WashingKey = "tout-game10-5";
    public const string TrueChoiceName = "true-choice";
    public const string CleanBool = "zarf";
    public const int Objects = 12;
    public const int Washes = 11;

    // Set in the scene.
    public string sceneIndex = GameNavigation.Submenu;
    public GameObject[] objects = Array.Empty<GameObject>();
    public GameObject[] myobj = Array.Empty<GameObject>();
    public GameObject[] kasif = Array.Empty<GameObject>();
    public GameObject[] tamiz = Array.Empty<GameObject>();
    public GameObject[] letter = Array.Empty<GameObject>();
    public LightLetterGame1_2[] light = Array.Empty<LightLetterGame1_2>();
    public AudioSource[] dialog = Array.Empty<AudioSource>();
    public GameObject? sabon;
    public GameObject? shirAb;
    public GameObject? hand1;
    public GameObject? hand2;
    public GameObject? boy;
    public GameObject? kaqazRangi;
    public GameObject? loadingScreen;
    public Slider? slider;

    // State.
    public int counter;
    public int countWash;
    public bool wins = true;
    public int scount;

    // The start step comes after the first frame's input: the objects are held fast from the creation step on.
    protected override void OnCreate() => SetObjectColliders(false);

    protected override void OnStart()
    {
        InvokeRepeating(nameof(itemAppear), 1.5f, 1.5f);
        SetObjectColliders(false);
    }

    protected override void OnUpdate()
    {
        if (counter == Objects && wins)
        {
            wins = false;
            Confetti.Play(kaqazRangi);
            Invoke(nameof(dowins), 1.5f);
            Invoke(nameof(comebackScene), 2.5f);
            StartRoutine(winCoins(1));
        }
        GameNavigation.BackKeyStep();
    }

    /// <summary>One beat of the opening: the narration, then the shelf, then the objects can be picked up.</summary>
    public void itemAppear()
    {
        switch (scount)
        {
            case 0:
                At(dialog, 0)?.Play();
                scount = 1;
                break;
            case 1:
                At(objects, 1)?.SetActive(true);
                scount = 2;
                break;
            case 2:
                SetObjectColliders(true);
                scount = 3;
                hand1?.SetActive(Prefs.GetInt(MatchingKey) == 0);
                break;
        }
    }

    public void dowins()
    {
        Anim.SetAnimatorEnabled(At(objects, 0), true);
        At(objects, 4)?.SetActive(false);
    }

    /// <summary>Opens the washing stage: the tap, the soap, the first dirty item and its letter.</summary>
    public void comebackScene()
    {
        shirAb?.SetActive(true);
        hand2?.SetActive(Prefs.GetInt(WashingKey) == 0);
        sabon?.SetActive(true);
        At(kasif, 0)?.SetActive(true);
        At(letter, 0)?.SetActive(true);
        Anim.SetAnimatorEnabled(At(objects, 0), true);
        At(dialog, 1)?.Play();
    }

    /// <summary>The rinsed item is clean: its letter turns yellow and the wash closes once the clean item's sound is over.</summary>
    public void washing()
    {
        int k = countWash;
        At(light, k)?.showGold();
        var clip = At(tamiz, k)?.GetComponent<AudioSource>()?.Clip;
        if (clip == null) Debug.LogError($"Clean item {k} has no sound source with a clip; its wash closes after 0.5 s.");
        Invoke(nameof(afterwash), (clip?.Length ?? 0f) + 0.5f);
        Anim.SetAnimatorEnabled(At(tamiz, k), true);
    }

    /// <summary>Closes wash k: the next dirty item and letter, the coin (none for the first), the soap back.</summary>
    public void afterwash()
    {
        int k = countWash;
        At(tamiz, k)?.GetComponent<Animator>()?.SetBool(CleanBool, true);
        for (int i = 0; i < letter.Length; i++) letter[i]?.SetActive(i == k + 1);
        for (int i = 0; i < kasif.Length; i++) kasif[i]?.SetActive(i == k + 1);
        if (k == 0) Character.Happy(boy);
        else StartRoutine(winCoins(1));
        countWash = k + 1;
        sabon?.SetActive(true);
        if (sabon?.GetComponent<dragGame1_2kaf>() is { } soap) soap.isright = true;
        Invoke(nameof(setDogIdle), 2.5f);
        if (countWash == Washes) Invoke(nameof(GoToMain), 0.1f);
    }

    public void setDogIdle() => Character.Idle(boy);

    public void GoToMain() => StartRoutine(LoadAsynchronously(sceneIndex));

    /// <summary>The coin award: "coins-Anim" plays, one coin is added and logged, 3 s later it idles.</summary>
    public IEnumerator winCoins(int c) => CoinAwards.Award(c);

    /// <summary>Shows the loading screen and fills its bar to min(1, progress / 0.9) while the scene loads.</summary>
    public IEnumerator LoadAsynchronously(string scene)
    {
        var operation = Runtime.Current.Scenes.LoadSceneAsync(scene);
        loadingScreen?.SetActive(true);
        while (!operation.IsDone && !operation.Failed)
        {
            if (slider != null) slider.Value = Math.Min(1f, operation.Progress / 0.9f);
            yield return null;
        }
    }

    private void SetObjectColliders(bool on)
    {
        foreach (var o in myobj)
            if (o?.GetComponent<BoxCollider2D>() is { } box) box.Enabled = on;
    }

    // Entry i of a list set in the scene, or null (logged) when the list is too short.
    private static T? At<T>(T[] list, int i) where T : class
    {
        if (i >= 0 && i < list.Length) return list[i];
        if (i < Washes) Debug.LogError($"The washing game needs entry {i} of a list of {list.Length} {typeof(T).Name}s.");
        return null;
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Length(nameof(objects), objects, 5).Length(nameof(myobj), myobj, Objects)
            .Length(nameof(kasif), kasif, Washes).Length(nameof(tamiz), tamiz, Washes).Length(nameof(letter), letter, Washes)
            .Length(nameof(light), light, Washes).Length(nameof(dialog), dialog, 2)
            .Set(nameof(sabon), sabon).Set(nameof(shirAb), shirAb).Set(nameof(hand1), hand1).Set(nameof(hand2), hand2)
            .Set(nameof(boy), boy).Set(nameof(kaqazRangi), kaqazRangi).Set(nameof(loadingScreen), loadingScreen).Set(nameof(slider), slider)
            .Object(TrueChoiceName)
            .That(objects.Length > 0 && objects[0]?.GetComponent<Animator>() != null, "objects[0] needs a sprite animator for the matching win")
            .That(sabon?.GetComponent<dragGame1_2kaf>() != null, "the soap (sabon) needs a dragGame1_2kaf");
        foreach (var o in myobj)
            needs.That(o?.GetComponent<BoxCollider2D>() != null && o.GetComponent<dragGame_1_2>() != null, $"matching object '{o?.Name}' needs a box collider and a dragGame_1_2");
        for (int i = 0; i < tamiz.Length; i++)
            needs.That(tamiz[i]?.GetComponent<AudioSource>()?.Clip != null && tamiz[i].GetComponent<Animator>() != null,
                $"clean item {i} needs a sound source with a clip and a sprite animator");
    }
}
