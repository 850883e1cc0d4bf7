using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.UI;

namespace Playroom.Games.CountingMemory.MatchBox;

/// <summary>
/// The rounds of the match-the-box game. Each round shows three open boxes of three distinct kinds (drawn
/// from ten) and three items of those kinds in shuffled places; a right item drops into its box, which
/// closes while the boy is happy. Three items make a round, five rounds end the game with 5 coins and the
/// final panel. Every activation of the controller's object starts the game again from round 1; the steps
/// of an earlier activation still waiting then end without touching the new game.
/// </summary>
public sealed class gameController18 : PanelGameController
{
    public static gameController18? instance;

    public const int KindCount = 10;
    public const int Rounds = 5;
    public const int ItemsPerRound = 3;
    public static readonly string[] BoxTags = { "first", "second", "third" };

    // Set in the scene.
    public myBojects m_objects = new();
    /// <summary>The open boxes 0, 1, 2.</summary>
    public IdleBoxInGame[] idleBox = Array.Empty<IdleBoxInGame>();
    /// <summary>The closing boxes 0, 1, 2 ("closing", "closed").</summary>
    public SkeletonAnimation[] closeAnim = Array.Empty<SkeletonAnimation>();
    /// <summary>The three items.</summary>
    public SpriteRenderer[] DragingObjects = Array.Empty<SpriteRenderer>();
    /// <summary>One clip per kind, played by an item of that kind on a right drop.</summary>
    public AudioClip[] sounds = Array.Empty<AudioClip>();
    /// <summary>0 to 2 drop sounds, 3 an item is shown, 4 game won.</summary>
    public AudioClip[] drop_sounds = Array.Empty<AudioClip>();
    public SkeletonAnimation? boy;
    public SkeletonAnimation? kaqazrangi;
    /// <summary>0 home, 1 replay, 2 back to the chooser, 3 to 7 levels 0 to 4.</summary>
    public Button[] Menu_button = Array.Empty<Button>();
    /// <summary>The pictures of buttons 0, 1, 2.</summary>
    public Sprite[] SpriteButtons = Array.Empty<Sprite>();
    /// <summary>The level chooser shown by button 2 (with the state "selectBox2").</summary>
    public GameObject? selectBox;

    // State.
    /// <summary>The kinds of the round for boxes 0, 1, 2.</summary>
    public int[] randomNumbers = new int[ItemsPerRound];
    /// <summary>Items placed in the round, 0 to 2.</summary>
    public int Minicounter;
    /// <summary>Rounds completed.</summary>
    public int MainCounter;
    public int shuffleItem;

    private AudioSource? _source;
    private bool _wired;

