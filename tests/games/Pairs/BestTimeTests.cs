/*
 * Checks how the clock shows a play and when it replaces a saved record. Stage holds one runtime
 * with three small scenes; Play loads one of them, lets time pass and calls StopTimer, after which
 * the tests read the two texts, the preferences and the last log lines. Records are stored under
 * the scene's save name with the suffixes Total, M and S, and they outlive a scene load, so the
 * order of plays within a test matters.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Games.ColourPuzzle.BestTime;
using Playroom.Games.Framework;
using Playroom.Scenes;
using Playroom.Testing;
using Playroom.UI;

namespace Playroom.Games.Tests.Pairs;

/// <summary>The best-time clock on its own: a small scene with the clock and its two texts, won by calling its stop.</summary>
public class BestTimeTests
{
    /// <summary>
    /// Wires the clock to its texts and star by object. The star starts inactive, so finding it
    /// later proves that the clock switched it on.
    /// </summary>
    private static SceneRecipe Fixture(string scene, string saveName)
    {
        var r = new SceneRecipe(scene);
        r.Camera(5);
        var canvas = r.Object("Canvas").With<Canvas>().With<CanvasScaler>();
        var full = canvas.Child("full").With<RectTransform>().With<UIText>();
        var record = canvas.Child("record").With<RectTransform>().With<UIText>();
        var star = canvas.Child("star").Inactive().With<RectTransform>();
        r.Object("timer").With(typeof(timer).FullName!, new Dictionary<string, object?>
        {
            ["saveName"] = saveName, ["fullTime"] = full, ["RecordTime"] = record, ["Onestar"] = star,
        });
        return r;
    }

    /// <summary>
    /// Two of its scenes use the save name puzzleA, so they share one record. Passing the same root
    /// to two stages in turn lets the second read what the first saved.
    /// </summary>
    private sealed class Stage : IDisposable
    {
        public HeadlessGame Game { get; }

        public Stage(string? root = null)
        {
            Game = HeadlessGame.Start(seed: 1, root: root, componentAssemblies: new[] { typeof(timer).Assembly });
            Game.Add(Fixture("level a", "puzzleA")).Add(Fixture("level b", "puzzleB")).Add(Fixture("level a again", "puzzleA"));
        }

        /// <summary>
        /// Looked up on each use, because loading a scene brings in a new timer.
        /// </summary>
        public timer Clock => Game.Get<timer>("timer");

        /// <summary>Opens a scene, lets <paramref name="seconds"/> of play pass and stops the clock.</summary>
        public void Play(string scene, double seconds)
        {
            Game.Load(scene);
            Game.RunFor(seconds);
            Game.Do(() => Clock.StopTimer());
        }

        public string Full => PersianDigits.Shown(Game.Get<UIText>("full").Text, "full");
        public string Record => PersianDigits.Shown(Game.Get<UIText>("record").Text, "record");
        public float Pref(string key) => Game.Prefs.GetFloat(key);

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void First_slower_and_faster_wins_follow_the_record_rule()
    {
        using var s = new Stage();
        // The fraction stays in Total, while M and S hold whole numbers: 45.2 s is saved as 0 and
        // 45. Time adds up frame by frame, hence the tolerance.
        s.Play("level a", 45.2);
        Assert.Equal("00:45", s.Full);
        Assert.Equal("00:45", s.Record);
        Assert.Equal(45.2f, s.Pref("puzzleATotal"), 0.02f);
        Assert.Equal(0f, s.Pref("puzzleAM"));
        Assert.Equal(45f, s.Pref("puzzleAS"));
        Assert.Equal(new[] { "timer stop", "last score : 0:0", "first Rcord" }, s.Game.Log.Lines.TakeLast(3));
        float first = s.Pref("puzzleATotal");

        s.Play("level a", 50.1);
        Assert.Equal("00:50", s.Full);
        // Once a record exists, the text is built from the stored M and S without padding, so
        // "00:45" becomes "0:45".
        Assert.Equal("0:45", s.Record);
        Assert.Equal(first, s.Pref("puzzleATotal"));
        Assert.Equal(45f, s.Pref("puzzleAS"));
        Assert.Equal(new[] { "timer stop", "last score : 0:45", "dont save record" }, s.Game.Log.Lines.TakeLast(3));

        s.Play("level a", 30.1);
        Assert.Equal("00:30", s.Full);
        Assert.Equal("0:30", s.Record);
        Assert.Equal(30.1f, s.Pref("puzzleATotal"), 0.02f);
        Assert.Equal(0f, s.Pref("puzzleAM"));
        Assert.Equal(30f, s.Pref("puzzleAS"));
        Assert.Equal("new record !!!!!!!!!", s.Game.Log.Lines[^1]);

        // Minutes and seconds are written as plain numbers once a record exists.
        s.Play("level b", 65.4);
        s.Play("level b", 61.2);
        Assert.Equal("01:01", s.Full);
        Assert.Equal("1:1", s.Record);
    }

    [Fact]
    public void A_tie_rewrites_the_record()
    {
        using var s = new Stage();
        // Two runs of equal length add up the same frames and give the same total, so the second
        // is an exact tie; it must be logged as a new record.
        s.Play("level a", 20.1);
        float first = s.Pref("puzzleATotal");
        s.Play("level a", 20.1);
        Assert.Equal(first, s.Pref("puzzleATotal"));
        Assert.Equal("new record !!!!!!!!!", s.Game.Log.Lines[^1]);
        Assert.Equal("0:20", s.Record);
    }

    [Fact]
    public void Past_an_hour_the_texts_and_minutes_stay_within_the_hour_while_the_total_decides()
    {
        using var s = new Stage();
        s.Game.Load("level a");
        s.Game.Step();
        // Setting the time directly spares simulating an hour, and the step after it lets the
        // clock refresh its texts. 3723.4 s is 1 h 2 min 3.4 s, and the hour is dropped from the
        // text: "02:03".
        s.Game.Do(() => s.Clock.time = 3723.4f);
        s.Game.Step();
        s.Game.Do(() => s.Clock.StopTimer());
        Assert.Equal("02:03", s.Full);
        Assert.Equal("02:03", s.Record);
        Assert.Equal(3723.4f, s.Pref("puzzleATotal"), 0.05f);
        Assert.Equal(2f, s.Pref("puzzleAM"));
        Assert.Equal(3f, s.Pref("puzzleAS"));

        // Five minutes reads more than 02:03 but is the faster play.
        s.Play("level a", 300.1);
        Assert.Equal("5:0", s.Record);
        Assert.Equal(300.1f, s.Pref("puzzleATotal"), 0.05f);

        // And back: an hour and two minutes shows less than 5:0 but is slower, so the record stays.
        s.Game.Load("level a");
        s.Game.Step();
        // 3720 s is 1 h 2 min and shows as "02:00", but its total is above 300.1, so it loses.
        s.Game.Do(() => s.Clock.time = 3720f);
        s.Game.Step();
        s.Game.Do(() => s.Clock.StopTimer());
        Assert.Equal("02:00", s.Full);
        Assert.Equal("5:0", s.Record);
        Assert.Equal("dont save record", s.Game.Log.Lines[^1]);
    }

    [Fact]
    public void Scenes_keep_records_by_their_save_name_across_launches()
    {
        // A folder of its own keeps the saved preferences apart from other tests. The first stage
        // is disposed before the second opens on the same root, and the finally block removes the
        // folder even when an assertion fails.
        string root = Directory.CreateTempSubdirectory("playroom-best-time-").FullName;
        try
        {
            using (var s = new Stage(root))
            {
                s.Play("level a", 40.1);
                s.Play("level b", 70.1);
            }
            using (var s = new Stage(root))
            {
                // Same save name in another scene: one shared record.
                s.Play("level a again", 42.1);
                Assert.Equal("0:40", s.Record);
                Assert.Equal("last score : 0:40", s.Game.Log.Lines[^2]);
                s.Play("level b", 69.1);
                Assert.Equal("1:9", s.Record);
                Assert.Equal(40.1f, s.Pref("puzzleATotal"), 0.02f);
            }
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void The_clock_stops_for_good_and_a_reload_starts_at_zero()
    {
        using var s = new Stage();
        s.Play("level a", 10.1);
        // The stopped value must survive five more seconds of play unchanged.
        float stopped = s.Clock.time;
        s.Game.RunFor(5);
        Assert.Equal(stopped, s.Clock.time);
        Assert.False(s.Clock.counter);
        Assert.Equal("00:10", s.Clock.timePlayingStr);

        s.Game.Load("level a");
        s.Game.Step();
        Assert.True(s.Clock.counter);
        // One frame has already run, so the time is close to zero but need not equal it.
        Assert.True(s.Clock.time < 0.1f);
        s.Game.Do(() => s.Clock.onestar());
        Assert.NotNull(s.Game.TryFind("star"));
    }
}
