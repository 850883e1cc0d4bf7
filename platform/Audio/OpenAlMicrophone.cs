using Playroom.Engine;

namespace Playroom.Audio;

/// <summary>OpenAL's capture devices (16-bit mono, converted to floats). The library loads on first use.</summary>
internal sealed class OpenAlMicrophone : IMicrophoneBackend
{
    private readonly string? _libraryPath;
    private readonly LogService _log;
    private OpenAlLibrary? _lib;
    private bool _tried;

    public OpenAlMicrophone(string? libraryPath, LogService log)
    {
        _libraryPath = libraryPath;
        _log = log;
    }

    private OpenAlLibrary? Library
    {
        get
        {
            if (_tried) return _lib;
            // Set before loading, so a failure is remembered too: the warning is logged once and
            // later calls get null without a retry.
            _tried = true;
            _lib = OpenAlLibrary.TryLoad(_libraryPath, out var error);
            if (_lib == null) _log.Warning($"Microphone: {error}; no input device is available.");
            return _lib;
        }
    }

    public string[] Devices() => Library?.CaptureDevices() ?? [];

    public ICaptureStream? Open(string device, int frequency, int bufferSamples, Clock clock, out string? error)
    {
        var lib = Library;
        if (lib == null)
        {
            error = "OpenAL is not available";
            return null;
        }
        nint handle = lib.CaptureOpen(device, frequency, OpenAlLibrary.AlFormatMono16, bufferSamples);
        if (handle == 0)
        {
            error = "OpenAL could not open it for capture";
            return null;
        }
        lib.CaptureStart(handle);
        error = null;
        return new Stream(lib, handle, frequency);
    }

    public void Dispose() { }

    /// <summary>
    /// One capture. A device may hand over its sound in large blocks, ahead of real time (PulseAudio's sine
    /// source gives two seconds at once): the stream passes on no more than the time since the capture
    /// started holds, and leaves the rest in the device's buffer, so a capture is never longer than it ran.
    /// </summary>
    private sealed unsafe class Stream : ICaptureStream
    {
        private readonly OpenAlLibrary _lib;
        private readonly int _frequency;
        private readonly long _started = System.Diagnostics.Stopwatch.GetTimestamp();
        private nint _device;
        private long _delivered;
        private short[] _pcm = new short[4096];

        public Stream(OpenAlLibrary lib, nint device, int frequency)
        {
            _lib = lib;
            _device = device;
            _frequency = frequency;
        }

        public int Read(Span<float> into)
        {
            if (_device == 0) return 0;
            long due = (long)(System.Diagnostics.Stopwatch.GetElapsedTime(_started).TotalSeconds * _frequency) - _delivered;
            int n = (int)Math.Min(Math.Min(_lib.CaptureAvailable(_device), into.Length), Math.Max(0, due));
            if (n <= 0) return 0;
            if (_pcm.Length < n) _pcm = new short[n];
            fixed (short* p = _pcm) _lib.CaptureRead(_device, p, n);
            for (int i = 0; i < n; i++) into[i] = _pcm[i] / 32768f;
            _delivered += n;
            return n;
        }

        public void Dispose()
        {
            // A zero handle marks the stream closed, so a second Dispose does nothing and Read
            // returns 0.
            if (_device == 0) return;
            _lib.CaptureStop(_device);
            _lib.CaptureClose(_device);
            _device = 0;
        }
    }
}
