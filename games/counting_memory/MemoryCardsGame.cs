using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;

namespace Playroom.Games.CountingMemory;

/// <summary>
/// What the memory card controllers share (the one-player game and each board of the two-player game):
/// nine cards, three of which light up in a round and must then be tapped from memory. A card's tap
/// collider is the only guard against taps out of turn, so every step that ends an answer phase switches
/// the colliders off first.
/// </summary>
public abstract class MemoryCardsGame : GameController
{
    public const int CardCount = 9;
    public const int LitCount = 3;
    public const string RightTag = "correctAnswer";
    public const string WrongTag = "FalseAnswer";

    // Set in the scene.
    /// <summary>The nine cards, by index; each carries a tap collider, a <see cref="touchGame20"/> and its tap sound.</summary>
    public SpriteRenderer[] levels = Array.Empty<SpriteRenderer>();
    /// <summary>Lit: the three to remember, a right tap, the reveal after a lost round.</summary>
    public Sprite? blueCards;
    /// <summary>Face down.</summary>
    public Sprite? WhiteCards;
    /// <summary>A wrong tap.</summary>
    public Sprite? RedCards;
    /// <summary>The three of a won round.</summary>
    public Sprite? greenCards;
    public SkeletonAnimation? boy;
    /// <summary>The confetti ("play"); the scene fills it by this name, which hides the framework's confetti routine.</summary>
    public new SkeletonAnimation? kaqazRangi;
    /// <summary>The pause sign between the lit cards and the answer phase.</summary>
    public GameObject? watch;
    public GameObject? finalBox;
    public AudioClip[] sounds = Array.Empty<AudioClip>();
    public AudioSource[] audioSource = Array.Empty<AudioSource>();

    // State.
    /// <summary>The card indices of the current round's three cards.</summary>
    public int[] randomNumbers = new int[LitCount];
    /// <summary>Taps in the current answer phase, 0 to 2.</summary>
    public int miniCounter;
    /// <summary>Right taps in the current answer phase.</summary>
    public int WinCounter;
    /// <summary>The answer time of the next round, in seconds.</summary>
    public float timeNeeded = 9;
    public bool GameFinished;

    /// <summary>The sources' roles in <see cref="audioSource"/>.</summary>
    protected const int RoundWonSource = 0, RoundLostSource = 1, CheerSource = 3, VoiceSource = 4;

    /// <summary>Plays audioSource[index] (a missing entry is a scene fault the validator reports).</summary>
    protected void PlaySource(int index) => Source(index)?.Play();

    protected AudioSource? Source(int index) => index < audioSource.Length ? audioSource[index] : null;

    /// <summary>The voice source takes sounds[clip] and plays it.</summary>
    protected void PlayVoice(int clip)
    {
        var voice = Source(VoiceSource);
        if (voice == null || clip >= sounds.Length) return;
        voice.Clip = sounds[clip];
        voice.Play();
    }

    /// <summary>Draws the round's three distinct cards from [0, 9), each redrawn until it differs from those taken, with the short waits between the draws.</summary>
    protected async Task DrawRound()
    {
        int first = Rand.Range(0, CardCount);
        int second;
        do second = Rand.Range(0, CardCount); while (second == first);
        await Delay(2);
        int third;
        do third = Rand.Range(0, CardCount); while (third == first || third == second);
        await Delay(20);
        randomNumbers = new[] { first, second, third };
    }

    protected bool IsLit(int witch) => Array.IndexOf(randomNumbers, witch) >= 0;

    /// <summary>Every card's tap collider off; the round's three get the right tag and the lit face, the rest the wrong tag and face down; all shown.</summary>
    protected void ShowLitCards()
    {
        for (int i = 0; i < levels.Length; i++)
        {
            var card = levels[i];
            if (card == null) continue;
            SetTap(card, false);
            bool lit = IsLit(i);
            card.GameObject.Tag = lit ? RightTag : WrongTag;
            card.Sprite = lit ? blueCards : WhiteCards;
            card.GameObject.SetActive(true);
        }
    }

    /// <summary>Every card face down, shown and tappable: the answer phase begins.</summary>
    protected void OpenCardsForAnswers()
    {
        foreach (var card in levels)
        {
            if (card == null) continue;
            card.Sprite = WhiteCards;
            card.GameObject.SetActive(true);
            SetTap(card, true);
        }
    }

    protected void HideCards()
    {
        foreach (var card in levels)
            if (card != null) card.GameObject.SetActive(false);
    }

    protected void TapsOff()
    {
        foreach (var card in levels)
            if (card != null) SetTap(card, false);
    }

    /// <summary>Gives the round's three cards a face (green for a won round, blue for the reveal).</summary>
    protected void FaceRoundCards(Sprite? face)
    {
        foreach (var i in randomNumbers)
            if (i >= 0 && i < levels.Length && levels[i] != null) levels[i].Sprite = face;
    }

    /// <summary>
    /// The steps of a tap that every memory game shares: the card counts once, gets the lit face when it is
    /// one of the three (a right tap) or the wrong face, and the tap is counted. Returns whether this was
    /// the third tap of the answer phase (the counter is then back at 0).
    /// </summary>
    protected bool JudgeTap(int witch)
    {
        if (witch < 0 || witch >= levels.Length || levels[witch] == null)
        {
            Debug.LogError($"{GetType().Name} has no card {witch}; a card's witch must be its index in levels (0 to {levels.Length - 1}).");
            return false;
        }
        var card = levels[witch];
        SetTap(card, false);
        if (IsLit(witch))
        {
            card.Sprite = blueCards;
            WinCounter++;
        }
        else card.Sprite = RedCards;
        miniCounter++;
        if (miniCounter < LitCount) return false;
        miniCounter = 0;
        return true;
    }

    private static void SetTap(SpriteRenderer card, bool on)
    {
        if (card.GetComponent<Collider2D>() is { } tap) tap.Enabled = on;
    }

    /// <summary>Judges a tap on card <paramref name="witch"/> (called by the card).</summary>
    public abstract void checkState(int witch);

    /// <summary>0 loads "submenu", any other value reloads the active scene.</summary>
    public void changeScene(int a) => GameNavigation.ChangeScene(a);

    /// <summary>The needs every memory controller shares; <paramref name="person"/> is the cards' <see cref="touchGame20.person"/>.</summary>
    protected void DeclareCardNeeds(SceneNeeds needs, int person, int sourceCount, int soundCount)
    {
        needs.Length(nameof(levels), levels, CardCount);
        needs.Set(nameof(blueCards), blueCards).Set(nameof(WhiteCards), WhiteCards).Set(nameof(RedCards), RedCards).Set(nameof(greenCards), greenCards);
        needs.Set(nameof(boy), boy).Set(nameof(kaqazRangi), kaqazRangi).Set(nameof(watch), watch).Set(nameof(finalBox), finalBox);
        needs.Length(nameof(sounds), sounds, soundCount);
        needs.Length(nameof(audioSource), audioSource, sourceCount);
        for (int i = 0; i < levels.Length; i++)
        {
            var card = levels[i];
            if (card == null) continue;
            var touch = card.GetComponent<touchGame20>();
            needs.That(card.GetComponent<Collider2D>() != null && card.GetComponent<AudioSource>() != null,
                $"card '{card.Name}' needs a tap collider and its tap sound source");
            needs.That(touch != null && touch.witch == i && touch.Routes(person),
                $"card '{card.Name}' needs a touchGame20 with witch {i} and person {person}");
        }
    }
}
