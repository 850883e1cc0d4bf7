using System.Collections;
using System.Globalization;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.UI;

namespace Playroom.Games.NumbersLetters;

/// <summary>
/// The number-matching game: each level presents its five number targets one after another, each spoken
/// while its piece lights up; then the child drags every piece onto the target of the same number (a piece
/// and its target share the layer named by the target). Five right drops win the level (a coin and a
/// progress mark); every level is played once in a drawn order, and the last one ends in the final win.
/// </summary>
public sealed class gameManager7 : LandscapeGameController
{
    public const string TutorialKey = "toutgame9";
    public const int PiecesPerLevel = 5;

    public static gameManager7? instance;

    // Set in the scene.
    /// <summary>The lit progress mark.</summary>
    public Sprite? Yellow;
    /// <summary>One progress mark per level, each with a sprite animator ("scaleNavar").</summary>
    public SpriteRenderer[] blueOnTop = Array.Empty<SpriteRenderer>();
    public GameObject? hand;
    /// <summary>The trail shown while a piece is held.</summary>
    public GameObject? particle;
    /// <summary>Each level: child 0 the five targets, child 1 the five pieces; target k and piece k belong together.</summary>
    public GameObject[] levels = Array.Empty<GameObject>();
    public AudioSource? audioSourceInGame;
    public GameObject? boy;
    /// <summary>[0] right drop, [1] wrong drop, [2] a level is shown, [3] final win, [4] the presentation ends.</summary>
    public AudioClip[] sounds = Array.Empty<AudioClip>();
    /// <summary>The spoken numbers, by number.</summary>
    public AudioClip[] numberSounds = Array.Empty<AudioClip>();

    // State.
    /// <summary>The levels not yet played.</summary>
    public List<int> list = new();
    public int randomNum;
    /// <summary>Right drops in the current level.</summary>
    public int counter;
    /// <summary>Levels won so far (the index of the next progress mark).</summary>
    public int counterGame;
    /// <summary>The target being presented.</summary>
    public int countChild;
    public bool GoNext;
    public bool WinFinal;

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    protected override void OnStart()
    {
        StartLandscapeGame(TutorialKey);
        list = HideLevels(levels);
        StartRoutine(makeScene());
    }

    /// <summary>Loads the given scene (bound in the scene where wanted).</summary>
    public void GoHome(string scene) => GameNavigation.Load(scene);

    /// <summary>Chooses the next level, shows it, presents its five targets and opens its pieces.</summary>
    public IEnumerator makeScene()
    {
        if (randomNum >= 0 && randomNum < levels.Length) levels[randomNum]?.SetActive(false);
        Anim.State(GameObject, wideScreen ? "screen play 2400" : "screen play 1920");
        if (list.Count == 0)
        {
            Debug.LogError("gameManager7: every level has been played; no level is left to show.");
            yield break;
        }
        if (showHand)
        {
            randomNum = 0;
            list.Remove(0);
        }
        else randomNum = RandomChoices.DrawWithoutRepeat(list);
        yield return new WaitForSeconds(2.5f);

        Debug.Log("level : " + Decimal(randomNum));
        var level = levels[randomNum];
        level.SetActive(true);
        PlayOnce(audioSourceInGame, sounds, 2);
        for (int k = 0; k < PiecesPerLevel; k++)
        {
            var target = Target(k);
            var piece = Piece(k);
            if (target == null || piece == null) continue;
            SetCollider(piece, false);
            target.SetActive(false);
            int layer = level.Scene.LayerIndex(target.Name);
            if (layer < 0)
            {
                Debug.LogError($"gameManager7: the scene has no layer named \"{target.Name}\" for the target of level {randomNum}.");
                continue;
            }
            target.Layer = layer;
            piece.Layer = layer;
        }

        while (countChild < PiecesPerLevel)
        {
            int k = countChild;
            Debug.Log(Decimal(k));
            Target(k)?.SetActive(true);
            Anim.State(Piece(k), "answersTrue");
            if (Target(k) is { } t && NumberOf(t) is int n && Clip(n) is { } clip) audiosource?.PlayOneShot(clip, 1f);
            yield return new WaitForSeconds(0.8f);
            Anim.State(Piece(k), "answers");
            countChild++;
            if (countChild == PiecesPerLevel) GoNext = true;
        }

        PlayOnce(audioSourceInGame, sounds, 4);
        yield return new WaitUntil(() => GoNext);
        countChild = 0;
        Debug.Log("go next");
        if (showHand) hand?.SetActive(true);
        yield return new WaitForSeconds(0.2f);
        for (int k = 0; k < PiecesPerLevel; k++) SetCollider(Piece(k), true);
    }

