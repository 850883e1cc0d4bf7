using System.Collections;
using System.Globalization;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.UI;

namespace Playroom.Games.NumbersLetters;

/// <summary>
/// The counting game. Rounds come in scene order; each has two parts: drag a piece onto its target (same
/// layer), then tap each object of a group once while the numbers are said, and, once the count is
/// complete, drag the right number tile onto the answer slot. Each won round pays one coin and lights its
/// mark; after the last a short final plays and the scene stays until the child leaves.
/// </summary>
public sealed class gameManager5 : LandscapeGameController
{
    public const string TutorialKey = "toutjameAdad7";
    public const int NumberTiles = 10;

    public static gameManager5? instance;

    // Set in the scene.
    /// <summary>The rounds, played in order.</summary>
    public List<countingRound> objects = new();
    /// <summary>Per round: how many objects the child counts.</summary>
    public int[] javab = Array.Empty<int>();
    /// <summary>The number voices: entry k is said at the (k + 1)-th counted object.</summary>
    public AudioClip[] num = Array.Empty<AudioClip>();
    /// <summary>[0] right drop, [1] wrong drop, [2] round won, [3] final win.</summary>
    public AudioClip[] sounds = Array.Empty<AudioClip>();
    /// <summary>The highlight of a won round's mark.</summary>
    public Sprite? yellow;
    /// <summary>The progress marks, one per round.</summary>
    public SpriteRenderer[] topLevels = Array.Empty<SpriteRenderer>();
    public GameObject? boy;
    /// <summary>The tutorial hand of part 1.</summary>
    public GameObject? hand;
    /// <summary>The counting hands: entry k shows while the (k + 1)-th object is to be counted; the last once the count is complete.</summary>
    public GameObject[] hand2 = Array.Empty<GameObject>();

    // State.
    /// <summary>Rounds won.</summary>
    public int counter;
    /// <summary>The round in play (always equal to <see cref="counter"/>).</summary>
    public int randomGame;
    /// <summary>Objects counted in the round in play.</summary>
    public int count;
    /// <summary>The number tiles of the round in play while they are locked for counting.</summary>
    public List<GameObject> listNums = new();

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    /// <summary>The round in play.</summary>
    internal countingRound Round => objects[randomGame];

    protected override void OnStart()
    {
        StartLandscapeGame(TutorialKey);
        for (int i = 0; i < objects.Count; i++) HideRound(i);
        StartRoutine(makeScene());
    }

    /// <summary>Sets up the round <see cref="counter"/>: everything hidden, 3.2 s, part 1 shown, 1.2 s, the hand.</summary>
    public IEnumerator makeScene()
    {
        for (int i = 0; i < objects.Count; i++) HideRound(i);
        Anim.State(GameObject, wideScreen ? "screen play 2400" : "screen play 1920");
        yield return new WaitForSeconds(3.2f);
        randomGame = counter;
        Debug.Log("random = " + randomGame.ToString(CultureInfo.InvariantCulture));
        var round = Round;
        round.falsePos[0].SetActive(true);
        round.falsePos[1].SetActive(false);
        round.minigame[0].SetActive(true);
        foreach (var n in round.navar) n.SetActive(false);
        round.navar[randomGame].SetActive(true);
        yield return new WaitForSeconds(1.2f);
        if (showHand) hand?.SetActive(true);
    }

    /// <summary>The first half is won: the second half shows, with its number tiles locked until the count is complete.</summary>
    public void winMiniGame1()
    {
        var round = Round;
        round.minigame[0].SetActive(false);
        round.minigame[1].SetActive(true);
        round.falsePos[0].SetActive(false);
        round.falsePos[1].SetActive(true);
        if (showHand) ShowHand2(0, true);
        var tiles = round.minigame[1].Transform.GetChild(0);
        for (int i = 0; i < NumberTiles; i++)
        {
            var tile = tiles.GetChild(i).GameObject;
            listNums.Add(tile);
            if (tile.GetComponent<BoxCollider2D>() is { } box) box.Enabled = false;
        }
    }

    /// <summary>An object was counted: the next number is said; the last one unlocks the number tiles.</summary>
    public void playVoice()
    {
        if (showHand)
        {
            ShowHand2(count, false);
            ShowHand2(count + 1, true);
        }
        else ShowHand2(0, false);
        audiosource?.PlayOneShot(num[count], 1f);
        count++;
        if (count != javab[randomGame]) return;
        count = 0;
        Debug.Log("finish Counting");
        foreach (var tile in listNums)
            if (tile.GetComponent<BoxCollider2D>() is { } box) box.Enabled = true;
        listNums.Clear();
        Round.falsePos[0].SetActive(true);
        Round.falsePos[1].SetActive(false);
    }

    /// <summary>The round is won: a coin, its mark lit, then the next round or the final.</summary>
    public void winMiniGame2()
    {
        StartRoutine(winCoins(1));
        var round = Round;
        round.falsePos[0].SetActive(false);
        round.falsePos[1].SetActive(false);
        topLevels[counter].Sprite = yellow;
        counter++;
        if (counter < objects.Count)
        {
            StartRoutine(makeScene());
            return;
        }
        Debug.Log("finall win");
        foreach (var r in objects)
        {
            r.minigame[0].SetActive(false);
            r.minigame[1].SetActive(false);
        }
        PlaySound(3);
        Character.Happy(boy);
    }

    /// <summary>Loads <paramref name="s"/> (may be bound to a button).</summary>
    public void GoHome(string s) => GameNavigation.Load(s);

