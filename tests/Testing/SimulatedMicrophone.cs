using Playroom.Audio;
using Playroom.Engine;

namespace Playroom.Testing;

/// <summary>
/// A microphone for headless tests: its devices deliver <see cref="Signal"/> in step with the engine
/// clock, so a capture of t engine seconds holds t × frequency samples. With no device names it
/// behaves like a machine without a microphone.
/// </summary>
public sealed class SimulatedMicrophone : IMicrophoneBackend
{
    private readonly string[] _devices;

    /// <param name="devices">Device names; none means no microphone.</param>
    public SimulatedMicrophone(params string[] devices) => _devices = devices;

    /// <summary>The sample at a time (seconds since the capture began); silence unless set.</summary>
    public Func<double, float> Signal { get; set; } = _ => 0f;

    public string[] Devices() => _devices.ToArray();

    public ICaptureStream? Open(string device, int frequency, int bufferSamples, Clock clock, out string? error)
    {
        if (!_devices.Contains(device))
        {
            error = "no such simulated device";
            return null;
        }
        error = null;
        return new Stream(this, clock, frequency);
    }

    public void Dispose() { }

    private sealed class Stream : ICaptureStream
    {
        private readonly SimulatedMicrophone _mic;
        private readonly Clock _clock;
        private readonly int _frequency;
        private readonly double _start;
        private long _delivered;

        public Stream(SimulatedMicrophone mic, Clock clock, int frequency)
        {
            _mic = mic;
            _clock = clock;
            _frequency = frequency;
            _start = clock.UnscaledTotal;
        }

        public int Read(Span<float> into)
        {
            long due = (long)Math.Floor((_clock.UnscaledTotal - _start + Clock.Epsilon) * _frequency);
            int n = (int)Math.Min(due - _delivered, into.Length);
            for (int i = 0; i < n; i++) into[i] = _mic.Signal((double)(_delivered + i) / _frequency);
            _delivered += Math.Max(0, n);
            return Math.Max(0, n);
        }

        public void Dispose() { }
    }
}
