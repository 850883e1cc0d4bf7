/*
 * Tests three parts of video playback without opening a clip: parsing sources, deciding whether
 * sound can be output, and the clock that estimates the playback position. Environment variables,
 * file checks and the current time are passed in as functions, so results do not depend on the
 * machine or on waiting.
 */
using Playroom.Video;

namespace Playroom.Platform.Tests.Video;

public sealed class VideoPartsTests
{
    /// <summary>
    /// Address is the cleaned form, with outer spaces trimmed and file addresses turned into
    /// unescaped paths, while Original keeps the text exactly as given.
    /// </summary>
    [Theory]
    [InlineData("/srv/videos/a.webm", true, "/srv/videos/a.webm")]
    [InlineData("file:///srv/videos/a%20b.webm", true, "/srv/videos/a b.webm")]
    [InlineData("http://127.0.0.1:8080/v/a.mp4", false, "http://127.0.0.1:8080/v/a.mp4")]
    [InlineData("  https://example.org/a.mp4 ", false, "https://example.org/a.mp4")]
    public void Sources_are_files_or_http_addresses(string text, bool isFile, string address)
    {
        Assert.True(VideoSource.TryParse(text, out var source, out var error), error);
        Assert.Equal((isFile, address, text), (source!.IsFile, source.Address, source.Original));
    }

    [Theory]
    [InlineData(null, "no source is set")]
    [InlineData("   ", "no source is set")]
    [InlineData("screen://", "'screen' addresses are not played")]
    [InlineData("ftp://127.0.0.1/a.webm", "'ftp' addresses are not played")]
    [InlineData("http:///a.webm", "")]
    public void Other_sources_are_refused_with_a_reason(string? text, string error)
    {
        Assert.False(VideoSource.TryParse(text, out var source, out var message));
        Assert.Null(source);
        Assert.Contains(error, message);
        // Every refusal must carry some reason, whatever text the row looks for.
        Assert.NotEmpty(message);
    }

    /// <summary>
    /// A driver list that begins with "null" means no sound, even with a Pulse socket present.
    /// Otherwise a set PULSE_SERVER is enough, or a socket at pulse/native under the runtime
    /// directory.
    /// </summary>
    [Theory]
    [InlineData("null", null, null, false, false)]
    [InlineData("null,pulse", null, "/run/user/0", true, false)]
    [InlineData(null, "unix:/tmp/pulse.sock", null, false, true)]
    [InlineData(null, null, "/run/user/0", true, true)]
    [InlineData(null, null, "/run/user/0", false, false)]
    public void Sound_goes_out_only_where_an_output_can_open(string? alsoft, string? pulseServer, string? runtimeDir, bool socketExists, bool expected)
    {
        var env = new Dictionary<string, string?> { ["ALSOFT_DRIVERS"] = alsoft, ["PULSE_SERVER"] = pulseServer, ["XDG_RUNTIME_DIR"] = runtimeDir };
        bool available = LibVlcVideoBackend.AudioOutputAvailable(name => env.GetValueOrDefault(name), path => socketExists && path == "/run/user/0/pulse/native");
        Assert.Equal(expected, available);
        // The dummy output must be chosen exactly when no real one is available.
        Assert.Equal(!expected, LibVlcVideoBackend.BuildOptions(available).Contains("--aout=adummy"));
    }

    [Fact]
    public void The_clock_runs_from_the_first_picture_and_ignores_reports_of_the_old_position()
    {
        // The clock reads this variable through the lambda, so adding to it makes time pass.
        double now = 100;
        var clock = new VideoClock(() => now) { Length = 60 };

        clock.Seek(5);
        clock.Play();
        now += 0.2;
        Assert.Equal(5, clock.Now, 6);          // no picture yet: time stands
        clock.OnPicture();
        now += 0.05;
        // Only 0.05 s after the picture, a report of 1.0 is ignored and the estimate stays at 5 +
        // 0.05.
        clock.OnReportedTime(1.0);              // too early to be about the picture shown
        Assert.Equal(5.05, clock.Now, 6);
        now += 0.55;
        // The estimate would be 5.60 by now. The report sets it to 5.55, so 0.25 s later the clock
        // reads 5.80, not 5.85.
        clock.OnReportedTime(5.55);             // a fresh report corrects the running estimate
        now += 0.25;
        Assert.Equal(5.8, clock.Now, 6);

        clock.Pause();
        now += 3;
        Assert.Equal(5.8, clock.Now, 6);
        // A picture that arrives while paused must not set the clock going.
        clock.OnPicture();
        Assert.Equal(5.8, clock.Now, 6);

        clock.Play();
        clock.OnPicture();
        // 5.8 + 100 would pass the Length of 60, so the clock stops there.
        now += 100;
        Assert.Equal(60, clock.Now, 6);         // never past the end
        clock.End();
        Assert.False(clock.WantPlaying);
        Assert.Equal(60, clock.Now, 6);
    }
}
