/*
 * Keeps at most one running capture per device name and copies its samples into a clip of fixed
 * length. Starting opens a stream and registers the capture; pumping then drains the stream into
 * the clip, from the frame poll and from the queries and the normal end. Finishing is the one way
 * out: it closes the stream and removes the entry, whether the clip is full, the caller ends it or
 * the whole system shuts down.
 */
using Playroom.Engine;

namespace Playroom.Audio;

/// <summary>
/// The captures of one runtime. The device buffers what it hears; once a frame (and when asked) the
/// main thread moves those samples into the capture's clip, so game code only ever sees the clip
/// change on the main thread.
/// </summary>
internal sealed class MicrophoneCaptures
{
    /// <summary>The device buffers up to this many seconds between two frames.</summary>
    private const int MaxBufferSeconds = 10;

    /// <summary>
    /// Called at each use rather than stored as a backend, so none is created until a device is
    /// asked for.
    /// </summary>
    private readonly Func<IMicrophoneBackend> _backend;
    private readonly Clock _clock;
    private readonly LogService _log;
    private readonly Dictionary<string, Capture> _active = new(StringComparer.Ordinal);
    /// <summary>
    /// Scratch space shared by all captures; its contents matter only between one read and the
    /// write after it.
    /// </summary>
    private readonly float[] _chunk = new float[4096];

    public MicrophoneCaptures(Func<IMicrophoneBackend> backend, Clock clock, LogService log)
    {
        _backend = backend;
        _clock = clock;
        _log = log;
    }

    public string[] Devices() => _backend().Devices();

    public AudioClip? Start(string? deviceName, bool loop, int lengthSec, int frequency)
    {
        if (lengthSec <= 0) throw new ArgumentOutOfRangeException(nameof(lengthSec), lengthSec, "A recording needs a length of 1 second or more.");
        if (frequency is < 1 or > 768000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "The recording frequency is 1 to 768000 samples per second.");
        // Multiplies as long, so the int product below cannot overflow.
        if ((long)lengthSec * frequency > int.MaxValue / 2) throw new ArgumentOutOfRangeException(nameof(lengthSec), lengthSec, "The recording is too long to hold in memory; record fewer seconds.");

        var devices = Devices();
        string? device = deviceName ?? devices.FirstOrDefault();
        if (device == null)
        {
            _log.Warning("Microphone: there is no input device; nothing is recorded.");
            return null;
        }
        if (!devices.Contains(device))
        {
            _log.Warning($"Microphone: there is no input device named '{device}'; nothing is recorded.");
            return null;
        }
        // Closes a capture already running on this device before it is opened again, and keeps one
        // entry per name.
        End(device);

        int samples = lengthSec * frequency;
        // A 60 s recording at 44100 Hz asks for 10 × 44100 = 441000 buffered samples, a 3 s one
        // for 132300.
        int buffer = Math.Min(lengthSec, MaxBufferSeconds) * frequency;
        var stream = _backend().Open(device, frequency, buffer, _clock, out var error);
        if (stream == null)
        {
            _log.Warning($"Microphone: '{device}' could not be opened ({error}); nothing is recorded.");
            return null;
        }
        var clip = AudioClip.Create("Microphone", samples, 1, frequency);
        _active[device] = new Capture(clip, stream, loop);
        return clip;
    }

    public bool IsRecording(string? deviceName)
    {
        var c = Find(deviceName);
        if (c == null) return false;
        Pump(c);
        // Pumping may just have filled the clip and removed the capture, so membership is checked
        // again.
        return _active.ContainsValue(c);
    }

    public int GetPosition(string? deviceName)
    {
        var c = Find(deviceName);
        if (c == null) return 0;
        Pump(c);
        return _active.ContainsValue(c) ? c.Position : 0;
    }

    public void End(string? deviceName)
    {
        var c = Find(deviceName);
        if (c == null) return;
        // Fetches what the device still holds before closing it. If that fills the clip, the
        // finish below does nothing.
        Pump(c);
        Finish(c);
    }

    /// <summary>Once a frame: brings every clip up to date.</summary>
    public void Poll()
    {
        if (_active.Count == 0) return;
        // Iterates over a copy, since a pump that fills its clip removes the entry.
        foreach (var c in _active.Values.ToArray()) Pump(c);
    }

    public void EndAll()
    {
        // Closes without a last pump, so samples still in the device buffers are dropped.
        foreach (var c in _active.Values.ToArray()) Finish(c);
    }

    private Capture? Find(string? deviceName)
    {
        if (deviceName != null) return _active.GetValueOrDefault(deviceName);
        if (_active.Count == 0) return null;
        // No name means the first device; with one capture running that is the one meant.
        if (_active.Count == 1) return _active.Values.First();
        var first = Devices().FirstOrDefault();
        return first == null ? null : _active.GetValueOrDefault(first);
    }

    private void Pump(Capture c)
    {
        if (c.Done) return;
        int total = c.Clip.Samples;
        while (true)
        {
            // Without looping, a read never exceeds the space left: a 10000-sample clip takes at
            // most 4096, 4096 and 1808, then ends.
            int room = c.Loop ? _chunk.Length : Math.Min(_chunk.Length, total - c.Position);
            if (room <= 0)
            {
                // A capture that does not loop ends when its clip is full.
                Finish(c);
                return;
            }
            int n = c.Stream.Read(_chunk.AsSpan(0, room));
            // The stream has nothing more for now; the capture stays active until a later pump.
            if (n <= 0) return;
            c.Clip.Write(_chunk.AsSpan(0, n), c.Position);
            // With looping, 6000 + 4096 in an 8000-sample clip wraps to 2096. Otherwise the modulo
            // changes nothing, as the position stays within the clip.
            c.Position = (c.Position + n) % (c.Loop ? total : int.MaxValue);
        }
    }

    private void Finish(Capture c)
    {
        if (c.Done) return;
        c.Done = true;
        c.Stream.Dispose();
        foreach (var (name, value) in _active)
            if (ReferenceEquals(value, c))
            {
                // The loop is left right after the removal, so enumeration does not go on over a
                // changed dictionary.
                _active.Remove(name);
                break;
            }
    }

    private sealed class Capture(AudioClip clip, ICaptureStream stream, bool loop)
    {
        public AudioClip Clip { get; } = clip;
        public ICaptureStream Stream { get; } = stream;
        public bool Loop { get; } = loop;
        public int Position { get; set; }
        public bool Done { get; set; }
    }
}
