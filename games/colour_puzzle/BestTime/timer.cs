using System.Globalization;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Scenes;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.Games.ColourPuzzle.BestTime;

/// <summary>
/// The play clock of one scene: runs from the scene's start until <see cref="StopTimer"/>, then shows this
/// play's time and the scene's best time. The best time lives in three float prefs named after
/// <see cref="saveName"/> ("Total" decides, "M" and "S" are its minutes and seconds within the hour), so
/// every scene with its own base name keeps its own record across launches.
/// </summary>
// The scenes name the clock by its lower-case class name.
#pragma warning disable CS8981
public sealed class timer : Component
#pragma warning restore CS8981
{
    public const string TotalSuffix = "Total";
    public const string MinutesSuffix = "M";
    public const string SecondsSuffix = "S";

    // Set in the scene.
    public string saveName = "";
    /// <summary>This play's time, written when the clock stops.</summary>
    public UIText? fullTime;
    /// <summary>The best time, written when the clock stops.</summary>
    public UIText? RecordTime;
    public GameObject? Onestar;
    public GameObject? Twostar;
    public GameObject? Threestar;

    // State.
    public bool counter = true;
    /// <summary>Seconds played so far.</summary>
    public float time;
    public TimeSpan timePlaying;
    public string timePlayingStr = Format(TimeSpan.Zero);

    protected override void OnStart()
    {
        counter = true;
        time = 0;
    }

    protected override void OnUpdate()
    {
        if (!counter) return;
        time += Time.DeltaTime;
        timePlaying = ToDuration(time);
        timePlayingStr = Format(timePlaying);
    }

    /// <summary>Stops the clock, applies the record rule and shows this play's time.</summary>
    public void StopTimer()
    {
        Debug.Log("timer stop");
        Debug.Log("last score : " + Number(Prefs.GetFloat(saveName + MinutesSuffix)) + ":" + Number(Prefs.GetFloat(saveName + SecondsSuffix)));
        counter = false;
        SetHighscore();
        if (fullTime != null) fullTime.Text = PersianNumbers.Digits(timePlayingStr);
    }

    /// <summary>
    /// The record rule: a scene's first finished play is stored and shown as mm:ss; later plays store the
    /// time only when it is not slower than the record (a tie rewrites it), and the record then reads m:s.
    /// </summary>
    public void SetHighscore()
    {
        float t = (float)timePlaying.TotalSeconds;
        string totalKey = saveName + TotalSuffix;
        bool present = Prefs.HasKey(totalKey);
        float best = Prefs.GetFloat(totalKey);
        if (best < t && !present)
        {
            Debug.Log("first Rcord");
            if (RecordTime != null) RecordTime.Text = PersianNumbers.Digits(timePlayingStr);
            StoreRecord(t);
            return;
        }
        if (best < t) Debug.Log("dont save record");
        else
        {
            Debug.Log("new record !!!!!!!!!");
            StoreRecord(t);
        }
        if (RecordTime != null)
            RecordTime.Text = PersianNumbers.Digits(Number(Prefs.GetFloat(saveName + MinutesSuffix)) + ":" + Number(Prefs.GetFloat(saveName + SecondsSuffix)));
    }

    private void StoreRecord(float t)
    {
        Prefs.SetFloat(saveName + TotalSuffix, t);
        Prefs.SetFloat(saveName + MinutesSuffix, timePlaying.Minutes);
        Prefs.SetFloat(saveName + SecondsSuffix, timePlaying.Seconds);
    }

    public void onestar() => Onestar?.SetActive(true);

    public void twostar() => Twostar?.SetActive(true);

    public void threestar() => Threestar?.SetActive(true);

    public void ClearHighscores() { }

    public void LevelFinished() { }

    public void ShowResult() { }

    /// <summary>Seconds as a duration, rounded to the nearest millisecond.</summary>
    public static TimeSpan ToDuration(float seconds) =>
        TimeSpan.FromMilliseconds(Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero));

    /// <summary>Minutes and seconds within the hour, two digits each (whole hours are dropped).</summary>
    public static string Format(TimeSpan d) => d.ToString("mm':'ss", CultureInfo.InvariantCulture);

    private static string Number(float v) => v.ToString(CultureInfo.InvariantCulture);

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.That(!string.IsNullOrEmpty(saveName), "field 'saveName' needs the scene's record name")
            .Set(nameof(fullTime), fullTime).Set(nameof(RecordTime), RecordTime);
    }
}
