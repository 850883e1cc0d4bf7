using System.Collections;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.Games.CountingMemory.FruitCounting;

/// <summary>
/// Game 15: the child chooses N rounds (4 to 14) and counts fruit into the basket. A board names a kind and
/// a number; the child drags that many fruits of that kind from the table onto the basket. From round N / 2
/// on, the board asks for two kinds, the second going onto its own target. The first round is counted only
/// when won, so N + 1 rounds are played; then N coins and the final panel. The intro and the round set-ups
/// are async delays; the boy's reactions and the award are routines.
/// </summary>
public sealed class gameController15 : VoiceToggleGame
{
    public static gameController15? instance;

    public const int KindCount = 5;
    public const string TutorialKey = "toutGame15";
    public const string AskedTag = "correctAnswer";
    public const string SecondTag = "sekke";
    public const string DecoyTag = "FalseAnswer";

    /// <summary>What the chooser's buttons 0 to 5 choose.</summary>
    public static readonly int[] Choices = { 4, 6, 8, 10, 12, 14 };

    /// <summary>The roles of <see cref="Voice"/>: 0 to 4 the kinds, then these.</summary>
    public const int ChooserPrompt = 5, GuideVoice = 6, OpeningClip = 7;

    /// <summary>The roles of <see cref="sounds"/>.</summary>
    public const int RightSound = 0, WrongSound = 1, RoundWonSound = 2, GameWonSound = 3;

    // Set in the scene.
    /// <summary>[0] the basket, [1] the boy (hidden until the intro shows him), [2] the confetti.</summary>
    public SkeletonAnimation[] anims = Array.Empty<SkeletonAnimation>();
    /// <summary>One picture per kind.</summary>
    public Sprite[] fruits = Array.Empty<Sprite>();
    /// <summary>One colour per kind (the trail and the basket's sparks).</summary>
    public Color[] particleColor = Array.Empty<Color>();
    /// <summary>One word per kind, as the board's plain text shows it.</summary>
    public string[] words = Array.Empty<string>();
    /// <summary>0 to 4 the kinds' voices, 5 the chooser's prompt, 6 the guide voice, 7 the opening clip.</summary>
    public AudioClip[] Voice = Array.Empty<AudioClip>();
    /// <summary>The fruit slots on the table, each with a <see cref="dragGame15"/> and a collider.</summary>
    public SpriteRenderer[] m_fruits = Array.Empty<SpriteRenderer>();
    /// <summary>The board's picture of the asked kind, and of the second kind in two-kind rounds.</summary>
    public SpriteRenderer? Q_fruits;
    public SpriteRenderer? Q_fruits_double;
    /// <summary>The board's two plain texts.</summary>
    public GameObject? QuistionWord;
    public GameObject? counter_tablo;
    /// <summary>The board's animator (state "tablo" at every new round).</summary>
    public Animator? tablo;
    /// <summary>The round chooser and its six buttons.</summary>
    public GameObject? box;
    public Button[] howMutch_button = Array.Empty<Button>();
    /// <summary>[0] right fruit, [1] wrong fruit, [2] round won, [3] game won.</summary>
    public AudioSource[] sounds = Array.Empty<AudioSource>();
    /// <summary>[0] the basket (tag "correctAnswer"), [1] the second target (tag "sekke").</summary>
    public GameObject[] targets = Array.Empty<GameObject>();
    /// <summary>The trail that follows a held fruit.</summary>
    public GameObject? particle;
    /// <summary>The basket's sparks.</summary>
    public ParticleSystem? particle_Sabad;

    // State.
    public AudioSource? voicePlayer;
    public int HowMutchPlay;
    public int howMoutchWins;
    /// <summary>1 while rounds ask for one kind, 2 once two-kind rounds have begun.</summary>
    public int gameFaze = 1;
    public int randomFruit;
    public int randomCountFruit;
    public int randomFruit_double;
    public int randomCountFruit_double;
    public int otherFruit;
    /// <summary>The swap slot of the shuffle.</summary>
    public SpriteRenderer? shuffleItem;

    protected override float W0 => 3f;
    protected override float W1 => 2f;

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    protected override void OnStart()
    {
        particle_Sabad?.Stop();
        voicePlayer = GetComponent<AudioSource>();
        WireMenu();
        PlayClip(OpeningClip);
        MangeScene();
    }

