using System.Collections.Concurrent;
using System.Globalization;
using System.Runtime.InteropServices;
using LibVLCSharp.Shared;

namespace Playroom.Video;

/// <summary>
/// One clip played by LibVLC. LibVLC calls must not be made from its own callback threads and some of
/// them block, so every control call runs on this playback's own worker thread, in the order the main
/// thread asked for them. Pictures arrive on LibVLC's video thread, are copied into a back buffer there
/// and swapped into the player's <see cref="VideoFrameBuffer"/> on the main thread.
/// <para>Every seek, pause and play starts the clip afresh at its time: LibVLC 3 starts at the exact frame
/// of a start time, while a seek made in a paused player may show a stale picture or none. For a paused
/// picture the clip runs without sound until its first picture has been shown, and stops again
/// (see <see cref="ShowPictureAt"/>).</para>
/// </summary>
internal sealed class LibVlcPlayback : IVideoPlayback
{
    private const int MaxSide = 8192;
    private const float FallbackFrameRate = 25;
    private const int RingSize = 3;
    private const int MinCaptures = 3;
    private const int MaxCaptures = 6;

    private readonly LibVlcVideoBackend _backend;
    private readonly VideoSource _source;
    private readonly TimeSpan _wait;
    private readonly BlockingCollection<Action> _commands = new();
    private readonly ConcurrentQueue<VideoNotice> _notices = new();
    private readonly CancellationTokenSource _cancel = new();
    private readonly VideoClock _clock = new();
    private readonly object _frameLock = new();
    private readonly ManualResetEventSlim _pictureShown = new();
    private readonly ManualResetEventSlim _followShown = new();
    private readonly MediaPlayer.LibVLCVideoLockCb _lockCallback;
    private readonly MediaPlayer.LibVLCVideoDisplayCb _displayCallback;

    // Worker thread only.
    private Media? _media;
    private Media? _playMedia;
    private MediaPlayer? _player;
    private float _frameRate = FallbackFrameRate;
    private bool _soundOff;

    // Shared with LibVLC's video thread, under _frameLock. Each picture LibVLC asks for gets its own
    // buffer of the ring, and the display callback copies the one it is told about.
    private readonly IntPtr[] _ring = new IntPtr[RingSize];
    private int _nextBuffer;
    private int _width;
    private int _height;
    private byte[] _back = [];
    private byte[] _held = [];
    private long _pictureCount;
    private long _takenCount;
    private bool _holdArmed;
    private bool _holding;
    private bool _followArmed;
    private int _followHash;
    private double _heldTime;

    private readonly bool _counted;
    private volatile bool _failed;
    private bool _muted;
    private bool _disposed;

