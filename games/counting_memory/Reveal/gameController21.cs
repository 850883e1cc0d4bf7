using System.Collections;
using System.Numerics;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.UI;

namespace Playroom.Games.CountingMemory.Reveal;

/// <summary>
/// Game 21: a picture lies under a grid of tiles that vanish one by one in a random order, and the child
/// taps which of five pictures it is within 20 s. A right answer reveals the whole picture and raises the
/// heart by a fifth; a wrong one lowers it and brings a new picture at once; a time-out brings a new picture.
/// The right answer that finds the heart full ends the game with 5 coins and the final panel. The answer
/// buttons take taps only once a picture's tiles have begun to vanish, so one set-up never overlaps another.
/// </summary>
public sealed class gameController21 : PanelGameController
{
    public static gameController21? instance;

    public const string RightTag = "correctAnswer";
    public const string WrongTag = "FalseAnswer";
    public const int Choices = 5;
    public const float HeartStep = 0.2f;
    public const float HeartFull = 0.95f;

    // Set in the scene.
    /// <summary>The tile slots; their number is the number of tiles of every picture.</summary>
    public GameObject?[] pixels = Array.Empty<GameObject?>();
    /// <summary>The tile template.</summary>
    public GameObject? pixel;
    /// <summary>Holds the tiles; its grid layout places them over the picture.</summary>
    public GameObject? parent;
    public Sprite[] picture = Array.Empty<Sprite>();
    /// <summary>
    /// Each of <see cref="picture"/> without its word, in the same order; the picture under the tiles shows
    /// these, so its word does not give the answer away while the buttons keep theirs. Empty: the tiles
    /// cover <see cref="picture"/> itself.
    /// </summary>
    public Sprite[] hiddenPicture = Array.Empty<Sprite>();
    public Image? BasePicture;
    /// <summary>The five answer buttons.</summary>
    public SpriteRenderer[] game_button = Array.Empty<SpriteRenderer>();
    /// <summary>0 home, 1 replay.</summary>
    public Button[] Menu_button = Array.Empty<Button>();
    public Image? HeartBar;

    // State.
    /// <summary>The heart's fill target.</summary>
    public float heartbar;
    /// <summary>The index of the right picture, 0 to 4.</summary>
    public int Answer;
    /// <summary>Tiles removed from the current picture; also the slot of the next tile to remove.</summary>
    public int counterDisappear;
    /// <summary>The running tile removal.</summary>
    public RoutineHandle? dis;

    private static timer21? Countdown => timer21.instrance != null ? timer21.instrance : null;

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    protected override void OnStart()
    {
        GameNavigation.WireHomeAndReplay(Menu_button);
        MakePixels();
    }

    /// <summary>Sets up a picture: fresh tiles over it, a new order of the tiles and the pictures, the answer drawn among the first five.</summary>
    public async void MakePixels()
    {
        // Every path into a set-up (time-out, right, wrong) leaves the buttons off until the tiles start to vanish.
        ButtonsOff();
        var grid = parent?.GetComponent<GridLayoutGroup>();
        if (grid != null) grid.Enabled = true;
        for (int i = 0; i < pixels.Length; i++)
        {
            if (pixels[i] is { } old && old.IsAlive) Destroy(old);
            pixels[i] = null;
        }
        if (pixel != null && parent != null)
        {
            for (int i = 0; i < pixels.Length; i++)
            {
                var tile = Instantiate(pixel);
                pixels[i] = tile;
                tile.Transform.SetParent(parent.Transform, false);
                tile.Transform.LocalScale = new Vector3(0.2f, 0.2f, 0);
            }
        }
        await Delay(100);
        Shuffle();
        ShuffleSprites();
        await Delay(100);
        Answer = Rand.Range(0, Choices);
        if (BasePicture != null && Answer < picture.Length) BasePicture.Sprite = HasHiddenPictures ? hiddenPicture[Answer] : picture[Answer];
        for (int i = 0; i < game_button.Length; i++)
        {
            var button = game_button[i];
            if (button == null) continue;
            if (i < picture.Length) button.Sprite = picture[i];
            button.GameObject.Tag = i == Answer ? RightTag : WrongTag;
        }
        await Delay(1000);
        StartGame();
    }

    /// <summary>The countdown starts full, the tiles keep their places and begin to vanish, and the buttons take taps.</summary>
    public void StartGame()
    {
        if (Countdown is { } t)
        {
            t.ResetTimer();
            t.StartTimer();
        }
        var grid = parent?.GetComponent<GridLayoutGroup>();
        if (grid != null) grid.Enabled = false;
        dis = StartRoutine(disapperObjects());
        foreach (var button in game_button)
            if (button != null && button.GetComponent<Collider2D>() is { } c) c.Enabled = true;
    }

