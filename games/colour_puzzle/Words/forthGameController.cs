using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Scenes;

namespace Playroom.Games.ColourPuzzle.Words;

/// <summary>
/// One level of the colour-words game. From its start step the seven words show one by one every 0.5 s,
/// then the brush and the bucket (21 s later on the first run, after the tutorial narration). Once
/// <see cref="wordsCount"/> words are painted a coin is awarded and the win steps run every 2 s: the painted
/// words tween and animate, the next level shows, and the last level leaves to "menu". The brush reaches
/// this controller through its own field; there is no class-wide instance.
/// </summary>
public sealed class forthGameController : GameController
{
    public const string TutorialKey = "tot4";
    public const int WordCount = 7;
    public const string MenuScene = "menu";
    public const string BackMusicName = "Audio back";
    /// <summary>How long the tutorial narration holds the brush back.</summary>
    public const float TutorialDelay = 21f;

    // Set in the scene.
    public GameObject[] words = Array.Empty<GameObject>();
    public GameObject[] porrang = Array.Empty<GameObject>();
    public GameObject? ghalm;
    public GameObject? satl;
    public AudioSource? narition;
    public AudioSource? naritionEn;
    public AudioSource? naritiontout;
    public AudioSource[] audiotrue = Array.Empty<AudioSource>();
    public SkeletonAnimation? boy;
    public int wordsCount = WordCount;
    public bool lastGame;
    public GameObject? lastLevel;
    public GameObject? nextLevel;

    // State.
    /// <summary>Reveal steps done, 0 to 9.</summary>
    public int scount;
    /// <summary>Win steps done, 0 to 3.</summary>
    public int scount2;
    /// <summary>Words painted.</summary>
    public int conuter;
    /// <summary>The level win can still fire.</summary>
    public bool win;

    protected override void OnStart()
    {
        scount = 0;
        scount2 = 0;
        conuter = 0;
        win = true;
        if (boy != null) Anim.Skeleton(boy.GameObject, "idle");
        InvokeRepeating(nameof(showsatl), 1f, 0.5f);
    }

    /// <summary>One reveal step: a word each for steps 0 to 6, the narration at 7, the brush and bucket (or the tutorial) at 8 (repeating delayed call).</summary>
    public void showsatl()
    {
        if (scount < WordCount)
        {
            if (scount < words.Length) words[scount]?.SetActive(true);
        }
        else if (scount == WordCount) naritionEn?.Play();
        else if (scount == WordCount + 1)
        {
            if (Prefs.GetInt(TutorialKey) == 1) showgame();
            else
            {
                Prefs.SetInt(TutorialKey, 1);
                naritiontout?.Play();
                Invoke(nameof(showgame), TutorialDelay);
            }
        }
        else return;
        scount++;
    }

    /// <summary>Shows the brush and the bucket (also a delayed call).</summary>
    public void showgame()
    {
        ghalm?.SetActive(true);
        satl?.SetActive(true);
    }

    /// <summary>Counts one painted word; no code calls it (a scene event may).</summary>
    public void count() => conuter++;

    protected override void GameUpdate()
    {
        if (conuter != wordsCount || !win) return;
        StartRoutine(winCoins(1));
        if (boy != null)
        {
            Anim.Skeleton(boy.GameObject, "happy");
            boy.GetComponent<AudioSource>()?.Play();
        }
        win = false;
        int praise = Rand.Range(0, 4);
        if (praise < audiotrue.Length) audiotrue[praise]?.Play();
        foreach (var p in porrang) p?.GetComponent<AudioSource>()?.Stop();
        InvokeRepeating(nameof(winPlayer), 3.5f, 2f);
    }

    /// <summary>One win step: the words tween, then animate, then the next level shows, then the last level leaves (repeating delayed call).</summary>
    public void winPlayer()
    {
        switch (scount2)
        {
            case 0:
                foreach (var p in porrang)
                    if (p?.GetComponent<animate>() is { } tween) tween.Enabled = true;
                ghalm?.SetActive(false);
                satl?.SetActive(false);
                narition?.Play();
                break;
            case 1:
                foreach (var p in porrang) p?.GetComponent<Animator>()?.SetBool("anim", true);
                break;
            case 2:
                if (lastGame) GameObject.Find(BackMusicName)?.GetComponent<AudioSource>()?.Stop();
                lastLevel?.SetActive(false);
                nextLevel?.SetActive(true);
                break;
            case 3:
                if (lastGame) GameNavigation.Load(MenuScene);
                break;
            default:
                return;
        }
        scount2++;
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Length(nameof(words), words, WordCount);
        needs.Length(nameof(porrang), porrang, WordCount);
        foreach (var p in porrang)
            if (p != null)
                needs.That(p.GetComponent<animate>() != null && p.GetComponent<Animator>() != null && p.GetComponent<AudioSource>() != null,
                    $"the painted word '{p.Name}' needs an animate, an Animator and an AudioSource");
        needs.Set(nameof(ghalm), ghalm).Set(nameof(satl), satl).Set(nameof(narition), narition).Set(nameof(naritionEn), naritionEn)
            .Set(nameof(naritiontout), naritiontout).Set(nameof(boy), boy).Set(nameof(lastLevel), lastLevel);
        if (ghalm != null) needs.That(ghalm.GetComponent<dragWord>() != null, $"the brush '{ghalm.Name}' needs a dragWord");
        if (ghalm?.GetComponent<dragWord>() is { } brush && satl != null)
            needs.That(brush.colorname.Length > 0 && satl.Name.Contains(brush.colorname, StringComparison.Ordinal),
                $"the bucket '{satl.Name}' needs the brush's colour name \"{brush.colorname}\" in its name");
        needs.That(audiotrue.Length >= 4, $"field 'audiotrue' needs at least 4 praise sounds; it has {audiotrue.Length}");
        needs.That(wordsCount >= 1 && wordsCount <= WordCount, $"field 'wordsCount' ({wordsCount}) must be 1 to {WordCount}");
        if (!lastGame) needs.Set(nameof(nextLevel), nextLevel);
        else needs.Object(BackMusicName);
        needs.Object(CoinAwards.AnimName);
    }
}