    /// <summary>Grows at every activation and deactivation; a waiting step that finds it changed belongs to an earlier game and ends.</summary>
    public int Generation { get; private set; }

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
        _source = GetComponent<AudioSource>();
    }

    protected override void OnEnable()
    {
        Generation++;
        Minicounter = 0;
        MainCounter = 0;
        makeRandomGame();
        if (_wired) return;
        _wired = true;
        MatchBoxButtons.Wire(Menu_button, changeScene, selectGame);
        for (int i = 0; i < 3 && i < Menu_button.Length && i < SpriteButtons.Length; i++)
            if (Menu_button[i] != null && Menu_button[i].GetComponent<Image>() is { } image) image.Sprite = SpriteButtons[i];
    }

    protected override void OnDisable() => Generation++;

    private bool Current(int generation) => IsAlive && generation == Generation;

    /// <summary>Sets up a round: three distinct kinds, the open boxes in their pictures, the items shuffled and shown.</summary>
    public async void makeRandomGame()
    {
        int gen = Generation;
        await Delay(5);
        if (!Current(gen)) return;
        int first = Rand.Range(0, KindCount);
        int second;
        do second = Rand.Range(0, KindCount); while (second == first);
        randomNumbers = new[] { first, second, 0 };
        await Delay(2);
        if (!Current(gen)) return;
        int third;
        do third = Rand.Range(0, KindCount); while (third == first || third == second);
        randomNumbers[2] = third;
        await Delay(2);
        if (!Current(gen)) return;

        for (int i = 0; i < ItemsPerRound && i < idleBox.Length; i++)
        {
            int kind = randomNumbers[i];
            var box = idleBox[i];
            foreach (var part in box.Parts()) part.GameObject.SetActive(true);
            if (i < closeAnim.Length && closeAnim[i] is { } close)
            {
                close.SkeletonDataAsset = Entry(m_objects.closeAnimData, kind);
                close.Initialize(true);
                if (close.GetComponent<Renderer>() is { } r) r.Material = new Material { Name = "Sprites/Default" };
                close.GameObject.SetActive(false);
            }
            if (box.frontSprite != null) box.frontSprite.Sprite = Entry(m_objects.idleBox.frontSprite, kind);
            if (box.backSprite != null) box.backSprite.Sprite = Entry(m_objects.idleBox.backSprite, kind);
            if (box.saye != null) box.saye.Sprite = Entry(m_objects.idleBox.saye, kind);
        }
        Shuffle();
        await Delay(500);
        if (!Current(gen)) return;

        for (int k = 0; k < ItemsPerRound && k < DragingObjects.Length; k++)
        {
            if (k > 0)
            {
                await Delay(2);
                if (!Current(gen)) return;
            }
            var item = DragingObjects[k];
            if (item == null) continue;
            int kind = randomNumbers[k];
            item.Sprite = k < m_objects.DragingObjects.Length ? Entry(m_objects.DragingObjects[k].witchColor, kind) : null;
            if (item.GetComponent<AudioSource>() is { } voice) voice.Clip = Entry(sounds, kind);
            item.GameObject.Tag = BoxTags[k];
            item.GetComponent<DragGame18>()?.Ready();
            if (GameObject.ActiveInHierarchy) Play(3);
        }
    }

    /// <summary>Swap shuffle of the items, so the three roles land on random places.</summary>
    public void Shuffle()
    {
        for (int i = 0; i < DragingObjects.Length; i++)
        {
            int r = Rand.Range(0, DragingObjects.Length);
            var swap = DragingObjects[r];
            DragingObjects[r] = DragingObjects[i];
            DragingObjects[i] = swap;
            shuffleItem = r;
        }
    }

    /// <summary>Plays one of the three drop sounds, drawn at random.</summary>
    public void PlayDropSound() => Play(Rand.Range(0, 3));

    /// <summary>Plays a clip on the controller's own sound source.</summary>
    public void PlayClip(AudioClip? clip)
    {
        if (clip != null) _source?.PlayOneShot(clip);
    }

    private void Play(int dropSound) => PlayClip(Entry(drop_sounds, dropSound));

    /// <summary>A right item with tag <paramref name="tags"/> was placed: its box closes; the third of a round leads on to the next round or the final.</summary>
    public async void checkState(string tags)
    {
        int gen = Generation;
        Debug.Log(tags);
        int i = Array.IndexOf(BoxTags, tags);
        if (i >= 0)
        {
            if (i < idleBox.Length)
                foreach (var part in idleBox[i].Parts()) part.GameObject.SetActive(false);
            var close = i < closeAnim.Length ? closeAnim[i] : null;
            if (close != null)
            {
                close.GameObject.SetActive(true);
                close.AnimationName = "closing";
            }
            Character.Happy(boy?.GameObject);
            await Delay(3000);
            if (!Current(gen)) return;
            Character.Idle(boy?.GameObject);
            if (close != null) close.AnimationName = "closed";
        }
        Minicounter++;
        if (Minicounter < ItemsPerRound) return;
        Minicounter = 0;
        MainCounter++;
        await Delay(2000);
        if (!Current(gen)) return;
        if (MainCounter < Rounds)
        {
            makeRandomGame();
            return;
        }
        Debug.Log("final Win");
        StartRoutine(winCoins(5, true));
        Confetti.Play(kaqazrangi?.GameObject);
        if (GameObject.ActiveInHierarchy) Play(4);
    }

    protected override void BeforePanelTexts() => Confetti.Clear(kaqazrangi?.GameObject);

    /// <summary>10 shows this level's chooser; 0 to 4 choose that level after the chooser's half-second animation.</summary>
    public async void selectGame(int witch)
    {
        if (witch == mainController18.ShowChooser)
        {
            selectBox?.SetActive(true);
            return;
        }
        Anim.State(selectBox, mainController18.ChooserState);
        await Delay(500);
        if (mainController18.instance != null) mainController18.instance.SelectLevel(witch);
        selectBox?.SetActive(false);
    }

    public void changeScene(int a) => GameNavigation.ChangeScene(a);

    private static T? Entry<T>(T[] items, int i) where T : class => i >= 0 && i < items.Length ? items[i] : null;

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Length($"{nameof(m_objects)}.closeAnimData", m_objects.closeAnimData, KindCount);
        needs.Length($"{nameof(m_objects)}.idleBox.frontSprite", m_objects.idleBox.frontSprite, KindCount);
        needs.Length($"{nameof(m_objects)}.idleBox.backSprite", m_objects.idleBox.backSprite, KindCount);
        needs.Length($"{nameof(m_objects)}.idleBox.saye", m_objects.idleBox.saye, KindCount);
        needs.Length($"{nameof(m_objects)}.DragingObjects", m_objects.DragingObjects, ItemsPerRound);
        foreach (var role in m_objects.DragingObjects) needs.Length($"{nameof(m_objects)}.DragingObjects[].witchColor", role.witchColor, KindCount);
        needs.Length(nameof(idleBox), idleBox, ItemsPerRound);
        needs.Length(nameof(closeAnim), closeAnim, ItemsPerRound);
        needs.Length(nameof(DragingObjects), DragingObjects, ItemsPerRound);
        needs.Length(nameof(sounds), sounds, KindCount);
        needs.Length(nameof(drop_sounds), drop_sounds, 5);
        needs.Length(nameof(Menu_button), Menu_button, MatchBoxButtons.Count);
        needs.Length(nameof(SpriteButtons), SpriteButtons, 3);
        needs.Set(nameof(boy), boy).Set(nameof(kaqazrangi), kaqazrangi).Set(nameof(selectBox), selectBox).Set(nameof(finalBox), finalBox);
        needs.That(GetComponent<AudioSource>() != null, "the controller's object needs its own AudioSource");
        foreach (var box in idleBox) needs.That(box.Parts().Count() == 3, "every open box needs its front, back and shadow sprite objects");
        foreach (var item in DragingObjects)
        {
            if (item == null) continue;
            needs.That(item.GetComponent<DragGame18>() != null && item.GetComponent<Collider2D>() != null && item.GetComponent<Rigidbody2D>() != null && item.GetComponent<AudioSource>() != null,
                $"item '{item.Name}' needs a DragGame18, a collider, a rigid body and a sound source");
        }
        if (finalBox != null) needs.Children(nameof(finalBox), finalBox, 3);
    }
}
