using System.Collections;
using System.Globalization;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Scenes;
using Playroom.UI;

namespace Playroom.Games.ColourPuzzle.Jet;

/// <summary>
/// The jet shooter's controller on "manager": three levels told apart by <see cref="win2"/> and
/// <see cref="win3"/>, the enemy and bubble timers, the clouds, the health bars, the stars and panels of a
/// won level, and game over. The craft and projectiles reach it through <see cref="instance"/> or the
/// object "manager". There is no back key.
/// </summary>
public sealed class GamePlayJet : GameController
{
    public const string ManagerName = "manager";
    public const string JetName = "jet";
    public const string EnemyTag = "enemy";
    public const string TutorialKey = "tout-jet";
    public const string HelyTemplate = "hely enemy";
    public const string JetEnemyTemplate = "jet enemy";
    public const string HealthBubbleTemplate = "hobab joon";
    public const string MissileBubbleTemplate = "hobab moshak";

    /// <summary>Per level: what one hit takes off an enemy bar and the enemy timer's interval.</summary>
    public static readonly (float Hit, float EnemySeconds, int BubbleFrom, int BubbleTo)[] Levels =
    {
        (0.5f, 40f, 10, 15),
        (0.15f, 3f, 7, 10),
        (0.05f, 1f, 1, 4),
    };

    public static GamePlayJet? instance;

    /// <summary><see cref="instance"/> while it is alive, else null (so <c>?.</c> is safe on it).</summary>
    internal static GamePlayJet? Live => instance ? instance : null;

    // Set in the scene.
    public Transform[] pos = Array.Empty<Transform>();
    public Transform[] poshobab = Array.Empty<Transform>();
    public Transform[] posAbr = Array.Empty<Transform>();
    public GameObject? helyEnemy;
    public GameObject? enemy;
    public GameObject? hobabJoon;
    public GameObject? hobabMoshak;
    public GameObject? cloudBig;
    public GameObject? CloudSmall;
    public GameObject? collAnim;
    public Slider? scrool;
    public Slider? scroolEn1;
    public Slider? scroolEn2;
    public Animator? Sl1;
    public Animator? Sl2;
    public Animator? Sl3;
    public AudioSource? Explosion;
    public AudioSource? losehelth;
    public GameObject? hand1;
    public GameObject? hand2;
    public GameObject? boyJet;
    public GameObject? animBoySad;
    public GameObject? animBoyHappy;
    public GameObject? BtnFire;
    public GameObject? losePanel;
    /// <summary>The level-1 win panel, a second panel, the final panel.</summary>
    public GameObject[] winpanel = Array.Empty<GameObject>();
    /// <summary>Three stars per level: level L's are entries 3(L - 1) to 3(L - 1) + 2.</summary>
    public GameObject[] starsPanel = Array.Empty<GameObject>();
    public SkeletonAnimation? kaqaz;

    // State.
    public float joon = 1f;
    public float jonEn1 = 1f;
    public float jonEn2 = 1f;
    public float minesValue;
    public bool win2;
    public bool win3;
    public bool finalWin;
    public bool canWin = true;
    public bool lvl2;
    public bool lvl3;
    /// <summary>Seconds between enemies of the running enemy timer.</summary>
    public float waitTime;
    /// <summary>Seconds between bubbles of the running bubble timer.</summary>
    public float waitTimeHobab;

    private RoutineHandle? _enemyHandle;
    private bool _enemyTimerSet;

    protected override bool HasBackKey => false;

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    protected override void OnStart()
    {
        bool tutorialDone = Prefs.GetInt(TutorialKey) != 0;
        hand1?.SetActive(!tutorialDone);
        hand2?.SetActive(!tutorialDone);
        StartBubbleTimer(Rand.Range(Levels[0].BubbleFrom, Levels[0].BubbleTo));
        int firstCloud = Rand.Range(0, 3);
        int cloudPeriod = Rand.Range(1, 4);
        InvokeRepeating(nameof(abr), firstCloud, cloudPeriod);
        makeEnemy();
        StartEnemyTimer(Levels[0].EnemySeconds);
    }

