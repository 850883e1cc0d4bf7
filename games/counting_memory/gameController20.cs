using System.Collections;
using System.Globalization;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Scenes;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.Games.CountingMemory;

/// <summary>
/// Game 20 for one child. In each round three of the nine cards light up for 3 s, the child waits 3 s
/// and then taps the three from memory within the answer time. A round won with all three right fills
/// the heart bar by a quarter of the share of the answer time left; when the bar is (nearly) full the
/// game ends, with 15 coins, the coin animation and the confetti for a new best total time, else 5 coins.
/// The round, win and lose steps are chains of async delays; the heart bar and the award are routines.
/// </summary>
public sealed class gameController20 : MemoryCardsGame
{
    public static gameController20? instance;

    /// <summary>Heart bar fill at which the game is won.</summary>
    public const float FullAt = 0.98f;

    // Set in the scene.
    /// <summary>[0] home, [1] replay.</summary>
    public Button[] Menu_button = Array.Empty<Button>();
    public Image? heartbar;
    /// <summary>Plays "scrollers" after every won round.</summary>
    public Animator? scollers;
    /// <summary>The start panel; its button is bound to <see cref="makeRandomGame"/>.</summary>
    public GameObject? stratBox;

    // State.
    public float fullheart;
    public float newFullHeart;
    /// <summary>The guide voice has played since the scene was loaded.</summary>
    public bool toutplay;

    /// <summary>The answer-phase sound: the controller object's own source.</summary>
    private AudioSource? _answerSound;

    private const int DuckedSource = 2;

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    protected override void OnStart()
    {
        _answerSound = GetComponent<AudioSource>();
        PlayVoice(0);
        stratBox?.SetActive(true);
        HideCards();
        timeNeeded = 9;
        GameNavigation.WireHomeAndReplay(Menu_button);
    }

    private static timer20? Timer => timer20.instrance != null ? timer20.instrance : null;

    /// <summary>One round: three cards lit for 3 s, 3 s of pause, then the answer phase with its countdown.</summary>
    public async void makeRandomGame()
    {
        stratBox?.SetActive(false);
        watch?.SetActive(false);
        await Delay(5);
        await DrawRound();
        ShowLitCards();
        Timer?.StartMainTimer();
        await Delay(3000);
        HideCards();
        watch?.SetActive(true);
        await Delay(3000);
        watch?.SetActive(false);
        if (!toutplay)
        {
            PlayVoice(1);
            toutplay = true;
        }
        OpenCardsForAnswers();
        _answerSound?.Play();
        SetDucked(true);
        if (Timer is { } t)
        {
            t.maxtime = timeNeeded;
            t.StartTimer();
        }
    }

    public override void checkState(int witch)
    {
        if (!JudgeTap(witch)) return;
        _answerSound?.Stop();
        SetDucked(false);
        Timer?.StopTimer();
        if (WinCounter == LitCount)
        {
            WinGame();
            timeNeeded = 9;
            PlaySource(RoundWonSource);
        }
        else
        {
            LoseGame(false);
            timeNeeded = 11;
            PlaySource(RoundLostSource);
        }
        WinCounter = 0;
    }

    /// <summary>A won round: the heart bar grows by the share of answer time left × 0.25; a (nearly) full bar stops the clock and leads to the final.</summary>
    public async void WinGame()
    {
        float left = Timer?.fill ?? 0f;
        newFullHeart = fullheart + left * 0.25f;
        if (newFullHeart >= FullAt)
        {
            GameFinished = true;
            Timer?.StopMainTimer();
        }
        TapsOff();
        await Delay(1000);
        FaceRoundCards(greenCards);
        await Delay(1000);
        if (scollers != null) scollers.Play("scrollers");
        await Delay(800);
        StartRoutine(fullHeart());
        await Delay(1300);
        Timer?.ResetTimer();
        await Delay(1000);
        HideCards();
        if (!GameFinished)
        {
            await Delay(3000);
            makeRandomGame();
            return;
        }
        await Delay(1000);
        Debug.Log("final Win");
        Anim.Skeleton(boy?.GameObject, "happy");
        if (Timer is { HasNewRecord: true })
        {
            StartRoutine(winCoins(15, true));
            Confetti.Play(kaqazRangi?.GameObject);
            PlaySource(CheerSource);
        }
        else StartRoutine(winCoins(5, false));
    }