    /// <summary>Removes the tile in the next slot every 0.05 s until none is left.</summary>
    public IEnumerator disapperObjects()
    {
        while (counterDisappear < pixels.Length)
        {
            if (pixels[counterDisappear] is { } tile && tile.IsAlive) Destroy(tile);
            counterDisappear++;
            yield return new WaitForSeconds(0.05f);
        }
    }

    /// <summary>The time ran out: a new picture, the heart unchanged. The argument changes nothing.</summary>
    public void LoseGame(bool ComeFromTimer)
    {
        StopRoutine(dis);
        MakePixels();
        counterDisappear = 0;
    }

    /// <summary>An answer: true right, false wrong.</summary>
    public void DetectGame(bool state)
    {
        ButtonsOff();
        if (Countdown is { } t) t.startTimer = false;
        if (state)
        {
            if (heartbar > HeartFull)
            {
                winGame(false);
                return;
            }
            heartbar = HeartFill + HeartStep;
            StartRoutine(FullingHeart(true));
            winGame(true);
            return;
        }
        if (heartbar > 0)
        {
            heartbar = HeartFill - HeartStep;
            StartRoutine(FullingHeart(false));
        }
        StopRoutine(dis);
        MakePixels();
        counterDisappear = 0;
    }

    private float HeartFill => HeartBar?.FillAmount ?? 0f;

    /// <summary>Moves the heart by 0.02 every 0.1 s toward <see cref="heartbar"/>, read at every step.</summary>
    public IEnumerator FullingHeart(bool isFull)
    {
        if (HeartBar == null) yield break;
        while (isFull ? HeartBar.FillAmount < heartbar : HeartBar.FillAmount > heartbar)
        {
            HeartBar.FillAmount += isFull ? 0.02f : -0.02f;
            yield return new WaitForSeconds(0.1f);
        }
    }

    /// <summary>After a right answer: the tiles stop, a second later all that are left vanish; 3 s later the next picture or the award.</summary>
    public async void winGame(bool hasNext)
    {
        StopRoutine(dis);
        counterDisappear = 0;
        await Delay(1000);
        foreach (var tile in pixels)
            if (tile != null && tile.IsAlive) Destroy(tile);
        await Delay(3000);
        if (hasNext)
        {
            MakePixels();
            counterDisappear = 0;
            return;
        }
        Debug.Log("final win");
        StartRoutine(winCoins(5, true));
    }

    /// <summary>Swap shuffle of the tile slots: the order in which they vanish.</summary>
    public void Shuffle() => RandomChoices.SwapShuffle(pixels);

    /// <summary>Swap shuffle of the pictures, their word-less twins in step.</summary>
    public void ShuffleSprites()
    {
        if (HasHiddenPictures) RandomChoices.SwapShuffle(picture, hiddenPicture);
        else RandomChoices.SwapShuffle(picture);
    }

    private bool HasHiddenPictures => hiddenPicture.Length == picture.Length && picture.Length > 0;

    public void changeScene(int a) => GameNavigation.ChangeScene(a);

    private void ButtonsOff()
    {
        foreach (var button in game_button)
            if (button != null && button.GetComponent<Collider2D>() is { } c) c.Enabled = false;
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.That(pixels.Length > 0, "pixels needs at least one tile slot");
        needs.Set(nameof(pixel), pixel).Set(nameof(parent), parent).Set(nameof(BasePicture), BasePicture).Set(nameof(HeartBar), HeartBar).Set(nameof(finalBox), finalBox);
        needs.Length(nameof(picture), picture, Choices);
        needs.That(hiddenPicture.Length == 0 || hiddenPicture.Length == picture.Length,
            $"hiddenPicture holds {hiddenPicture.Length} pictures; it needs one for each of the {picture.Length} in picture, or none");
        needs.Length(nameof(game_button), game_button, Choices);
        needs.Length(nameof(Menu_button), Menu_button, 2);
        needs.That(parent?.GetComponent<GridLayoutGroup>() != null, "the tiles' parent needs a grid layout");
        needs.That(GameObject.Scene.AllObjects().Any(o => o.GetComponent<timer21>() != null), "the scene needs a timer21 (the countdown)");
        foreach (var button in game_button)
        {
            if (button == null) continue;
            needs.That(button.GetComponent<BoxCollider2D>() != null && button.GetComponent<touchGame21>() != null && button.GetComponent<AudioSource>() != null,
                $"answer button '{button.Name}' needs a box collider, a touchGame21 and its sound source");
            var states = button.GetComponent<Animator>()?.States.Select(s => s.Name).ToList() ?? new List<string>();
            needs.That(states.Contains("correct") && states.Contains("false"), $"answer button '{button.Name}' needs a sprite animator with the states \"correct\" and \"false\"");
        }
        if (finalBox != null)
        {
            needs.Children(nameof(finalBox), finalBox, 3);
            for (int i = 1; i <= 2 && i < finalBox.Transform.ChildCount; i++)
                needs.That(finalBox.Transform.GetChild(i).GetComponent<RtlText>() != null, $"child {i} of the final panel needs a right-to-left text");
        }
    }
}