    /// <summary>The intro: the basket comes in, the boy appears, then the chooser with its prompt.</summary>
    public async void MangeScene()
    {
        EnDIs(false);
        foreach (var slot in m_fruits)
            if (slot != null) slot.GameObject.SetActive(false);
        box?.SetActive(false);
        changeBackAnim("come");
        await Delay(2400);
        changeBackAnim("idle");
        if (Anims(1) is { } boy) boy.GameObject.SetActive(true);
        await Delay(1000);
        box?.SetActive(true);
        for (int i = 0; i < howMutch_button.Length && i < Choices.Length; i++)
        {
            int n = Choices[i];
            howMutch_button[i]?.OnClick.AddListener(() => detectGamePlay(n));
        }
        PlayClip(ChooserPrompt);
    }

    /// <summary>The chooser's answer: N rounds; the first round starts.</summary>
    public void detectGamePlay(int a)
    {
        HowMutchPlay = a;
        box?.SetActive(false);
        createGame();
    }

    /// <summary>A one-kind round: 3 to 6 fruits of one kind.</summary>
    public async void createGame()
    {
        randomFruit = Rand.Range(0, KindCount);
        randomCountFruit = Rand.Range(3, 7);
        Anim.State(tablo?.GameObject, "tablo");
        await Delay(300);
        if (Q_fruits != null) Q_fruits.Sprite = Kind(randomFruit);
        GameText.Set(QuistionWord, Word(randomFruit));
        GameText.Set(counter_tablo, Shown(randomCountFruit));
        Shuffle();
        if (Prefs.GetInt(TutorialKey) == 0)
        {
            PlayClip(GuideVoice);
            Prefs.SetInt(TutorialKey, 1);
        }
    }

    /// <summary>A two-kind round: 2 to 4 of the first kind into the basket and 2 to 6 of another onto the second target.</summary>
    public async void createGameDouble()
    {
        randomFruit = Rand.Range(0, KindCount);
        randomCountFruit = Rand.Range(2, 5);
        do randomFruit_double = Rand.Range(0, KindCount); while (randomFruit_double == randomFruit);
        randomCountFruit_double = Rand.Range(2, 7);
        Anim.SetAnimatorEnabled(tablo?.GameObject, true);
        Anim.State(tablo?.GameObject, "tablo");
        await Delay(300);
        if (Q_fruits != null) Q_fruits.Sprite = Kind(randomFruit);
        if (Q_fruits_double != null) Q_fruits_double.Sprite = Kind(randomFruit_double);
        await Delay(700);
        Anim.SetAnimatorEnabled(tablo?.GameObject, false);
        var small = new System.Numerics.Vector3(0.1f, 0.1f, 0.1f);
        if (QuistionWord != null) QuistionWord.Transform.LocalScale = small;
        if (counter_tablo != null) counter_tablo.Transform.LocalScale = small;
        DoubleTexts();
        ShuffleDouble();
    }

    /// <summary>Each text of a two-kind round: the kind's word, " - ", the number still to drop.</summary>
    private void DoubleTexts()
    {
        GameText.Set(QuistionWord, Word(randomFruit) + " - " + Shown(randomCountFruit));
        GameText.Set(counter_tablo, Word(randomFruit_double) + " - " + Shown(randomCountFruit_double));
    }

    /// <summary>The first <see cref="randomCountFruit"/> shuffled slots get the asked kind, every other slot a decoy kind.</summary>
    public void Shuffle()
    {
        SwapShuffle();
        for (int i = 0; i < m_fruits.Length; i++)
        {
            if (i < randomCountFruit) Fill(m_fruits[i], randomFruit, AskedTag);
            else
            {
                do otherFruit = Rand.Range(0, KindCount); while (otherFruit == randomFruit);
                Fill(m_fruits[i], otherFruit, DecoyTag);
            }
        }
        ShowSlots();
    }