    /// <summary>A lost round (a wrong card among the three, or the time ran out): the three are revealed, then a new round.</summary>
    public async void LoseGame(bool ComeFromTimer)
    {
        if (ComeFromTimer)
        {
            miniCounter = 0;
            WinCounter = 0;
            _answerSound?.Stop();
            SetDucked(false);
        }
        TapsOff();
        await Delay(1000);
        FaceRoundCards(blueCards);
        await Delay(4000);
        HideCards();
        await Delay(1000);
        Timer?.ResetTimer();
        makeRandomGame();
    }

    /// <summary>Grows the heart bar by 0.01 every 0.05 s until it passes <see cref="newFullHeart"/>.</summary>
    public IEnumerator fullHeart()
    {
        while (fullheart <= newFullHeart)
        {
            fullheart += 0.01f;
            if (heartbar != null) heartbar.FillAmount = fullheart;
            yield return new WaitForSeconds(0.05f);
        }
    }

    /// <summary>The final award: c coins (the coin animation only for a new best time), then the panel with the record texts.</summary>
    public IEnumerator winCoins(int c, bool best) => CoinAwards.WithPanel(c, best, 3f, 1f, finalBox,
        beforeTexts: () => Confetti.Clear(kaqazRangi?.GameObject),
        afterTexts: () => GameText.Set(PanelText(), RecordText(c, best)));

    /// <summary>The panel's child 1 text: the coins and the best time, and without a new best also this game's time.</summary>
    public static string RecordText(int c, bool best)
    {
        string coins = PersianNumbers.Digits(c);
        string bestTime = "بهترین رکوردت   " + PersianNumbers.Digits(Prefs.GetString(timer20.BestMinutesKey)) + " دقیقه و " + PersianNumbers.Digits(Prefs.GetString(timer20.BestSecondsKey)) + " ثانیه";
        if (best) return "آفرین " + coins + " تا سکه گرفتی \n\n" + bestTime;
        return "رکوردت بهتر نشد ولی " + coins + " تا سکه گرفتی\n\n" + bestTime
            + "\n\nرکود این دستت " + PersianNumbers.Digits(Prefs.GetString(timer20.GameMinutesKey)) + " دقیقه و " + PersianNumbers.Digits(Prefs.GetString(timer20.GameSecondsKey)) + " ثانیه";
    }

    private GameObject? PanelText() =>
        finalBox != null && finalBox.Transform.ChildCount > 1 ? finalBox.Transform.GetChild(1).GameObject : null;

    /// <summary>audioSource[2] is turned down to 0.2 while the child may tap and back to 0.7 afterwards.</summary>
    private void SetDucked(bool ducked)
    {
        if (Source(DuckedSource) is { } s) s.Volume = ducked ? 0.2f : 0.7f;
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        DeclareCardNeeds(needs, person: 0, sourceCount: 5, soundCount: 2);
        needs.Length(nameof(Menu_button), Menu_button, 2);
        needs.Set(nameof(heartbar), heartbar).Set(nameof(scollers), scollers).Set(nameof(stratBox), stratBox);
        needs.That(GetComponent<AudioSource>() != null, "the controller's object needs its own AudioSource (the answer-phase sound)");
        needs.That(GameObject.Scene.AllObjects().Any(o => o.GetComponent<timer20>() != null), "the scene needs a timer20 (the countdown and the total clock)");
        if (finalBox != null)
        {
            needs.Children(nameof(finalBox), finalBox, 3);
            for (int i = 1; i <= 2 && i < finalBox.Transform.ChildCount; i++)
                needs.That(finalBox.Transform.GetChild(i).GetComponent<RtlText>() != null, $"child {i} of the final panel needs a right-to-left text");
        }
        if (boy != null) needs.That(boy.SkeletonDataAsset?.FindAnimation("happy") != null, "the character needs the animation \"happy\"");
        if (kaqazRangi != null) needs.That(kaqazRangi.SkeletonDataAsset?.FindAnimation("play") != null, "the confetti needs the animation \"play\"");
    }
}
