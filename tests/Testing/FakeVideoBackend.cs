using Playroom.Engine;
using Playroom.Video;

namespace Playroom.Testing;

/// <summary>
/// A backend for headless tests: clips are synthetic, their time advances with the engine clock
/// (unscaled) while playing, and every frame is one solid colour that encodes its index
/// (<see cref="ColorOf"/>, <see cref="FrameOf"/>), so a test can tell from the pixels which frame is shown.
/// Register it on the runtime: <c>runtime.AddService&lt;IVideoBackend&gt;(new FakeVideoBackend())</c>.
/// </summary>
public sealed class FakeVideoBackend : IVideoBackend
{
    /// <summary>The blue value every fake frame carries, so stray pixels do not read as a frame.</summary>
    public const byte Marker = 0xA5;

    private readonly Dictionary<string, FakeVideoClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _broken = new(StringComparer.Ordinal);
    private readonly FakeVideoClip? _anySource;

    /// <summary>Any source plays a 10 s clip at 25 frames per second unless added otherwise.</summary>
    public FakeVideoBackend() : this(new FakeVideoClip(10, 25)) { }

    /// <param name="anySource">The clip for sources not added; null makes them fail to prepare.</param>
    public FakeVideoBackend(FakeVideoClip? anySource) => _anySource = anySource;

    /// <summary>Sources opened so far (as the players gave them), in order.</summary>
    public List<string> Opened { get; } = new();

    /// <summary>Plays <paramref name="clip"/> for the source text <paramref name="source"/>.</summary>
    public FakeVideoBackend Add(string source, FakeVideoClip clip)
    {
        _clips[source] = clip;
        return this;
    }

    /// <summary>Makes <paramref name="source"/> fail to prepare with <paramref name="error"/> (a missing file, a dead address).</summary>
    public FakeVideoBackend AddBroken(string source, string error)
    {
        _broken[source] = error;
        return this;
    }

    /// <summary>Opens a fake clip on the clock of the runtime whose frame is running.</summary>
    public IVideoPlayback Open(VideoSource source)
    {
        var clock = Runtime.Current.Clock;
        Opened.Add(source.Original);
        if (_broken.TryGetValue(source.Original, out var error)) return new FakeVideoPlayback(null, error, clock);
        if (_clips.TryGetValue(source.Original, out var clip) || (clip = _anySource) != null) return new FakeVideoPlayback(clip, null, clock);
        return new FakeVideoPlayback(null, $"no fake clip for '{source.Original}'", clock);
    }

    /// <summary>The colour of fake frame <paramref name="frame"/>: red the low byte of the index, green the next, blue <see cref="Marker"/>.</summary>
    public static (byte R, byte G, byte B) ColorOf(long frame) => ((byte)(frame & 0xFF), (byte)((frame >> 8) & 0xFF), Marker);

    /// <summary>The frame index a fake frame's colour encodes, or -1 when the colour is not one.</summary>
    public static long FrameOf(byte r, byte g, byte b) => b == Marker ? r | (g << 8) : -1;
}
