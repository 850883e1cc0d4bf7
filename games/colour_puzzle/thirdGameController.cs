using System.Collections;
using System.Numerics;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;

namespace Playroom.Games.ColourPuzzle;

/// <summary>
/// One level of the colour-mixing game: a fruit without its colour, the main bucket "satl asli" and three
/// tubes. Two pours are judged as a pair on the update after the second: the level's two colours, in either
/// order, show the mixed colour and bring the brush, which paints the fruit for a coin; any other pair
/// empties the bucket. Every activation starts the level afresh after 3 s (17 s with the first-run
/// narration, during which the bucket and tubes already show). The bucket and brush reach this controller
/// through their own fields; there is no class-wide instance.
/// </summary>
public sealed class thirdGameController : GameController
{
    public const string TutorialKey = "tot3";
    public const float FirstRunDelay = 17f;
    public const float StartDelay = 3f;

    // Set in the scene.
    /// <summary>The level's two colour words (they differ).</summary>
    public string tag1 = "";
    public string tag2 = "";
    public GameObject? falsecolor1;
    public GameObject? falsecolor2;
    public GameObject? falsecolor3;
    public GameObject? mainsatl;
    public Vector3 PosSatl;
    public Vector3 ScaleSatl = Vector3.One;
    /// <summary>The bucket's inner colour layers, entry k = colour k.</summary>
    public GameObject[] innerColler = Array.Empty<GameObject>();
    public GameObject? num1;
    public GameObject? num2;
    public GameObject? trueColor;
    public GameObject? ghalam;
    public GameObject? miveAsli;
    public Vector3 posMive;
    public Vector3 scaleMive = Vector3.One;
    public GameObject? rangAsli;
    public GameObject? rangEzafe;
    public GameObject? ghab;
    public GameObject? winObject;
    public GameObject? boy;
    public AudioSource[] trueSound = Array.Empty<AudioSource>();
    public AudioSource[] falseSound = Array.Empty<AudioSource>();
    public AudioSource? naritiontout;
    public GameObject? m_nextLevel;
    public GameObject? pereviosLevel;

    // State.
    public string? tagtarget1;
    public string? tagtarget2;
    /// <summary>Colours poured since the last judgement.</summary>
    public int counter;
    /// <summary>Tubes revealed so far.</summary>
    public int scount;
    public int waitStartTime;
    /// <summary>A right pair can still be accepted.</summary>
    public bool win;
    /// <summary>A wrong pair can be reported.</summary>
    public bool wrong;
    /// <summary>The move to the next level is cancelled.</summary>
    public bool iscancel;

    private IEnumerable<GameObject> Tubes => new[] { falsecolor1, falsecolor2, falsecolor3 }.Where(t => t != null)!;

    protected override void OnEnable()
    {
        tagtarget1 = "";
        tagtarget2 = "";
        rangAsli?.SetActive(true);
        SetAlpha(rangAsli, 1f);
        SetBool(mainsatl, "win", false);
        Place(mainsatl, PosSatl, ScaleSatl);
        Place(miveAsli, posMive, scaleMive);
        Anim.SetAnimatorEnabled(ghab, false);
        Anim.SetAnimatorEnabled(ghalam, false);
        mainsatl?.SetActive(false);
        trueColor?.SetActive(false);
        ghalam?.SetActive(false);
        winObject?.SetActive(false);
        ghab?.SetActive(true);
        rangEzafe?.SetActive(true);
        SetTween(false);

        iscancel = false;
        foreach (var t in Tubes) t.SetActive(false);
        counter = 0;
        scount = 0;
        win = true;
        wrong = true;

        if (Prefs.GetInt(TutorialKey) == 1) waitStartTime = (int)StartDelay;
        else
        {
            Prefs.SetInt(TutorialKey, 1);
            naritiontout?.Play();
            waitStartTime = (int)FirstRunDelay;
            mainsatl?.SetActive(true);
            InvokeRepeating(nameof(showsatl), 0.2f, 0.5f);
        }
        StartRoutine(OpenRound());
    }

    // The tube reveals belong to the level on screen: a level shown again must not inherit the old ones.
    protected override void OnDisable() => CancelInvoke(nameof(showsatl));