    /// <summary>The first kind's slots, then the second kind's, then decoys of neither kind.</summary>
    public void ShuffleDouble()
    {
        SwapShuffle();
        int second = randomCountFruit + randomCountFruit_double;
        for (int i = 0; i < m_fruits.Length; i++)
        {
            if (i < randomCountFruit) Fill(m_fruits[i], randomFruit, AskedTag);
            else if (i < second) Fill(m_fruits[i], randomFruit_double, SecondTag);
            else
            {
                do otherFruit = Rand.Range(0, KindCount); while (otherFruit == randomFruit || otherFruit == randomFruit_double);
                Fill(m_fruits[i], otherFruit, DecoyTag);
            }
        }
        ShowSlots();
    }

    /// <summary>Swap shuffle of the slots: each slot trades places in the array with one drawn from all of them.</summary>
    private void SwapShuffle()
    {
        for (int i = 0; i < m_fruits.Length; i++)
        {
            int r = Rand.Range(0, m_fruits.Length);
            shuffleItem = m_fruits[r];
            m_fruits[r] = m_fruits[i];
            m_fruits[i] = shuffleItem;
        }
    }

    private void Fill(SpriteRenderer? slot, int kind, string tag)
    {
        if (slot == null) return;
        slot.Sprite = Kind(kind);
        slot.GameObject.Tag = tag;
        if (slot.GetComponent<dragGame15>() is { } fruit && kind < particleColor.Length) fruit.m_color = particleColor[kind];
    }

    /// <summary>Every slot shown with its picture (a shown slot takes its start position afresh), then the board.</summary>
    private void ShowSlots()
    {
        foreach (var slot in m_fruits)
        {
            if (slot == null) continue;
            slot.GameObject.SetActive(true);
            slot.Enabled = true;
        }
        EnDIs(true);
    }

    /// <summary>A fruit's contact: <paramref name="state"/> true for a right drop of a fruit tagged <paramref name="tag"/>.</summary>
    public void effective(bool state, string tag)
    {
        if (!state)
        {
            StartRoutine(boys(1.4f, "sad1"));
            PlaySound(WrongSound);
            return;
        }
        PlaySound(RightSound);
        if (gameFaze == 1)
        {
            KindVoice(randomFruit);
            randomCountFruit--;
            GameText.Set(counter_tablo, Shown(randomCountFruit));
            if (randomCountFruit == 0) RoundWon();
            return;
        }
        if (tag == SecondTag)
        {
            KindVoice(randomFruit_double);
            randomCountFruit_double--;
        }
        else
        {
            KindVoice(randomFruit);
            randomCountFruit--;
        }
        DoubleTexts();
        if (randomCountFruit == 0 && randomCountFruit_double == 0) RoundWon();
    }

    private void RoundWon()
    {
        Debug.Log("mini win");
        PlaySound(RoundWonSound);
        StartRoutine(boys(2.5f, "happy"));
    }

    /// <summary>The boy plays <paramref name="animations"/> for <paramref name="time"/> s, idles 1.5 s, and after "happy" the game goes on.</summary>
    public IEnumerator boys(float time, string animations)
    {
        changeBoyAnim(animations);
        yield return new WaitForSeconds(time);
        changeBoyAnim("idle");
        yield return new WaitForSeconds(1.5f);
        if (animations == "happy") checkGameState();
    }

    /// <summary>After a won round: the next round (one kind below N / 2 counted wins, else two kinds), or after N counted wins the award.</summary>
    public void checkGameState()
    {
        if (howMoutchWins < HowMutchPlay)
        {
            howMoutchWins++;
            if (howMoutchWins < HowMutchPlay / 2)
            {
                Debug.Log("create New Game");
                createGame();
            }
            else
            {
                createGameDouble();
                gameFaze = 2;
                Debug.Log("create New double Game");
            }
            return;
        }
        StartRoutine(winCoins(HowMutchPlay));
        Debug.Log("FinalWin");
        PlaySound(GameWonSound);
        Anim.Skeleton(Anims(2)?.GameObject, "play");
    }

    /// <summary>The final award: N coins, the coin animation, the panel after 3 s and 2 s. Start it as a routine.</summary>
    public override IEnumerator winCoins(int c) => WinCoinsWithoutBest(c);

    /// <summary>Shows or hides a drop target (0 the basket, 1 the second target).</summary>
    public void EffectiveTargets(bool state, int a)
    {
        if (a >= 0 && a < targets.Length) targets[a]?.SetActive(state);
    }

