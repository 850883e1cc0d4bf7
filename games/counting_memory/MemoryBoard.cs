using System.Collections;
using System.Globalization;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Scenes;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.Games.CountingMemory;

/// <summary>
/// One board of the two-player memory game: the one-player round on its own nine cards, with a 9 s answer
/// time always, no heart bar and no clock. Each round won with all three right counts; the first board
/// to reach the chooser's target wins: its character plays "win", the other board's cards vanish and its
/// panel names the winning side with 5 coins. Once a board has reached the target neither board starts
/// another round. The two boards are twins that differ only in <see cref="IsFirst"/> and what hangs on it.
/// </summary>
public abstract class MemoryBoard : MemoryCardsGame
{
    // Set in the scene.
    /// <summary>Shows the board's won rounds.</summary>
    public UIText? Record;

    // State.
    /// <summary>The board's won rounds.</summary>
    public int mainCounter;

    /// <summary>This board reached the target while the game was still open (it gets the final).</summary>
    public bool ReachedTargetFirst { get; private set; }

    private timer20_2body? _countdown;

    protected override bool HasBackKey => false;

    /// <summary>The first board (its twin is the second).</summary>
    protected abstract bool IsFirst { get; }

    /// <summary>The other board, through its class-wide instance.</summary>
    protected abstract MemoryBoard? Other { get; }

    /// <summary>The winner's text in child 1 of the panel.</summary>
    protected abstract string WinnerText(int c);

    /// <summary>The child of the panel that this board's win shows (3 on the first board, 2 on the second).</summary>
    protected int WinnerChild => IsFirst ? 3 : 2;

    /// <summary>The winner voice in <see cref="MemoryCardsGame.sounds"/>.</summary>
    protected int WinnerVoice => IsFirst ? 3 : 4;

    /// <summary>Runs before the round's cards light up.</summary>
    protected virtual void BeforeLitCards() { }

    /// <summary>Runs when the pause sign is hidden, before the answer phase.</summary>
    protected virtual void AfterPause() { }

    protected override void OnStart()
    {
        _countdown = GetComponent<timer20_2body>();
        HideCards();
        timeNeeded = 9;
    }

    private static gameController20_2Body? Chooser => gameController20_2Body.instance != null ? gameController20_2Body.instance : null;

    /// <summary>One round: three cards lit for 3 s, 3 s of pause, then 9 s to tap them. No round starts once the game is over.</summary>
    public async void makeRandomGame()
    {
        if (GameFinished) return;
        watch?.SetActive(false);
        await Delay(5);
        await DrawRound();
        BeforeLitCards();
        ShowLitCards();
        await Delay(3000);
        HideCards();
        watch?.SetActive(true);
        await Delay(3000);
        watch?.SetActive(false);
        AfterPause();
        OpenCardsForAnswers();
        if (_countdown != null)
        {
            _countdown.maxtime = timeNeeded;
            _countdown.StartTimer();
        }
    }

    public override void checkState(int witch)
    {
        if (!JudgeTap(witch)) return;
        _countdown?.StopTimer();
        if (WinCounter == LitCount)
        {
            WinGame();
            mainCounter++;
            if (Record != null) Record.Text = PersianNumbers.Digits(mainCounter);
            timeNeeded = 9;
            PlaySource(RoundWonSource);
            if (Chooser is { } chooser && mainCounter == chooser.mainControllerGame)
            {
                // A board that gets there after the other one has no final.
                if (!GameFinished) ReachedTargetFirst = true;
                GameFinished = true;
                if (Other is { } other) other.GameFinished = true;
            }
        }
        else
        {
            LoseGame(false);
            timeNeeded = 9;
            PlaySource(RoundLostSource);
        }
        WinCounter = 0;
    }

    /// <summary>A won round; after it the next round, the final of the board that reached the target first, or nothing.</summary>
    public async void WinGame()
    {
        TapsOff();
        await Delay(1000);
        FaceRoundCards(greenCards);
        await Delay(1000);
        await Delay(800);
        await Delay(1300);
        _countdown?.ResetTimer();
        await Delay(1000);
        HideCards();
        if (!GameFinished)
        {
            await Delay(3000);
            makeRandomGame();
            return;
        }
        if (!ReachedTargetFirst) return;
        await Delay(1000);
        Debug.Log("final Win");
        Anim.Skeleton(boy?.GameObject, "win");
        Other?.HideCards();
        StartRoutine(winCoins(5, true));
        Confetti.Play(kaqazRangi?.GameObject);
        PlaySource(CheerSource);
        PlayVoice(WinnerVoice);
    }

    /// <summary>A lost round reveals the three and starts the next; once the game is over it ends at once.</summary>
    public async void LoseGame(bool ComeFromTimer)
    {
        if (GameFinished) return;
        if (ComeFromTimer)
        {
            miniCounter = 0;
            WinCounter = 0;
        }
        TapsOff();
        await Delay(1000);
        FaceRoundCards(blueCards);
        await Delay(4000);
        HideCards();
        await Delay(1000);
        _countdown?.ResetTimer();
        makeRandomGame();
    }

    /// <summary>The winner's award: c coins (with the coin animation when <paramref name="best"/>), then the panel naming the winning side.</summary>
    public IEnumerator winCoins(int c, bool best)
    {
        if (best) yield return CoinAwards.Award(c);
        else
        {
            Debug.Log(CoinAwards.DebugLine + Coins.Add(c).ToString(CultureInfo.InvariantCulture));
            yield return new WaitForSeconds(3f);
            Anim.Skeleton(GameObject.Find(CoinAwards.AnimName), "idle");
        }
        yield return new WaitForSeconds(1f);
        Confetti.Clear(kaqazRangi?.GameObject);
        if (finalBox == null) yield break;
        finalBox.SetActive(true);
        HideCharacter();
        Other?.HideCharacter();
        GameText.Set(PanelChild(1), WinnerText(c));
        PanelChild(WinnerChild)?.SetActive(true);
    }

    private void HideCharacter() => boy?.GameObject.SetActive(false);

    private GameObject? PanelChild(int index) =>
        finalBox != null && index < finalBox.Transform.ChildCount ? finalBox.Transform.GetChild(index).GameObject : null;

    public override void DeclareNeeds(SceneNeeds needs)
    {
        int person = IsFirst ? 1 : 2;
        DeclareCardNeeds(needs, person, sourceCount: 5, soundCount: IsFirst ? 4 : 5);
        needs.Set(nameof(Record), Record);
        needs.That(GetComponent<timer20_2body>() is { } t && t.WitchBody == person, $"the board needs a timer20_2body with WitchBody {person} on its own object");
        if (finalBox != null)
        {
            needs.Children(nameof(finalBox), finalBox, WinnerChild + 1);
            needs.That(finalBox.Transform.ChildCount > 1 && finalBox.Transform.GetChild(1).GetComponent<RtlText>() != null, "child 1 of the final panel needs a right-to-left text");
        }
        if (boy != null) needs.That(boy.SkeletonDataAsset?.FindAnimation("win") != null, "the character needs the animation \"win\"");
        if (kaqazRangi != null) needs.That(kaqazRangi.SkeletonDataAsset?.FindAnimation("play") != null, "the confetti needs the animation \"play\"");
    }
}
