using System.Collections;
using System.Globalization;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Scenes;
using Playroom.UI;

namespace Playroom.Games.NumbersLetters;

/// <summary>
/// The comparison game: each level shows two quantities with a question mark between them, and the child
/// drags the sign "bozorgtar", "mosavi" or "kochektar" onto it. Levels come in a random order (each once; the
/// tutorial fixes the first to level 0); a right sign is named, pays a coin and leads on; after the last the
/// final win plays and the home button calls for attention. With <see cref="Game8"/> the second scene's
/// narration is used instead.
/// </summary>
public sealed class gameManager6 : LandscapeGameController
{
    public const string TutorialKey = "toutbozorgtar8";
    public static readonly string[] SignNames = { "bozorgtar", "mosavi", "kochektar" };

    public static gameManager6? instance;

    // Set in the scene.
    /// <summary>The second scene's narration: one clip after every right answer, another after every wrong one.</summary>
    public bool Game8;
    /// <summary>One object per level; its child 3 holds the three signs.</summary>
    public GameObject[] levels = Array.Empty<GameObject>();
    public GameObject? hand;
    /// <summary>The trail shown while a sign is held.</summary>
    public GameObject? particle;
    public GameObject? boy;
    /// <summary>The question mark's animator; child 1 of its object is the drop zone.</summary>
    public Animator? questionMark;
    /// <summary>[0] right, [1] wrong, [2] the question mark arrives, [3] final win, [4] a level shows.</summary>
    public AudioClip[] sounds = Array.Empty<AudioClip>();
    /// <summary>[0] the opening. Normal scene: [1] to [3] name the signs. Second scene: [1] after a right answer, [2] after a wrong one.</summary>
    public AudioClip[] narition = Array.Empty<AudioClip>();
    public AudioSource? m_narition;

    // State.
    /// <summary>The levels not yet played.</summary>
    public List<int> list = new();
    /// <summary>The level in play.</summary>
    public int randomNum;
    /// <summary>Levels won.</summary>
    public int counter;

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    protected override void OnStart()
    {
        StartLandscapeGame(TutorialKey);
        list = HideLevels(levels);
        questionMark?.GameObject.SetActive(false);
        StartRoutine(makeScene());
        Narrate(0);
    }

    /// <summary>Chooses and opens the next level: 2.8 s, the level shows locked; 0.9 s, the question mark comes; 1 s, it opens.</summary>
    public IEnumerator makeScene()
    {
        if (counter > 0) levels[randomNum].SetActive(false);
        Anim.State(GameObject, wideScreen ? "screen play 2400" : "screen play 1920");
        if (showHand)
        {
            randomNum = 0;
            list.Remove(0);
        }
        else randomNum = RandomChoices.DrawWithoutRepeat(list);
        yield return new WaitForSeconds(2.8f);
        Debug.Log("level : " + randomNum.ToString(CultureInfo.InvariantCulture));
        levels[randomNum].SetActive(true);
        SignColliders(false);
        PlaySound(4);
        yield return new WaitForSeconds(0.9f);
        SetDropZone(false);
        if (questionMark != null)
        {
            questionMark.GameObject.SetActive(true);
            questionMark.Play("question-come");
        }
        PlaySound(2);
        if (showHand) hand?.SetActive(true);
        yield return new WaitForSeconds(1f);
        SignColliders(true);
        SetDropZone(true);
    }

    /// <summary>A level was won (called by the sign's answer routine): a coin, the signs locked, then the next level or the final win.</summary>
    public void win()
    {
        questionMark?.GameObject.SetActive(false);
        StartRoutine(winCoins(1));
        SignColliders(false);
        if (counter < levels.Length)
        {
            StartRoutine(makeScene());
            return;
        }
        Debug.Log("finall win");
        StartRoutine(makeWin());
    }

    /// <summary>The final sound; 3 s, the level hides; 0.25 s, the character is happy and the home button calls for attention.</summary>
    public IEnumerator makeWin()
    {
        PlaySound(3);
        yield return new WaitForSeconds(3f);
        levels[randomNum].SetActive(false);
        yield return new WaitForSeconds(0.25f);
        Character.Happy(boy);
        if (button.Length > 0 && button[0] != null) Anim.SetAnimatorEnabled(button[0].GameObject, true);
    }

