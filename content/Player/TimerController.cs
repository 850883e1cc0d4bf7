using System.Collections;
using System.Globalization;
using Playroom.App.Menus;
using Playroom.Engine;
using Playroom.Rendering;
using Playroom.UI;
using Playroom.Video;
using static Playroom.App.Content.Catalogue.CatalogueKeys;

namespace Playroom.App.Content.Player;

/// <summary>
/// The video timer of the player: shows the elapsed time (mm:ss) and the length (" / " + minutes as
/// "00.00"), writes movieLenght + the video's suffix each time it begins, and shows the control bar once
/// when the last 0.1 min of the video is reached. In the announcement mode (<see cref="AD_Video"/>, the
/// leaderboard panel's video) it only shows the time in <see cref="Timer"/> and, after 10 s, the panel's
/// skip button; it writes no key there.
/// </summary>
public sealed class TimerController : Component
{
    /// <summary>The elapsed-time text before the timer has begun.</summary>
    public const string NotBegun = " 00:00";

    /// <summary>Seconds of the announcement after which its skip button shows.</summary>
    public const float SkipAfter = 10;

    public static TimerController? instance;

    public TextMesh? timeCounter;
    public TextMesh? fullTime;

    /// <summary>The elapsed time in the announcement mode.</summary>
    public UIText? Timer;

    public TimeSpan timePlaying;
    public bool timerGoing;
    public bool AD_Video;
    public float elapsedTime;
    public float length;
    public float NearToEnd;
    public bool videoFinish = true;

    private VideoPlayer? _video;

    protected override void OnCreate()
    {
        instance = this;
    }

    protected override void OnStart()
    {
        _video = GetComponent<VideoPlayer>();
        if (AD_Video) return;
        if (timeCounter != null) timeCounter.Text = NotBegun;
        timerGoing = false;
    }

    public override void DeclareNeeds(Scenes.SceneNeeds needs)
    {
        needs.That(GetComponent<VideoPlayer>() != null, "a VideoPlayer on the timer's object");
        if (AD_Video) needs.Set(nameof(Timer), Timer);
        else needs.Set(nameof(timeCounter), timeCounter).Set(nameof(fullTime), fullTime);
    }

    /// <summary>Starts the time display; in the player also writes the video's length key.</summary>
    public void BeginTimer()
    {
        timerGoing = true;
        elapsedTime = 0;
        _video ??= GetComponent<VideoPlayer>();
        if (AD_Video)
        {
            StartRoutine(UpdateAnnouncement());
            return;
        }
        double seconds = _video?.Length ?? 0;
        length = (float)(seconds / 60);
        var minutes = length.ToString("00.00", CultureInfo.InvariantCulture);
        if (fullTime != null) fullTime.Text = " / " + minutes;
        NearToEnd = (float)(seconds / 60 - 0.1);
        StartRoutine(UpdateTimer());
        var prefs = Runtime.Current.Prefs;
        prefs.SetString(MovieLength + CurrentVideoSuffix(prefs, prefs.GetInt(VideoFlag)), minutes);
    }

    /// <summary>Ends the timer routine at its next step.</summary>
    public void EndTimer() => timerGoing = false;

    /// <summary>The minutes and seconds of a time (hours dropped, whole seconds): 75.9 s gives 01:15.</summary>
    public static string Format(double seconds)
    {
        var span = TimeSpan.FromMilliseconds(Math.Round(Math.Max(0, seconds) * 1000));
        return span.ToString("mm':'ss", CultureInfo.InvariantCulture);
    }

    private IEnumerator UpdateTimer()
    {
        while (timerGoing)
        {
            elapsedTime = (float)(_video?.Time ?? 0);
            timePlaying = TimeSpan.FromMilliseconds(Math.Round(elapsedTime * 1000.0));
            if (timeCounter != null) timeCounter.Text = Format(elapsedTime);
            yield return null;
        }
    }

    private IEnumerator UpdateAnnouncement()
    {
        while (timerGoing)
        {
            elapsedTime = (float)(_video?.Time ?? 0);
            if (elapsedTime > SkipAfter) SkipButton()?.SetActive(true);
            if (Timer != null) Timer.Text = Format(elapsedTime);
            yield return null;
        }
    }

    // The leaderboard panel's skip button ("next"), held as an object or as a component of one.
    private static GameObject? SkipButton()
    {
        if (LateBound.Instance("leaderBoardManager") is not { } board) return null;
        var next = LateBound.Field<GameObject>(board, "next") ?? LateBound.Field<Component>(board, "next")?.GameObject;
        return next ? next : null;
    }

    protected override void OnUpdate()
    {
        if (AD_Video) return;
        if (NearToEnd < elapsedTime / 60 && videoFinish)
        {
            Debug.Log("near to Finish Video");
            videoFinish = false;
            if (MyVideoPlayer.instance is { } player) player.ShowBar();
        }
    }
}