    protected override void GameUpdate()
    {
        if (lvl2)
        {
            StartRoutine(winCoins(1));
            StartBubbleTimer(Rand.Range(Levels[1].BubbleFrom, Levels[1].BubbleTo));
            lvl2 = false;
            StartEnemyTimer(Levels[1].EnemySeconds);
        }
        if (lvl3)
        {
            StartRoutine(winCoins(1));
            StartBubbleTimer(Rand.Range(Levels[2].BubbleFrom, Levels[2].BubbleTo));
            lvl3 = false;
            StartEnemyTimer(Levels[2].EnemySeconds);
        }
    }

    // ---- timers ----

    private void StartEnemyTimer(float seconds)
    {
        StopEnemyTimer();
        waitTime = seconds;
        _enemyTimerSet = true;
        _enemyHandle = StartRoutine(EnemyTimer(seconds, resumed: false));
    }

    private void StopEnemyTimer() => StopRoutine(_enemyHandle);

    /// <summary>One enemy every <paramref name="seconds"/>; a resumed timer first finishes the step its stop interrupted, so an enemy comes at once.</summary>
    private IEnumerator EnemyTimer(float seconds, bool resumed)
    {
        if (resumed) makeEnemy();
        while (true)
        {
            yield return new WaitForSeconds(seconds);
            makeEnemy();
        }
    }

    private void StartBubbleTimer(int seconds)
    {
        CancelInvoke(nameof(hobab));
        waitTimeHobab = seconds;
        InvokeRepeating(nameof(hobab), seconds, seconds);
    }

    // ---- spawning ----

    /// <summary>One enemy craft of a random kind in a random lane; the lane fire follows it.</summary>
    public void makeEnemy()
    {
        Explosion?.Play();
        int k = Rand.Range(0, 4);
        int kind = Rand.Range(0, 2);
        var template = kind == 0 ? helyEnemy : enemy;
        if (!Place(template, pos, k, nameof(pos))) return;
        var laneFire = GetComponent<fireJetEnemy>();
        if (laneFire != null) laneFire.boollet = k;
    }

    /// <summary>One bubble: a missile bubble (1) or a health bubble (0) at a random bubble point.</summary>
    public void hobab()
    {
        int kind = Rand.Range(0, 2);
        int point = Rand.Range(0, 5);
        Place(kind == 1 ? hobabMoshak : hobabJoon, poshobab, point, nameof(poshobab));
    }

    /// <summary>One cloud: small (1) or big (0) at a random cloud point.</summary>
    public void abr()
    {
        int kind = Rand.Range(0, 2);
        int point = Rand.Range(0, 5);
        Place(kind == 1 ? CloudSmall : cloudBig, posAbr, point, nameof(posAbr));
    }

    private bool Place(GameObject? template, Transform[] points, int index, string field)
    {
        if (template == null || index >= points.Length || points[index] == null)
        {
            Debug.LogError($"The jet shooter cannot place a copy: '{field}' needs entry {index} and the template must be set.");
            return false;
        }
        var at = points[index];
        Instantiate(template, at.Position, at.Rotation);
        return true;
    }

    /// <summary>The hit effect at the place and rotation of <paramref name="t"/>.</summary>
    public void makeCollFire(Transform t)
    {
        if (collAnim != null) Instantiate(collAnim, t.Position, t.Rotation);
    }

    /// <summary>Removes every object carrying the tag.</summary>
    public void DestroyAll(string tag)
    {
        foreach (var go in GameObject.FindGameObjectsWithTag(tag)) Destroy(go);
    }

    // ---- hits and health ----