    /// <summary>Loads <paramref name="scene"/> (may be bound to a button).</summary>
    public void GoHome(string scene) => GameNavigation.Load(scene);

    /// <summary>Plays sounds[i] once on the controller's sound source.</summary>
    internal void PlaySound(int i)
    {
        if (i < sounds.Length) audiosource?.PlayOneShot(sounds[i], 1f);
    }

    /// <summary>The narration source plays narition[i] (in place of what it was saying).</summary>
    internal void Narrate(int i)
    {
        if (m_narition == null || i >= narition.Length) return;
        m_narition.Clip = narition[i];
        m_narition.Play();
    }

    /// <summary>The three signs of the level in play.</summary>
    internal IEnumerable<GameObject> Signs()
    {
        var signs = levels[randomNum].Transform.GetChild(3);
        for (int k = 0; k < 3; k++) yield return signs.GetChild(k).GameObject;
    }

    private void SignColliders(bool on)
    {
        foreach (var sign in Signs())
            if (sign.GetComponent<BoxCollider2D>() is { } box) box.Enabled = on;
    }

    private void SetDropZone(bool on)
    {
        if (DropZone() is { } zone) zone.Enabled = on;
    }

    private Collider2D? DropZone() =>
        questionMark != null && questionMark.Transform.ChildCount > 1 ? questionMark.Transform.GetChild(1).GetComponent<Collider2D>() : null;

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.That(!string.IsNullOrEmpty(SceneName), "field 'SceneName' names no scene for the home button");
        needs.Length(nameof(levels), levels, 1);
        needs.Length(nameof(button), button, 1);
        if (button.Length > 0 && button[0] != null) needs.That(button[0].GetComponent<Animator>() != null, "the home button (button[0]) needs a sprite animator for its attention animation");
        needs.Set(nameof(hand), hand);
        needs.Set(nameof(particle), particle);
        needs.Set(nameof(boy), boy);
        if (boy != null) needs.That(boy.GetComponent<SkeletonAnimation>() != null, $"the character '{boy.Name}' needs a SkeletonAnimation");
        needs.Set(nameof(questionMark), questionMark);
        if (questionMark != null)
        {
            var names = questionMark.States.Select(s => s.Name).ToList();
            foreach (var state in new[] { "question-come", "question-drag", "question", "question-idle" })
                needs.That(names.Contains(state), $"the question mark needs the animator state \"{state}\"");
            var zone = DropZone();
            needs.That(zone != null && zone.GameObject.Tag == "correctAnswer", "child 1 of the question mark needs the drop zone: a collider tagged \"correctAnswer\"");
        }
        needs.Length(nameof(sounds), sounds, 5);
        needs.Length(nameof(narition), narition, Game8 ? 3 : 4);
        needs.Set(nameof(m_narition), m_narition);
        needs.That(GetComponent<AudioSource>() != null, "the controller's object needs its own AudioSource");
        var states = GetComponent<Animator>()?.States.Select(s => s.Name).ToList() ?? new List<string>();
        needs.That(states.Contains("screen play 2400") && states.Contains("screen play 1920"),
            "the controller's object needs an Animator with the states \"screen play 2400\" and \"screen play 1920\"");
        needs.Object(Confetti.Name).Object(dragGame6.FalsePos);
        foreach (var level in levels.Where(l => l != null))
        {
            var signs = level.Transform.ChildCount > 3 ? level.Transform.GetChild(3) : null;
            if (signs == null || signs.ChildCount < 3)
            {
                needs.That(false, $"level '{level.Name}' needs its three signs as children 0 to 2 of its child 3");
                continue;
            }
            var three = Enumerable.Range(0, 3).Select(k => signs.GetChild(k).GameObject).ToList();
            foreach (var sign in three)
                needs.That(sign.GetComponent<BoxCollider2D>() != null && sign.GetComponent<dragGame6>() != null, $"sign '{sign.Name}' of level '{level.Name}' needs a BoxCollider2D and a dragGame6");
            needs.That(three.Count(s => s.Tag == "correctAnswer") == 1 && three.Count(s => s.Tag == "FalseAnswer") == 2,
                $"level '{level.Name}' needs one sign tagged \"correctAnswer\" and two tagged \"FalseAnswer\"");
        }
    }
}