    public void changeBackAnim(string name) => Anim.Skeleton(Anims(0)?.GameObject, name);

    public void changeBoyAnim(string name) => Anim.Skeleton(Anims(1)?.GameObject, name);

    /// <summary>Shows or hides the board's picture and its two texts together.</summary>
    public void EnDIs(bool act)
    {
        Q_fruits?.GameObject.SetActive(act);
        counter_tablo?.SetActive(act);
        QuistionWord?.SetActive(act);
    }

    private void KindVoice(int kind)
    {
        if (PlayVoice) PlayClip(kind);
    }

    private void PlayClip(int index)
    {
        if (voicePlayer != null && index < Voice.Length) voicePlayer.PlayOneShot(Voice[index]);
    }

    private void PlaySound(int index)
    {
        if (index < sounds.Length) sounds[index]?.Play();
    }

    private SkeletonAnimation? Anims(int index) => index < anims.Length ? anims[index] : null;

    private Sprite? Kind(int kind) => kind < fruits.Length ? fruits[kind] : null;

    private string Word(int kind) => kind < words.Length ? words[kind] : "";

    /// <summary>A count as the child reads it on the board; the count itself stays an int.</summary>
    private static string Shown(int v) => PersianNumbers.Digits(v);

    /// <summary>The largest two-kind round needs 4 + 6 slots; a round whose fruits find no slot could never be won.</summary>
    public const int SlotsNeeded = 10;

    public override void DeclareNeeds(SceneNeeds needs)
    {
        DeclareMenuNeeds(needs);
        needs.Length(nameof(anims), anims, 3);
        needs.Length(nameof(fruits), fruits, KindCount);
        needs.Length(nameof(particleColor), particleColor, KindCount);
        needs.Length(nameof(words), words, KindCount);
        needs.Length(nameof(Voice), Voice, 8);
        needs.Length(nameof(m_fruits), m_fruits, SlotsNeeded);
        needs.Length(nameof(howMutch_button), howMutch_button, Choices.Length);
        needs.Length(nameof(sounds), sounds, 4);
        needs.Length(nameof(targets), targets, 2);
        needs.Set(nameof(Q_fruits), Q_fruits).Set(nameof(Q_fruits_double), Q_fruits_double);
        needs.Set(nameof(QuistionWord), QuistionWord).Set(nameof(counter_tablo), counter_tablo);
        needs.Set(nameof(tablo), tablo).Set(nameof(box), box).Set(nameof(particle), particle).Set(nameof(particle_Sabad), particle_Sabad);
        needs.Set(nameof(finalBox), finalBox);
        needs.That(GetComponent<AudioSource>() != null, "the controller's object needs its own AudioSource (the voice player)");
        needs.That(GameText.HasText(QuistionWord) && GameText.HasText(counter_tablo), "the board's two texts need a text component");
        if (tablo != null) needs.That(tablo.States.Any(s => s.Name == "tablo"), "the board's animator needs the state \"tablo\"");
        if (targets.Length > 1)
        {
            needs.That(targets[0] != null && targets[0].Tag == AskedTag, $"the basket (targets 0) needs the tag \"{AskedTag}\"");
            needs.That(targets[1] != null && targets[1].Tag == SecondTag, $"the second target (targets 1) needs the tag \"{SecondTag}\"");
        }
        string[][] animations = { new[] { "come", "idle", "touch", "touch-true", "touch-false" }, new[] { "idle", "happy", "sad1" }, new[] { "play" } };
        for (int i = 0; i < animations.Length && i < anims.Length; i++)
        {
            if (anims[i] == null) continue;
            foreach (var a in animations[i])
                needs.That(anims[i].SkeletonDataAsset?.FindAnimation(a) != null, $"anims {i} ('{anims[i].Name}') needs the animation \"{a}\"");
        }
        for (int i = 0; i < m_fruits.Length; i++)
        {
            var slot = m_fruits[i];
            if (slot == null) continue;
            needs.That(slot.GetComponent<dragGame15>() != null && slot.GetComponent<Collider2D>() != null,
                $"fruit slot '{slot.Name}' needs a dragGame15 and a collider");
        }
        if (finalBox != null) needs.Children(nameof(finalBox), finalBox, 2);
    }
}