    /// <summary>One hit on an enemy: kind 1 is a helicopter, any other an enemy jet. Both bars empty win the level.</summary>
    public void LoseHelthEn(int a)
    {
        if (!win2 && !win3) minesValue = Levels[0].Hit;
        if (win2 && !win3) minesValue = Levels[1].Hit;
        if (win3) minesValue = Levels[2].Hit;

        if (a == 1)
        {
            jonEn1 -= minesValue;
            if (scroolEn1 != null) scroolEn1.Value = jonEn1;
            Sl1?.Play("sliderPlay");
            Debug.Log(jonEn1.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            jonEn2 -= minesValue;
            if (scroolEn2 != null) scroolEn2.Value = jonEn2;
            Sl2?.Play("sliderPlay");
            Debug.Log(jonEn2.ToString(CultureInfo.InvariantCulture));
        }

        if (!(jonEn1 <= 0 && jonEn2 <= 0)) return;
        jonEn1 = 1f;
        jonEn2 = 1f;
        if (scroolEn1 != null) scroolEn1.Value = jonEn1;
        if (scroolEn2 != null) scroolEn2.Value = jonEn2;

        if (!win2)
        {
            win2 = true;
            Debug.Log("win section 1");
            lvl2 = true;
            Invoke(nameof(winlvl1), 0.5f);
            StartRoutine(showWin());
        }
        else if (minesValue == Levels[1].Hit)
        {
            win3 = true;
            Debug.Log("win section 2");
            lvl3 = true;
            Invoke(nameof(winlvl2), 0.5f);
            StartRoutine(showWin());
        }
        else if (minesValue == Levels[2].Hit)
        {
            StartRoutine(winCoins(1));
            Debug.Log("final Win");
            Invoke(nameof(winlvl3), 0.5f);
            finalWin = true;
            StartRoutine(showWin());
        }
    }

    /// <summary>Shows the jet's health and, below 0.1, ends the game. Called after every change of <see cref="joon"/>.</summary>
    public void updateHeart()
    {
        if ((double)joon < 0.1)
        {
            Explosion?.Play();
            SetFires(false);
            StopEnemyTimer();
            DestroyAll(EnemyTag);
            GameObject.Find(JetName)?.SetActive(false);
            animBoySad?.SetActive(true);
            Invoke(nameof(showPanel), 4f);
            canWin = false;
        }
        if (scrool != null) scrool.Value = joon;
        losehelth?.Play();
    }

    public void showPanel() => losePanel?.SetActive(true);

    // ---- pause and play ----

    /// <summary>Automatic and lane fire off, the enemy timer stopped, every enemy removed.</summary>
    public void pauseGame()
    {
        SetFires(false);
        StopEnemyTimer();
        DestroyAll(EnemyTag);
    }

    /// <summary>Bound to the play button: both fires on, the enemy timer resumed (an enemy at once). Does nothing once the game is over.</summary>
    public void PlayGame()
    {
        // Game over is final: playing on would pay coins and send enemies behind the lose panel.
        if (!canWin) return;
        SetFires(true);
        if (!_enemyTimerSet) return;
        StopEnemyTimer();
        _enemyHandle = StartRoutine(EnemyTimer(waitTime, resumed: true));
    }

    private void SetFires(bool on)
    {
        if (GetComponent<fireJet>() is { } own) own.canFire = on;
        if (GetComponent<fireJetEnemy>() is { } lanes) lanes.canFire = on;
    }

    // ---- level wins ----

    public void winlvl1() => WinLevel(1);
    public void winlvl2() => WinLevel(2);
    public void winlvl3() => WinLevel(3);

    private void WinLevel(int level)
    {
        if (!canWin) return;
        float h = joon;
        joon = 1f;
        updateHeart();
        pauseGame();
        if (level == 1) Show(winpanel, 0, true);
        if (level == 3) Show(winpanel, 2, true);
        int first = 3 * (level - 1);
        Show(starsPanel, first, true);
        // Widened before comparing: one hit leaves a little over 0.8 in single precision, three a little over 0.4.
        if ((double)h > 0.4) Show(starsPanel, first + 1, true);
        if ((double)h > 0.8) Show(starsPanel, first + 2, true);
    }

    /// <summary>The confetti and what follows a won level: two enemies for the pause, or the final panel.</summary>
    public IEnumerator showWin()
    {
        if (finalWin)
        {
            DestroyAll(EnemyTag);
            animBoyHappy?.SetActive(true);
            boyJet?.SetActive(false);
            BtnFire?.SetActive(false);
        }
        if (kaqaz != null)
        {
            kaqaz.AnimationName = "play";
            kaqaz.GetComponent<AudioSource>()?.Play();
        }
        yield return new WaitForSeconds(3f);
        if (kaqaz != null) kaqaz.AnimationName = null;
        Show(winpanel, 0, false);
        Show(winpanel, 1, false);
        if (!finalWin) makeEnemy();
        yield return new WaitForSeconds(2f);
        if (finalWin) Show(winpanel, 2, true);
        else makeEnemy();
    }

    private static void Show(GameObject[] list, int index, bool on)
    {
        if (index < list.Length) list[index]?.SetActive(on);
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Length(nameof(pos), pos, 4).Length(nameof(poshobab), poshobab, 5).Length(nameof(posAbr), posAbr, 5);
        needs.Set(nameof(helyEnemy), helyEnemy).Set(nameof(enemy), enemy).Set(nameof(hobabJoon), hobabJoon).Set(nameof(hobabMoshak), hobabMoshak)
            .Set(nameof(cloudBig), cloudBig).Set(nameof(CloudSmall), CloudSmall).Set(nameof(collAnim), collAnim);
        needs.Set(nameof(scrool), scrool).Set(nameof(scroolEn1), scroolEn1).Set(nameof(scroolEn2), scroolEn2)
            .Set(nameof(Sl1), Sl1).Set(nameof(Sl2), Sl2).Set(nameof(Sl3), Sl3)
            .Set(nameof(Explosion), Explosion).Set(nameof(losehelth), losehelth)
            .Set(nameof(hand1), hand1).Set(nameof(hand2), hand2).Set(nameof(boyJet), boyJet).Set(nameof(animBoySad), animBoySad)
            .Set(nameof(animBoyHappy), animBoyHappy).Set(nameof(BtnFire), BtnFire).Set(nameof(losePanel), losePanel).Set(nameof(kaqaz), kaqaz);
        needs.Length(nameof(winpanel), winpanel, 3).Length(nameof(starsPanel), starsPanel, 9);
        needs.That(Name == ManagerName, $"the controller's object is named '{Name}'; the projectiles look for \"{ManagerName}\"");
        needs.That(GetComponent<fireJet>() != null && GetComponent<fireJetEnemy>() != null, "the controller's object needs the jet's fire (fireJet) and the lane fire (fireJetEnemy)");
        CheckTemplate(needs, nameof(helyEnemy), helyEnemy, HelyTemplate, EnemyTag);
        CheckTemplate(needs, nameof(enemy), enemy, JetEnemyTemplate, EnemyTag);
        CheckTemplate(needs, nameof(hobabJoon), hobabJoon, HealthBubbleTemplate, null);
        CheckTemplate(needs, nameof(hobabMoshak), hobabMoshak, MissileBubbleTemplate, null);
        if (kaqaz != null) needs.That(kaqaz.GetComponent<AudioSource>() != null, "the confetti (kaqaz) needs a sound source on its object");
        needs.Object(JetName).Object(CoinAwards.AnimName);
        needs.That(GameObject.Scene.AllObjects().Any(o => o.GetComponent<CameraShake>() != null), "the scene needs a CameraShake (on the camera)");
    }

    private static void CheckTemplate(SceneNeeds needs, string field, GameObject? template, string name, string? tag)
    {
        if (template == null) return;
        needs.That(template.Name == name, $"field '{field}' is '{template.Name}'; the projectiles know its copies as \"{name}(Clone)\"");
        if (tag != null) needs.That(template.Tag == tag, $"template '{template.Name}' must be tagged \"{tag}\"");
    }
}