    private IEnumerator OpenRound()
    {
        yield return new WaitForSeconds(waitStartTime);
        Anim.SetAnimatorEnabled(ghab, true);
        SetAlpha(rangAsli, 0f);
        rangAsli?.SetActive(false);
        rangEzafe?.SetActive(false);
        yield return new WaitForSeconds(1.5f);
        mainsatl?.SetActive(true);
        InvokeRepeating(nameof(showsatl), 0.2f, 0.5f);
    }

    /// <summary>Reveals the next of the three tubes; once all show it does nothing (repeating delayed call).</summary>
    public void showsatl()
    {
        if (scount >= 3) return;
        var next = scount switch { 0 => falsecolor1, 1 => falsecolor2, _ => falsecolor3 };
        next?.SetActive(true);
        scount++;
    }

    /// <summary>A poured colour's word, from the bucket: the first goes to <see cref="tagtarget1"/>, later ones to <see cref="tagtarget2"/>.</summary>
    public void setTag(string word)
    {
        if (string.IsNullOrEmpty(tagtarget1)) tagtarget1 = word;
        else tagtarget2 = word;
        if (counter != 2)
        {
            counter++;
            if (counter == 1) num1?.SetActive(true);
            else
            {
                num1?.SetActive(false);
                num2?.SetActive(true);
            }
        }
        else counter = 0;
    }

    protected override void GameUpdate()
    {
        if (counter != 2) return;
        bool rightPair = (tag1 == tagtarget1 && tag2 == tagtarget2) || (tag2 == tagtarget1 && tag1 == tagtarget2);
        if (rightPair && win)
        {
            win = false;
            wrong = false;
            Debug.Log("you win");
            Invoke(nameof(showtruecolor), 1f);
        }
        else if (wrong)
        {
            wrong = false;
            Debug.Log("you lose");
            Invoke(nameof(showfalse), 2f);
        }
    }

    /// <summary>The right pair: praise, the mixed colour in the bucket, then the brush (delayed call).</summary>
    public void showtruecolor()
    {
        StartRoutine(Praise());
        trueColor?.SetActive(true);
        Invoke(nameof(hideinnercoler), 1f);
        Invoke(nameof(hideobject), 3f);
        num1?.SetActive(false);
        num2?.SetActive(false);
    }

    private IEnumerator Praise()
    {
        Sound(trueSound, 0)?.Play();
        Sound(trueSound, 2)?.Stop();
        yield return new WaitForSeconds(4.1f);
        Sound(trueSound, 1)?.Play();
    }

    public void hideinnercoler()
    {
        foreach (var layer in innerColler) layer?.SetActive(false);
    }

    /// <summary>The tubes go and the brush comes in; the fruit's colour layer shows, still transparent (delayed call).</summary>
    public void hideobject()
    {
        SetBool(mainsatl, "win", true);
        if (mainsatl?.GetComponent<SpriteRenderer>() is { } sprite) sprite.SortingOrder = 1;
        foreach (var t in Tubes) t.SetActive(false);
        ghalam?.SetActive(true);
        Anim.SetAnimatorEnabled(ghalam, true);
        Invoke(nameof(ghalamm), 2.4f);
        rangAsli?.SetActive(true);
    }

    /// <summary>Ends the brush's entrance (delayed call).</summary>
    public void ghalamm() => Anim.SetAnimatorEnabled(ghalam, false);

    /// <summary>The wrong pair: a narration, the bucket shakes and is emptied (delayed call).</summary>
    public void showfalse()
    {
        Sound(falseSound, Rand.Range(0, 2))?.Play();
        wrong = true;
        counter = 0;
        tagtarget1 = null;
        tagtarget2 = null;
        mainsatl?.GetComponent<AudioSource>()?.Play();
        StartRoutine(Empty());
    }

    private IEnumerator Empty()
    {
        SetBool(mainsatl, "anim", true);
        yield return new WaitForSeconds(1.3f);
        SetBool(mainsatl, "anim", false);
        foreach (var layer in innerColler)
        {
            SetBool(layer, "full", false);
            layer?.SetActive(false);
        }
        num1?.SetActive(false);
        num2?.SetActive(false);
    }

    /// <summary>The fruit is painted: a coin, the fruit's tween, and the next level 5 s later.</summary>
    public void FinalWin()
    {
        StartRoutine(winCoins(1));
        mainsatl?.SetActive(false);
        ghab?.SetActive(false);
        ghalam?.SetActive(false);
        rangEzafe?.SetActive(true);
        SetTween(true);
        winObject?.SetActive(true);
        boy?.SetActive(true);
        Invoke(nameof(winoff), 2f);
        Invoke(nameof(nextLevel), 5f);
    }

