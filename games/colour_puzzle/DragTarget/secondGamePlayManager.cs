using System.Collections;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Scenes;

namespace Playroom.Games.ColourPuzzle.DragTarget;

/// <summary>
/// The drag-to-target game: five rounds, one shown at a time. A round's object placed on its target calls
/// <see cref="win"/> a second later: a coin, the character's joy, the win effect and a pause of the music;
/// two seconds after that the next round shows, or after the fifth the win panel and, 3.5 s later, the
/// category page. On the first run a narration plays and the first target stays closed for 5 s. The
/// dragged objects reach this manager through their own field; there is no class-wide instance.
/// </summary>
public sealed class secondGamePlayManager : GameController
{
    public const string TutorialKey = "tot2";
    public const string MusicTag = "music";
    public const int RoundCount = 5;
    /// <summary>How long the first target stays closed on the first run.</summary>
    public const float TutorialDelay = 5f;

    // Set in the scene.
    public GameObject[] games = Array.Empty<GameObject>();
    public GameObject? target;
    public GameObject? winn;
    public GameObject? winpanel;
    public SkeletonAnimation? boy;
    public AudioSource? naritiontout;

    // State.
    /// <summary>The round on screen, 0 to 4.</summary>
    public int MyIndex;

    protected override void OnStart()
    {
        MyIndex = 0;
        if (Prefs.GetInt(TutorialKey) == 1) Round(0)?.SetActive(true);
        else
        {
            Prefs.SetInt(TutorialKey, 1);
            naritiontout?.Play();
            Round(0)?.SetActive(true);
            SetCollider(target, false);
            Invoke(nameof(startgame), TutorialDelay);
        }
    }

    /// <summary>Opens the first target once the narration has had its time (delayed call).</summary>
    public void startgame() => SetCollider(target, true);

    /// <summary>The round's object is placed: a coin and the win effect, then the next round or the panel. Called by the object a second after the placing.</summary>
    public void win()
    {
        StartRoutine(winCoins(1));
        naritiontout?.Stop();
        StartRoutine(Character.HappyThenIdle(boy?.GameObject, 2.5f));
        winn?.SetActive(true);
        Music()?.Pause();
        StartRoutine(NextRound());
    }

    private IEnumerator NextRound()
    {
        yield return new WaitForSeconds(2f);
        for (int i = 0; i < RoundCount; i++) Round(i)?.SetActive(false);
        winn?.SetActive(false);
        if (MyIndex >= 0 && MyIndex < RoundCount - 1)
        {
            MyIndex++;
            Round(MyIndex)?.SetActive(true);
            Music()?.Play();
        }
        else if (MyIndex == RoundCount - 1)
        {
            winpanel?.SetActive(true);
            Music()?.Play();
            Invoke(nameof(goback), 3.5f);
        }
    }

    /// <summary>Loads the category page (delayed call).</summary>
    public void goback() => GameNavigation.ToSubmenu();

    private GameObject? Round(int i) => i < games.Length ? games[i] : null;

    private static AudioSource? Music() => GameObject.FindWithTag(MusicTag)?.GetComponent<AudioSource>();

    internal static void SetCollider(GameObject? go, bool on)
    {
        if (go?.GetComponent<BoxCollider2D>() is { } box) box.Enabled = on;
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Length(nameof(games), games, RoundCount);
        needs.Set(nameof(target), target).Set(nameof(winn), winn).Set(nameof(winpanel), winpanel).Set(nameof(boy), boy).Set(nameof(naritiontout), naritiontout);
        if (target != null) needs.That(target.GetComponent<BoxCollider2D>() != null, $"the first target '{target.Name}' needs a BoxCollider2D");
        needs.Object(dragGameTwo.WrongSoundName);
        needs.Object(CoinAwards.AnimName);
    }
}