    /// <summary>Plays sounds[i] once at volume 1 on the controller's sound source.</summary>
    internal void PlaySound(int i)
    {
        if (i < sounds.Length) audiosource?.PlayOneShot(sounds[i], 1f);
    }

    internal void ShowHand2(int k, bool active)
    {
        if (k < hand2.Length) hand2[k].SetActive(active);
        else Debug.LogError($"gameManager5.hand2 has no entry {k}; give it one more entry than the largest count in javab.");
    }

    internal void HideHands2()
    {
        foreach (var h in hand2) h?.SetActive(false);
    }

    private void HideRound(int i)
    {
        var round = objects[i];
        foreach (var part in round.minigame) part?.SetActive(false);
        if (i < round.navar.Length) round.navar[i]?.SetActive(false);
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.That(!string.IsNullOrEmpty(SceneName), "field 'SceneName' names no scene for the home button");
        needs.Length(nameof(button), button, 1);
        needs.Length(nameof(objects), objects, 1);
        needs.Length(nameof(javab), javab, objects.Count);
        needs.Length(nameof(sounds), sounds, 4);
        needs.Set(nameof(yellow), yellow);
        needs.Length(nameof(topLevels), topLevels, objects.Count);
        needs.Set(nameof(boy), boy);
        if (boy != null) needs.That(boy.GetComponent<SkeletonAnimation>() != null, $"the character '{boy.Name}' needs a SkeletonAnimation");
        needs.Set(nameof(hand), hand);
        int most = javab.Length == 0 ? 0 : javab.Max();
        needs.That(javab.All(j => j >= 1), "every round of 'javab' needs at least one object to count");
        needs.Length(nameof(num), num, most);
        needs.Length(nameof(hand2), hand2, most + 1);
        needs.That(GetComponent<AudioSource>() != null, "the controller's object needs its own AudioSource");
        var states = GetComponent<Animator>()?.States.Select(s => s.Name).ToList() ?? new List<string>();
        needs.That(states.Contains("screen play 2400") && states.Contains("screen play 1920"),
            "the controller's object needs an Animator with the states \"screen play 2400\" and \"screen play 1920\"");
        needs.Object(Confetti.Name);
        for (int i = 0; i < objects.Count; i++) DeclareRound(needs, i, i < javab.Length ? javab[i] : 0);
    }

    private void DeclareRound(SceneNeeds needs, int i, int toCount)
    {
        var round = objects[i];
        string at = $"round {i} of 'objects'";
        if (round == null) { needs.That(false, $"{at} is empty"); return; }
        needs.Length($"objects[{i}].minigame", round.minigame, 2);
        needs.Length($"objects[{i}].falsePos", round.falsePos, 2);
        needs.Length($"objects[{i}].navar", round.navar, i + 1);
        if (round.minigame.Length < 2 || round.minigame.Any(m => m == null)) return;
        var part1 = round.minigame[0];
        var part2 = round.minigame[1];
        var fadeStates = part1.GetComponent<Animator>()?.States.Select(s => s.Name) ?? Enumerable.Empty<string>();
        needs.That(fadeStates.Contains("qustion Numbers fade"), $"{at}: part 1 '{part1.Name}' needs an Animator with the state \"qustion Numbers fade\"");
        needs.That(part1.Transform.ChildCount >= 1, $"{at}: part 1 '{part1.Name}' needs a child 0");
        var pieces = part1.GetComponentsInChildren<dragObject5>(true).Where(p => p.mini1).ToList();
        needs.That(pieces.Count >= 1, $"{at}: part 1 '{part1.Name}' needs a piece (a dragObject5 with mini1 set)");
        foreach (var piece in pieces)
            needs.That(part1.GetComponentsInChildren<Collider2D>(true).Any(c => c.GameObject != piece.GameObject && c.GameObject.Layer == piece.GameObject.Layer),
                $"{at}: the piece '{piece.Name}' has no target on its own layer");
        var tiles = part2.Transform.ChildCount > 0 ? part2.Transform.GetChild(0) : null;
        needs.That(tiles != null && tiles.ChildCount >= NumberTiles, $"{at}: child 0 of part 2 '{part2.Name}' needs the {NumberTiles} number tiles as its children");
        if (tiles != null)
        {
            var tileObjects = Enumerable.Range(0, Math.Min(NumberTiles, tiles.ChildCount)).Select(k => tiles.GetChild(k).GameObject).ToList();
            foreach (var tile in tileObjects)
                needs.That(tile.GetComponent<dragObject5>() is { mini1: false } && tile.GetComponent<BoxCollider2D>() != null,
                    $"{at}: number tile '{tile.Name}' needs a dragObject5 (mini1 off) and a BoxCollider2D");
            var slots = part2.GetComponentsInChildren<Collider2D>(true)
                .Where(c => c.GetComponent<dragObject5>() == null && c.GetComponent<touch5>() == null).ToList();
            needs.That(slots.Any(s => tileObjects.Any(t => t.Layer == s.GameObject.Layer)), $"{at}: part 2 '{part2.Name}' needs an answer slot on the layer of one of its number tiles");
        }
        int countable = part2.GetComponentsInChildren<touch5>(true).Count(t => !t.falsePos);
        needs.That(countable >= toCount, $"{at}: part 2 '{part2.Name}' holds {countable} objects to count, 'javab' asks for {toCount}");
        if (round.falsePos.Length >= 2 && round.falsePos[1] != null)
            needs.That(round.falsePos[1].GetComponent<touch5>() is { falsePos: true }, $"{at}: the tap area '{round.falsePos[1].Name}' needs a touch5 with falsePos set");
    }
}