    public void winoff() => winObject?.SetActive(false);

    /// <summary>Shows the next level and hides this one, unless cancelled (delayed call).</summary>
    public void nextLevel()
    {
        if (iscancel) return;
        boy?.SetActive(false);
        m_nextLevel?.SetActive(true);
        pereviosLevel?.SetActive(false);
    }

    /// <summary>Stops the move to the next level; the next activation clears it.</summary>
    public void cancel() => iscancel = true;

    private void SetTween(bool on)
    {
        if (miveAsli == null) return;
        if (miveAsli.GetComponent<animate>() is { } tween) tween.Enabled = on;
        Anim.SetAnimatorEnabled(miveAsli, on);
    }

    private static void Place(GameObject? go, Vector3 position, Vector3 scale)
    {
        if (go == null) return;
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
    }

    private static AudioSource? Sound(AudioSource[] sounds, int i) => i < sounds.Length ? sounds[i] : null;

    internal static void SetAlpha(GameObject? go, float alpha)
    {
        if (go?.GetComponent<SpriteRenderer>() is { } sprite) sprite.Alpha = alpha;
    }

    internal static void SetBool(GameObject? go, string name, bool value) => go?.GetComponent<Animator>()?.SetBool(name, value);

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.That(ColourWords.Words.Contains(tag1) && ColourWords.Words.Contains(tag2) && tag1 != tag2,
            $"fields 'tag1' and 'tag2' ('{tag1}', '{tag2}') must be two different colour words");
        needs.Set(nameof(falsecolor1), falsecolor1).Set(nameof(falsecolor2), falsecolor2).Set(nameof(falsecolor3), falsecolor3);
        foreach (var t in Tubes)
            needs.That(t.GetComponent<dragTarkib>() != null && t.GetComponent<BoxCollider2D>() != null && ColourWords.IndexIn(t.Name) >= 0,
                $"tube '{t.Name}' needs a dragTarkib, a BoxCollider2D and a colour word in its name");
        needs.Set(nameof(mainsatl), mainsatl);
        if (mainsatl != null)
            needs.That(mainsatl.Name.Contains(TargetInstructure.BucketName, StringComparison.Ordinal) && mainsatl.GetComponent<TargetInstructure>() != null
                && mainsatl.GetComponent<Animator>() != null && mainsatl.GetComponent<SpriteRenderer>() != null && mainsatl.GetComponent<AudioSource>() != null,
                $"the main bucket '{mainsatl.Name}' needs \"{TargetInstructure.BucketName}\" in its name, a TargetInstructure, an Animator, a SpriteRenderer and an AudioSource");
        needs.Length(nameof(innerColler), innerColler, ColourWords.Count);
        needs.Set(nameof(num1), num1).Set(nameof(num2), num2).Set(nameof(trueColor), trueColor).Set(nameof(ghalam), ghalam)
            .Set(nameof(miveAsli), miveAsli).Set(nameof(rangAsli), rangAsli).Set(nameof(rangEzafe), rangEzafe).Set(nameof(ghab), ghab)
            .Set(nameof(winObject), winObject).Set(nameof(boy), boy).Set(nameof(naritiontout), naritiontout)
            .Set(nameof(m_nextLevel), m_nextLevel).Set(nameof(pereviosLevel), pereviosLevel);
        if (ghalam != null) needs.That(ghalam.GetComponent<dragGhalam>() != null && ghalam.GetComponent<Animator>() != null, $"the brush '{ghalam.Name}' needs a dragGhalam and an Animator");
        if (miveAsli != null) needs.That(miveAsli.GetComponent<animate>() != null && miveAsli.GetComponent<Animator>() != null, $"the fruit '{miveAsli.Name}' needs an animate and an Animator");
        if (rangAsli != null)
            needs.That(rangAsli.Name.Contains(dragGhalam.FruitName, StringComparison.Ordinal) && rangAsli.GetComponent<SpriteRenderer>() != null && rangAsli.GetComponent<Collider2D>() != null,
                $"the fruit's colour layer '{rangAsli.Name}' needs \"{dragGhalam.FruitName}\" in its name, a SpriteRenderer and a collider");
        needs.Length(nameof(trueSound), trueSound, 3);
        needs.Length(nameof(falseSound), falseSound, 2);
        needs.Object(CoinAwards.AnimName);
    }
}
