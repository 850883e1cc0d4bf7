using System.Collections;
using System.Globalization;
using System.Numerics;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.ColourPuzzle.BestTime;
using Playroom.Games.Framework;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.Games.ColourPuzzle.Pairs;

/// <summary>
/// The pairs game: the start step lays out 2 × <see cref="WinCounter"/> face-down cards, copies of
/// <see cref="originalCard"/>, with one of four picture sets. Two equal cards stay face up and count a pair
/// (also in pref "shebahatScore", the pairs of all plays); two different ones turn back after 0.5 s. The
/// last pair pays one coin, stops the best-time clock and shows the win panel 1.5 s later. Every card holds
/// a reference to this controller; there is no class-wide instance.
/// </summary>
public sealed class SceneController : GameController
{
    public const string ScoreKey = "shebahatScore";
    public const float MissSeconds = 0.5f;
    public const float PanelDelay = 1.5f;

    /// <summary>The picture ids of a play with four pairs, per set; fewer pairs take the first entries of the same set.</summary>
    public static readonly int[][] PairTable =
    {
        new[] { 4, 4, 5, 5, 6, 6, 7, 7 },
        new[] { 0, 0, 1, 1, 2, 2, 3, 3 },
        new[] { 2, 2, 1, 1, 7, 7, 4, 4 },
        new[] { 6, 6, 5, 5, 1, 1, 2, 2 },
    };

    // Set in the scene.
    public int gridRows = 2;
    public int gridCols = 4;
    public float offsetX = 4;
    public float offsetY = 5;
    /// <summary>Pairs in one play: 2, 3 or 4.</summary>
    public int WinCounter;
    public MainCard? originalCard;
    public Sprite[] images = Array.Empty<Sprite>();
    public timer? time;
    public GameObject? winP;
    public GameObject? kaqaz;
    public GameObject? boy;
    public AudioSource? succes;
    public UIText? scoreLabel;
    public string nextScene = "";

    // State.
    public bool win;
    public MainCard? _firstRevealed;
    public MainCard? _secondRevealed;
    /// <summary>Pairs found in this play.</summary>
    public int _score;
    /// <summary>Pairs found in all plays.</summary>
    public int _scoreToShow;

    /// <summary>A card may turn while no second card is up.</summary>
    public bool canReveal => _secondRevealed == null;

    /// <summary>The ids of a play with <paramref name="pairs"/> pairs from set <paramref name="set"/>, or null for a count the table lacks.</summary>
    public static int[]? PairIds(int pairs, int set) =>
        pairs is >= 2 and <= 4 && set is >= 0 and < 4 ? PairTable[set][..(2 * pairs)] : null;

    protected override void OnStart()
    {
        win = true;
        _scoreToShow = Prefs.GetInt(ScoreKey);
        ShowScore();
        if (originalCard == null)
        {
            Debug.LogError("The pairs game needs its first card (originalCard); no cards are laid out.");
            return;
        }
        var origin = originalCard.Transform.Position;
        var ids = PairIds(WinCounter, Rand.Range(0, 4));
        if (ids == null) return;
        var shuffled = ShuffleArray(ids);
        if (gridCols * gridRows != shuffled.Length)
        {
            Debug.LogError($"The pairs grid ({gridCols} × {gridRows}) must hold {shuffled.Length} cards for {WinCounter} pairs; no cards are laid out.");
            return;
        }
        for (int i = 0; i < gridCols; i++)
        {
            for (int j = 0; j < gridRows; j++)
            {
                var card = i == 0 && j == 0 ? originalCard : Instantiate(originalCard);
                int id = shuffled[i + j * gridCols];
                card.ChangeSprite(id, id < images.Length ? images[id] : null);
                if (id >= images.Length) Debug.LogError($"The pairs game has {images.Length} pictures (images); picture {id} is missing.");
                card.Transform.Position = new Vector3(origin.X + offsetX * i, origin.Y + offsetY * j, origin.Z);
            }
        }
    }

    protected override void GameUpdate()
    {
        if (_score == WinCounter && win)
        {
            StartRoutine(winCoins(1));
            win = false;
            Invoke(nameof(winPanel), PanelDelay);
            time?.StopTimer();
        }
    }

    /// <summary>The first card of an attempt is held; the second starts the judging.</summary>
    public void CardRevealed(MainCard card)
    {
        if (_firstRevealed == null) _firstRevealed = card;
        else
        {
            _secondRevealed = card;
            StartRoutine(CheckMatch());
        }
    }

    private IEnumerator CheckMatch()
    {
        var first = _firstRevealed;
        var second = _secondRevealed;
        if (first != null && second != null && first.id == second.id)
        {
            succes?.Play();
            _score++;
            _scoreToShow++;
            ShowScore();
            Prefs.SetInt(ScoreKey, _scoreToShow);
            Character.Happy(boy);
            Invoke(nameof(goIdle), 2f);
        }
        else
        {
            Anim.Skeleton(boy, Character.DrawSad());
            Invoke(nameof(goIdle), 1f);
            yield return new WaitForSeconds(MissSeconds);
            first?.Unreveal();
            second?.Unreveal();
        }
        _firstRevealed = null;
        _secondRevealed = null;
    }

    /// <summary>A shuffled copy: each index in turn swaps with one drawn from itself to the end.</summary>
    public int[] ShuffleArray(int[] numbers)
    {
        var copy = (int[])numbers.Clone();
        for (int i = 0; i < copy.Length; i++)
        {
            int r = Rand.Range(i, copy.Length);
            (copy[i], copy[r]) = (copy[r], copy[i]);
        }
        return copy;
    }

    public void winPanel()
    {
        winP?.SetActive(true);
        Confetti.Play(kaqaz);
        Character.Happy(boy);
        kaqaz?.GetComponent<AudioSource>()?.Play();
    }

    public void goIdle() => Character.Idle(boy);

    public void Restart() => GameNavigation.Load(Runtime.Current.Scenes.Active.Name);

    public void goMain() => GameNavigation.ToSubmenu();

    public void goNext() => GameNavigation.Load(nextScene);

    private void ShowScore()
    {
        if (scoreLabel != null) scoreLabel.Text = PersianNumbers.Digits(_scoreToShow);
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.That(WinCounter is >= 2 and <= 4, $"WinCounter {WinCounter} must be 2, 3 or 4")
            .That(gridCols * gridRows == 2 * WinCounter, $"the grid ({gridCols} × {gridRows}) must hold 2 × WinCounter ({2 * WinCounter}) cards")
            .Set(nameof(originalCard), originalCard)
            .Length(nameof(images), images, 8)
            .Set(nameof(time), time).Set(nameof(winP), winP).Set(nameof(kaqaz), kaqaz).Set(nameof(boy), boy)
            .Set(nameof(succes), succes).Set(nameof(scoreLabel), scoreLabel);
    }
}
