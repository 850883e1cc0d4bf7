using System.Globalization;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Scenes;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.Games.CountingMemory;

/// <summary>
/// The one-player memory game's round countdown (the bar of <see cref="CountdownBar"/>) and its total
/// clock: from the first round's lit cards to the third tap of the last round, shown as mm:ss. Stopping the
/// clock decides the best time, which pref "hiScore20" keeps across launches.
/// </summary>
public sealed class timer20 : CountdownBar
{
    public const string BestKey = "hiScore20";
    public const string BestTextKey = "hiScore20Text";
    public const string BestMinutesKey = "hiScore20Minuts";
    public const string BestSecondsKey = "hiScore20Seconds";
    public const string GameMinutesKey = "thisGame20Minuts";
    public const string GameSecondsKey = "thisGame20Seconds";

    public static timer20? instrance;

    // Set in the scene (with timerBar).
    /// <summary>The total clock, mm:ss.</summary>
    public UIText? textTimer;
    /// <summary>The time-up sign, hidden whenever a countdown starts.</summary>
    public GameObject? timesUp;

    // State.
    /// <summary>The total clock's value in seconds.</summary>
    public float timer;
    public bool isTimer;
    public bool HasNewRecord;
    /// <summary>The clock's value, copied every frame while it runs.</summary>
    public float newScore;
    /// <summary>The best time stored during this scene.</summary>
    public float highScore;

    private string _clockText = Format(0, 0);

    protected override void OnCreate()
    {
        if (instrance == null) instrance = this;
    }

    protected override void OnStart() => ShowClock(Format(0, 0));

    /// <summary>Hides the time-up sign and starts the countdown of <see cref="CountdownBar.maxtime"/> seconds.</summary>
    public override void StartTimer()
    {
        timesUp?.SetActive(false);
        base.StartTimer();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!isTimer) return;
        timer += Time.DeltaTime;
        newScore = timer;
        DisplayTime();
    }

    /// <summary>
    /// The time-out: the sign shows and is hidden again before the lose step starts, so the round's taps are
    /// switched off in the same frame the time ran out and no late tap is judged.
    /// </summary>
    public override void playAgain()
    {
        timesUp?.SetActive(true);
        timesUp?.SetActive(false);
        if (gameController20.instance != null) gameController20.instance.LoseGame(true);
    }

    public void StartMainTimer() => isTimer = true;

    /// <summary>Stops the clock (its text keeps the final time), decides and stores the best time, and splits both times into minutes and seconds for the final panel.</summary>
    public void StopMainTimer()
    {
        isTimer = false;
        if (Prefs.HasKey(BestKey))
        {
            HasNewRecord = newScore < Prefs.GetFloat(BestKey);
            if (HasNewRecord) StoreBest();
        }
        else
        {
            HasNewRecord = true;
            StoreBest();
        }
        var (bm, bs) = Split(Prefs.GetString(BestTextKey));
        Prefs.SetString(BestMinutesKey, bm);
        Prefs.SetString(BestSecondsKey, bs);
        var (m, s) = Split(_clockText);
        Prefs.SetString(GameMinutesKey, m);
        Prefs.SetString(GameSecondsKey, s);
    }

    private void StoreBest()
    {
        Prefs.SetFloat(BestKey, newScore);
        Prefs.SetString(BestTextKey, _clockText);
        Prefs.Save();
        highScore = newScore;
    }

    /// <summary>Writes the clock's value as mm:ss (minutes may run past two digits).</summary>
    public void DisplayTime()
    {
        int m = (int)Math.Floor(timer / 60.0);
        int s = Math.Max(0, (int)Math.Floor(timer - 60.0 * m));
        ShowClock(Format(m, s));
    }

    public void ResetMainTimer() => timer = 0;

    /// <summary>The clock's text as last written.</summary>
    public string ClockText => _clockText;

    public static string Format(int minutes, int seconds) => string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);

    /// <summary>The parts of "mm:ss" before and after the colon (a text without one gives all of it and "").</summary>
    public static (string Minutes, string Seconds) Split(string clock)
    {
        int colon = clock.IndexOf(':');
        return colon < 0 ? (clock, "") : (clock[..colon], clock[(colon + 1)..]);
    }

    private void ShowClock(string text)
    {
        _clockText = text;
        // The child reads Persian digits; the stored times keep the text as written.
        if (textTimer != null) textTimer.Text = PersianNumbers.Digits(text);
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Set(nameof(timerBar), timerBar).Set(nameof(textTimer), textTimer).Set(nameof(timesUp), timesUp);
    }
}
