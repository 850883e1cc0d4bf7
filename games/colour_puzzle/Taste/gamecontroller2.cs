using System.Globalization;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Scenes;
using Playroom.UI;

namespace Playroom.Games.ColourPuzzle.Taste;

/// <summary>
/// The taste game: six spoken questions, each answered by dragging the right food onto the question's target.
/// The opening shows <see cref="myObject"/> one by one from 1 s every 0.3 s and asks the first question at 2.8 s;
/// each right answer brings the next question 3.5 s later (the food calls <see cref="changeGame"/>), and after
/// the sixth the character celebrates and one coin is given. The first play asks question 1 first under the
/// tutorial hand; later plays ask in a random order. The foods reach this controller through their own field.
/// </summary>
public sealed class gamecontroller2 : GameController
{
    public const string TutorialKey = "tasteTut";
    public const int QuestionCount = 6;
    public const string RightSoundName = "true-choice";

    // Set in the scene.
    public string sceneIndex = GameNavigation.Submenu;
    public AudioSource[] qustion = Array.Empty<AudioSource>();
    public dragGame_2[] drag = Array.Empty<dragGame_2>();
    public GameObject[] targets = Array.Empty<GameObject>();
    public AudioSource[] winSection = Array.Empty<AudioSource>();
    public GameObject[] myObject = Array.Empty<GameObject>();
    public GameObject[] charrecter = Array.Empty<GameObject>();
    public GameObject[] btnMazeHa = Array.Empty<GameObject>();
    public GameObject? shadi;
    public GameObject? boyVasat;
    public SkeletonAnimation? boy;
    public GameObject? hand;
    public GameObject? loadingScreen;
    public Slider? slider;

    // State.
    /// <summary>The question order.</summary>
    public List<int> list = new();
    /// <summary>The question being asked.</summary>
    public int index;
    /// <summary>Right answers so far.</summary>
    public int counter;
    /// <summary>Steps of the opening done (7 once the first question was asked).</summary>
    public int scount;

    protected override void OnStart()
    {
        hand?.SetActive(false);
        list = QuestionOrder(Prefs.GetInt(TutorialKey) == 1);
        InvokeRepeating(nameof(appear), 1f, 0.3f);
        foreach (var c in charrecter) SetBox(c, false);
        foreach (var o in myObject) o?.SetActive(false);
    }

    /// <summary>The tutorial play asks 1, 0, 2, 3, 4, 5; later plays sort the six by a fresh random key each.</summary>
    public static List<int> QuestionOrder(bool tutorialDone)
    {
        if (!tutorialDone) return new List<int> { 1, 0, 2, 3, 4, 5 };
        var keys = Enumerable.Range(0, QuestionCount).Select(i => (Index: i, Key: Rand.Value)).ToList();
        return keys.OrderBy(k => k.Key).Select(k => k.Index).ToList();
    }

    /// <summary>One step of the opening (repeating delayed call): the six objects one by one, then the first question.</summary>
    public void appear()
    {
        if (scount < QuestionCount)
        {
            if (scount < myObject.Length) myObject[scount]?.SetActive(true);
            scount++;
        }
        else if (scount == QuestionCount)
        {
            if (Prefs.GetInt(TutorialKey) == 0) hand?.SetActive(true);
            index = list[0];
            Ask(2f);
            foreach (var c in charrecter) SetBox(c, true);
            scount = 7;
        }
    }

    /// <summary>The next question 3.5 s after a right answer, or the final win after the sixth (called by the food).</summary>
    public void changeGame()
    {
        foreach (var c in charrecter) c?.SetActive(true);
        if (counter == QuestionCount)
        {
            Debug.Log("you win");
            Anim.Skeleton(boy?.GameObject, "happy");
            CancelInvoke(nameof(boyIdle));
            shadi?.SetActive(true);
            foreach (var b in btnMazeHa) b?.SetActive(false);
            if (boyVasat?.GetComponent<Animator>() is { } animator) animator.Enabled = true;
            StartRoutine(winCoins(1));
            return;
        }
        if (counter < 0 || counter >= list.Count) return;
        index = list[counter];
        Ask(2.5f);
    }

    // Speaks question index, points its food at its target and shows that target alone.
    private void Ask(float idleAfter)
    {
        if (index < qustion.Length) qustion[index]?.Play();
        Debug.Log("soal shomare " + index.ToString(CultureInfo.InvariantCulture));
        if (index < drag.Length && drag[index] != null) drag[index].mytarget = index.ToString(CultureInfo.InvariantCulture);
        Invoke(nameof(boyIdle), idleAfter);
        for (int k = 0; k < targets.Length; k++) targets[k]?.SetActive(k == index);
    }

    /// <summary>The character is pleased for 2 s.</summary>
    public void AnimBoy()
    {
        Anim.Skeleton(boy?.GameObject, "happy");
        Invoke(nameof(boyIdle), 2f);
    }

    public void boyIdle() => Anim.Skeleton(boy?.GameObject, "idle");

    /// <summary>The home button: the loading screen and an asynchronous load of <see cref="sceneIndex"/>.</summary>
    public void GoToMain() => StartRoutine(LoadingBarExit.Load(sceneIndex, loadingScreen, slider));

    private static void SetBox(GameObject? go, bool on)
    {
        if (go?.GetComponent<BoxCollider2D>() is { } box) box.Enabled = on;
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Length(nameof(qustion), qustion, QuestionCount).Length(nameof(drag), drag, QuestionCount)
            .Length(nameof(targets), targets, QuestionCount).Length(nameof(winSection), winSection, QuestionCount + 1)
            .Length(nameof(myObject), myObject, QuestionCount);
        needs.Set(nameof(shadi), shadi).Set(nameof(boyVasat), boyVasat).Set(nameof(boy), boy).Set(nameof(hand), hand)
            .Set(nameof(loadingScreen), loadingScreen).Set(nameof(slider), slider);
        for (int k = 0; k < targets.Length; k++)
            if (targets[k] is { } t)
                needs.That(t.Name == k.ToString(CultureInfo.InvariantCulture) && t.GetComponent<Collider2D>() != null,
                    $"target {k} must be named \"{k}\" and have a collider; it is '{t.Name}'");
        foreach (var c in charrecter)
            if (c != null) needs.That(c.GetComponent<BoxCollider2D>() != null, $"the touchable object '{c.Name}' needs a BoxCollider2D");
        if (boyVasat != null) needs.That(boyVasat.GetComponent<Animator>() != null, $"'{boyVasat.Name}' needs a sprite animator");
        needs.Object(RightSoundName);
    }
}