    public LibVlcPlayback(LibVlcVideoBackend backend, VideoSource source)
    {
        _backend = backend;
        _source = source;
        _wait = TimeSpan.FromSeconds(source.IsFile ? 10 : 20);
        _lockCallback = OnLock;
        _displayCallback = OnDisplay;
        var worker = new Thread(Run) { IsBackground = true, Name = "video " + Path.GetFileName(source.Address) };
        _counted = backend.PlaybackStarted();
        worker.Start();
    }

    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            Post(() =>
            {
                _soundOff = value;
                if (_player != null) _player.Mute = value;
            });
        }
    }

    public double Time => _clock.Now;

    public void Prepare() => Post(DoPrepare);

    public void Play()
    {
        double at = _clock.Now;
        _clock.Play();
        Post(() => DoPlay(at));
    }

    public void Pause()
    {
        _clock.Pause();
        double at = _clock.Now;
        Post(() => DoPause(at));
    }

    public void Seek(double seconds)
    {
        _clock.Seek(seconds);
        bool playing = _clock.WantPlaying;
        Post(() => DoSeek(seconds, playing));
    }

    public void Update(float deltaSeconds) { }

    public bool TryTakeNotice(out VideoNotice notice) => _notices.TryDequeue(out notice);

    public bool TryTakeFrame(VideoFrameBuffer target)
    {
        lock (_frameLock)
        {
            if (_pictureCount == _takenCount || _width == 0) return false;
            _takenCount = _pictureCount;
            int size = _width * _height * 4;
            var previous = target.Replace(_width, _height, _back);
            _back = previous.Length == size ? previous : new byte[size];
            return true;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _commands.CompleteAdding();
        _cancel.Cancel();
    }

    private void Post(Action command)
    {
        if (!_disposed) _commands.Add(command);
    }

    private void Run()
    {
        try
        {
            foreach (var command in _commands.GetConsumingEnumerable())
            {
                if (_cancel.IsCancellationRequested) break;
                if (_failed) continue;
                try { command(); }
                catch (OperationCanceledException) when (_cancel.IsCancellationRequested) { break; }
                catch (Exception ex) { Fail(ex is InvalidOperationException && _player == null ? ex.Message : $"LibVLC failed on '{_source}': {ex.Message}"); }
            }
        }
        finally
        {
            CleanUp();
        }
    }

    private void DoPrepare()
    {
        var library = _backend.Library;
        if (_source.IsFile && !File.Exists(_source.Address))
        {
            Fail($"the video file '{_source.Address}' does not exist");
            return;
        }
        _media = NewMedia(library);
        var options = _source.IsFile ? MediaParseOptions.ParseLocal : MediaParseOptions.ParseNetwork;
        var status = _media.Parse(options, (int)_wait.TotalMilliseconds, _cancel.Token).GetAwaiter().GetResult();
        if (status != MediaParsedStatus.Done)
        {
            Fail($"'{_source}' could not be read as a video ({status})");
            return;
        }
        var tracks = _media.Tracks;
        int index = Array.FindIndex(tracks, t => t.TrackType == TrackType.Video);
        if (index < 0)
        {
            Fail($"'{_source}' has no video track");
            return;
        }
        var video = tracks[index].Data.Video;
        int width = (int)video.Width, height = (int)video.Height;
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
        {
            Fail($"'{_source}' has a picture size of {width}x{height}, which cannot be shown");
            return;
        }
        if (video.FrameRateNum > 0 && video.FrameRateDen > 0) _frameRate = video.FrameRateNum / (float)video.FrameRateDen;
        double length = _media.Duration > 0 ? _media.Duration / 1000.0 : 0;
        long frameCount = length > 0 ? Math.Max(1, (long)Math.Round(length * _frameRate)) : 0;
        _clock.Length = length;

        lock (_frameLock)
        {
            _width = width;
            _height = height;
            for (int i = 0; i < RingSize; i++) _ring[i] = Marshal.AllocHGlobal(width * height * 4);
            _back = new byte[width * height * 4];
            _held = new byte[width * height * 4];
        }
        _player = new MediaPlayer(_media);
        _player.SetVideoFormat("RGBA", (uint)width, (uint)height, (uint)(width * 4));
        _player.SetVideoCallbacks(_lockCallback, null, _displayCallback);
        _player.EndReached += OnEndReached;
        _player.EncounteredError += OnError;
        _player.TimeChanged += OnTimeChanged;

        if (!ShowPictureAt(0))
        {
            Fail($"'{_source}' gave no picture within {_wait.TotalSeconds:0} s");
            return;
        }
        _notices.Enqueue(VideoNotice.Prepared(new VideoClipInfo(width, height, length, _frameRate, frameCount)));
    }

    private void DoPlay(double at)
    {
        var player = _player!;
        if ((player.State is VLCState.Playing or VLCState.Opening or VLCState.Buffering) && !IsHolding)
        {
            player.Mute = _soundOff;
            return;
        }
        Restart(player, at, hold: false);
        player.Mute = _soundOff;
    }

    private void DoPause(double at)
    {
        // A play asked for since then makes the paused picture pointless.
        if (_clock.WantPlaying) return;
        lock (_frameLock)
        {
            if (_holding && Math.Abs(_heldTime - at) < 0.5 / _frameRate) return;
        }
        ShowPictureAt(at);
    }

    private void DoSeek(double seconds, bool playing)
    {
        if (playing) Restart(_player!, seconds, hold: false);
        // When a play has been asked for since this seek, that play starts here anyway.
        else if (!_clock.WantPlaying) ShowPictureAt(seconds);
    }

    private bool IsHolding
    {
        get { lock (_frameLock) return _holding || _holdArmed; }
    }

    /// <summary>
    /// Shows the frame at <paramref name="seconds"/> while paused: starts the clip there without sound,
    /// keeps its first picture, notes the one after it and stops it, at least <see cref="MinCaptures"/>
    /// times. Under load LibVLC may skip the first picture after a start and show the next frame instead,
    /// and two starts in a row may both skip. A skip only ever lands later, so a picture that a start
    /// showed after its first is not the frame asked for; of the other first pictures, one that two
    /// starts agree on is kept.
    /// </summary>
    private bool ShowPictureAt(double seconds)
    {
        var player = _player!;
        var firsts = new List<int>();
        var followers = new HashSet<int>();
        var pictures = new Dictionary<int, byte[]>();
        int? agreed = null;
        for (int attempt = 0; attempt < MaxCaptures && agreed == null; attempt++)
        {
            _pictureShown.Reset();
            _followShown.Reset();
            Restart(player, seconds, hold: true);
            bool shown = _pictureShown.Wait(_wait, _cancel.Token) && !_failed;
            // The last frame has none after it (the end says so); any other is one frame away.
            bool followed = shown && _followShown.Wait(FollowWait, _cancel.Token);
            player.Stop();
            if (!shown) break;
            int first;
            lock (_frameLock)
            {
                first = Hash(_held);
                if (!pictures.ContainsKey(first)) pictures[first] = (byte[])_held.Clone();
                // A next frame just like this one tells nothing: showing either looks the same.
                if (followed && !_followArmed && _followHash != first) followers.Add(_followHash);
            }
            firsts.Add(first);
            if (firsts.Count >= MinCaptures) agreed = Agreed(firsts, followers, 2);
        }
        int? kept = agreed ?? Agreed(firsts, followers, 1) ?? (firsts.Count > 0 ? firsts[^1] : null);
        lock (_frameLock)
        {
            _holdArmed = false;
            _followArmed = false;
            if (kept is not { } key) return false;
            var picture = pictures[key];
            Buffer.BlockCopy(picture, 0, _back, 0, Math.Min(picture.Length, _back.Length));
            _pictureCount++;
        }
        return true;
    }

    private TimeSpan FollowWait => TimeSpan.FromSeconds(Math.Max(0.25, 4 / _frameRate));

    // The first picture most starts showed, among those no start showed after its first; null when none is shown often enough.
    private static int? Agreed(List<int> firsts, HashSet<int> followers, int atLeast) =>
        firsts.Where(h => !followers.Contains(h)).GroupBy(h => h).Where(g => g.Count() >= atLeast)
            .OrderByDescending(g => g.Count()).Select(g => (int?)g.Key).FirstOrDefault();

    private static int Hash(ReadOnlySpan<byte> picture)
    {
        var hash = new HashCode();
        hash.AddBytes(picture);
        return hash.ToHashCode();
    }

    /// <summary>Starts the clip afresh at <paramref name="seconds"/> (see the class summary for why every move does).</summary>
    private void Restart(MediaPlayer player, double seconds, bool hold)
    {
        player.Stop();
        lock (_frameLock)
        {
            _holdArmed = hold;
            _holding = false;
            _followArmed = false;
            _followHash = 0;
            _heldTime = seconds;
        }
        var media = NewMedia(_backend.Library);
        double start = StartSeconds(seconds);
        if (start > 0) media.AddOption(":start-time=" + start.ToString("0.######", CultureInfo.InvariantCulture));
        if (hold) media.AddOption(":no-audio");
        var previous = _playMedia;
        player.Media = media;
        _playMedia = media;
        previous?.Dispose();
        player.Play();
    }

    private Media NewMedia(LibVLC library) => _source.IsFile
        ? new Media(library, _source.Address, FromType.FromPath)
        : new Media(library, new Uri(_source.Address));

    // LibVLC starts at the first frame whose timestamp is at or after the start time; aiming half a frame
    // before the frame's start absorbs the millisecond rounding of container timestamps.
    private double StartSeconds(double seconds)
    {
        double frameStart = Math.Floor(seconds * _frameRate + 1e-6) / _frameRate;
        return Math.Max(0, frameStart - 0.5 / _frameRate);
    }

    private IntPtr OnLock(IntPtr opaque, IntPtr planes)
    {
        lock (_frameLock)
        {
            int index = _nextBuffer;
            _nextBuffer = (index + 1) % RingSize;
            Marshal.WriteIntPtr(planes, _ring[index]);
            return index + 1;
        }
    }

    private void OnDisplay(IntPtr opaque, IntPtr picture)
    {
        bool counts = false;
        lock (_frameLock)
        {
            int index = (int)picture - 1;
            int size = _width * _height * 4;
            if ((uint)index >= RingSize || _ring[index] == IntPtr.Zero || _back.Length < size) return;
            if (_holding)
            {
                if (!_followArmed) return;
                unsafe { _followHash = Hash(new ReadOnlySpan<byte>((void*)_ring[index], size)); }
                _followArmed = false;
                _followShown.Set();
                return;
            }
            if (_holdArmed)
            {
                // A paused picture is kept aside until ShowPictureAt has settled on it.
                Marshal.Copy(_ring[index], _held, 0, size);
                _holdArmed = false;
                _holding = true;
                _followArmed = true;
                _pictureShown.Set();
                return;
            }
            Marshal.Copy(_ring[index], _back, 0, size);
            _pictureCount++;
            counts = true;
        }
        if (counts) _clock.OnPicture();
    }

    private void OnEndReached(object? sender, EventArgs e)
    {
        // An end met while showing a paused picture is not the end of playback: only no next picture comes.
        if (!_clock.WantPlaying)
        {
            _followShown.Set();
            return;
        }
        _clock.End();
        _notices.Enqueue(VideoNotice.Ended());
    }

    private void OnError(object? sender, EventArgs e)
    {
        _failed = true;
        _pictureShown.Set();
        _notices.Enqueue(VideoNotice.Failed($"LibVLC could not play '{_source}'"));
    }

    private void OnTimeChanged(object? sender, MediaPlayerTimeChangedEventArgs e) => _clock.OnReportedTime(e.Time / 1000.0);

    private void Fail(string message)
    {
        _failed = true;
        _notices.Enqueue(VideoNotice.Failed(message));
    }

    private void CleanUp()
    {
        try
        {
            var player = _player;
            _player = null;
            if (player != null)
            {
                player.EndReached -= OnEndReached;
                player.EncounteredError -= OnError;
                player.TimeChanged -= OnTimeChanged;
                try
                {
                    player.Stop();
                    player.Dispose();
                }
                catch (Exception)
                {
                    // Nobody is left to tell: the player was released, and LibVLC failed while letting go.
                }
            }
            _playMedia?.Dispose();
            _playMedia = null;
            _media?.Dispose();
            _media = null;
        }
        finally
        {
            lock (_frameLock)
            {
                for (int i = 0; i < RingSize; i++)
                {
                    if (_ring[i] != IntPtr.Zero) Marshal.FreeHGlobal(_ring[i]);
                    _ring[i] = IntPtr.Zero;
                }
                _width = 0;
                _height = 0;
            }
            _pictureShown.Dispose();
            _followShown.Dispose();
            if (_counted) _backend.PlaybackEnded();
        }
    }
}