    /// <summary>One right drop; the fifth wins the level.</summary>
    public void countGame()
    {
        counter++;
        if (counter == PiecesPerLevel)
        {
            counter = 0;
            StartRoutine(win());
        }
        Debug.Log(Decimal(counter));
    }

    /// <summary>A won level: the progress mark, the confetti, the coin, then the next level or the final win.</summary>
    public IEnumerator win()
    {
        var mark = counterGame < blueOnTop.Length ? blueOnTop[counterGame] : null;
        if (mark != null) Anim.State(mark.GameObject, "scaleNavar");
        Confetti.Play(GameObject.Find(Confetti.Name));
        yield return new WaitForSeconds(0.5f);

        if (mark != null) mark.Sprite = Yellow;
        counterGame++;
        yield return new WaitForSeconds(1f);

        for (int k = 0; k < PiecesPerLevel; k++) SetCollider(Piece(k), false);
        StartRoutine(winCoins(1));
        bool final = counterGame >= levels.Length;
        if (!final) StartRoutine(makeScene());
        else
        {
            WinFinal = true;
            Anim.SetAnimatorEnabled(GameObject, false);
            Debug.Log("finall win");
            PlayOnce(audioSourceInGame, sounds, 3);
            if (Transform.ChildCount > 4) Anim.SetAnimatorEnabled(Transform.GetChild(4).GameObject, true);
            if (Transform.ChildCount > 3) Anim.SetAnimatorEnabled(Transform.GetChild(3).GameObject, true);
            Character.Happy(boy);
        }
        yield return new WaitForSeconds(2f);

        if (final) yield break;
        Character.Idle(boy);
        Confetti.Clear(GameObject.Find(Confetti.Name));
    }

    /// <summary>
    /// The number voice: 1 loops <see cref="numberSounds"/>[number], 2 stops it, 3 plays it once; other kinds do nothing.
    /// </summary>
    public void PlayOnDrag(int number, int kind)
    {
        if (audiosource == null) return;
        switch (kind)
        {
            case 1:
                audiosource.Loop = true;
                audiosource.Clip = Clip(number);
                audiosource.Play();
                break;
            case 2:
                audiosource.Loop = false;
                audiosource.Stop();
                break;
            case 3:
                audiosource.Loop = false;
                if (Clip(number) is { } clip) audiosource.PlayOneShot(clip, 1f);
                break;
        }
    }

    private GameObject? Target(int k) => Part(0, k);

    private GameObject? Piece(int k) => Part(1, k);

    private GameObject? Part(int group, int k)
    {
        if (randomNum < 0 || randomNum >= levels.Length || levels[randomNum] is not { } level) return null;
        if (group >= level.Transform.ChildCount) return null;
        var parts = level.Transform.GetChild(group);
        return k < parts.ChildCount ? parts.GetChild(k).GameObject : null;
    }

    private static void SetCollider(GameObject? go, bool on)
    {
        if (go?.GetComponent<BoxCollider2D>() is { } box) box.Enabled = on;
    }

    /// <summary>The number an object's name carries, or null (logged) when the name is not a decimal number.</summary>
    internal static int? NumberOf(GameObject go)
    {
        if (int.TryParse(go.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return n;
        Debug.LogError($"'{go.Name}' should be named by its number in decimal digits.");
        return null;
    }

    private AudioClip? Clip(int number)
    {
        if (number >= 0 && number < numberSounds.Length && numberSounds[number] != null) return numberSounds[number];
        Debug.LogError($"gameManager7.numberSounds has no clip for {number}; give it one for every number up to the highest piece.");
        return null;
    }

    private static void PlayOnce(AudioSource? source, AudioClip[] clips, int i)
    {
        if (source != null && i < clips.Length && clips[i] != null) source.PlayOneShot(clips[i], 1f);
    }

    private static string Decimal(int v) => v.ToString(CultureInfo.InvariantCulture);

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.That(!string.IsNullOrEmpty(SceneName), "field 'SceneName' names no scene for the home button");
        needs.Length(nameof(button), button, 1);
        needs.Set(nameof(Yellow), Yellow);
        needs.Length(nameof(blueOnTop), blueOnTop, levels.Length);
        needs.Set(nameof(hand), hand);
        needs.Set(nameof(particle), particle);
        needs.Length(nameof(levels), levels, 1);
        needs.Set(nameof(audioSourceInGame), audioSourceInGame);
        needs.Set(nameof(boy), boy);
        needs.Length(nameof(sounds), sounds, 5);
        needs.Object(Confetti.Name);
        needs.That(GetComponent<AudioSource>() != null, "the controller's object needs its own AudioSource");
        needs.That(GetComponent<Playroom.Animation.Animator>() != null, "the controller's object needs a sprite animator (\"screen play 2400\", \"screen play 1920\")");
        needs.That(Transform.ChildCount >= 5 && Transform.GetChild(3).GameObject.GetComponent<Playroom.Animation.Animator>() != null && Transform.GetChild(4).GameObject.GetComponent<Playroom.Animation.Animator>() != null,
            "the controller's object needs children 3 and 4, each with a sprite animator for the final win");
        foreach (var mark in blueOnTop.Where(m => m != null))
            needs.That(mark.GameObject.GetComponent<Playroom.Animation.Animator>() != null, $"progress mark '{mark.Name}' needs a sprite animator");
        int highest = -1;
        foreach (var level in levels.Where(l => l != null))
        {
            needs.That(level.Transform.ChildCount >= 2 && level.Transform.GetChild(0).ChildCount >= PiecesPerLevel && level.Transform.GetChild(1).ChildCount >= PiecesPerLevel,
                $"level '{level.Name}' needs five targets in child 0 and five pieces in child 1");
            if (level.Transform.ChildCount < 2) continue;
            for (int group = 0; group < 2; group++)
            {
                var parts = level.Transform.GetChild(group);
                for (int k = 0; k < Math.Min(PiecesPerLevel, parts.ChildCount); k++)
                {
                    var go = parts.GetChild(k).GameObject;
                    bool number = int.TryParse(go.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var n);
                    needs.That(number, $"'{go.Name}' of level '{level.Name}' must be named by its number");
                    if (number) highest = Math.Max(highest, n);
                    needs.That(go.GetComponent<Collider2D>() != null, $"'{go.Name}' of level '{level.Name}' needs a collider");
                    if (group == 0)
                        needs.That(level.Scene.LayerIndex(go.Name) >= 0, $"the scene needs a layer named \"{go.Name}\" for the target of level '{level.Name}'");
                    else
                        needs.That(go.GetComponent<dragGame7>() != null && go.GetComponent<BoxCollider2D>() != null && go.GetComponent<SpriteRenderer>() != null && go.GetComponent<Playroom.Animation.Animator>() != null,
                            $"piece '{go.Name}' of level '{level.Name}' needs a dragGame7, a BoxCollider2D, a SpriteRenderer and a sprite animator");
                }
            }
            if (level.Transform.ChildCount >= 2)
                for (int k = 0; k < Math.Min(PiecesPerLevel, Math.Min(level.Transform.GetChild(0).ChildCount, level.Transform.GetChild(1).ChildCount)); k++)
                    needs.That(level.Transform.GetChild(0).GetChild(k).GameObject.Name == level.Transform.GetChild(1).GetChild(k).GameObject.Name,
                        $"level '{level.Name}': target {k} and piece {k} must carry the same number");
        }
        needs.Length(nameof(numberSounds), numberSounds, highest + 1);
    }
}
