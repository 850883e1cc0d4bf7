using System.Collections.Concurrent;
using Silk.NET.OpenAL;

namespace Playroom.Audio;

/// <summary>
/// The one open playback device and its context, shared by every runtime of the process: OpenAL keeps
/// one current context per process, so two contexts would take turns being current. Counted; the
/// device closes when the last user leaves.
/// </summary>
internal sealed unsafe class OpenAlPlaybackSession
{
    private readonly OpenAlLibrary _lib;
    private Silk.NET.OpenAL.Device* _device;
    private Context* _context;
    private int _users;

    private OpenAlPlaybackSession(OpenAlLibrary lib, Silk.NET.OpenAL.Device* device, Context* context, string? deviceName)
    {
        _lib = lib;
        _device = device;
        _context = context;
        DeviceName = deviceName;
    }

    public string? DeviceName { get; }

    public bool IsOpen => _device != null;

    /// <summary>Buffers whose clips are gone; deleted on the main thread at the next update.</summary>
    public ConcurrentQueue<uint> DeadBuffers { get; } = new();

    /// <summary>Opens (or joins) the playback device; null with a reason when no device opens.</summary>
    public static OpenAlPlaybackSession? Acquire(OpenAlLibrary lib, string? deviceName, out string? error)
    {
        error = null;
        lock (OpenAlLibrary.Lock)
        {
            var alc = lib.Alc;
            var open = lib.Session;
            if (open != null && open.IsOpen)
            {
                if (deviceName != null && deviceName != open.DeviceName)
                {
                    // Only one device can be current; a different one is tried so that a bad name still fails.
                    var other = alc.OpenDevice(deviceName);
                    if (other == null)
                    {
                        error = $"OpenAL could not open the sound device '{deviceName}'";
                        return null;
                    }
                    alc.CloseDevice(other);
                }
                open._users++;
                return open;
            }

            var device = alc.OpenDevice(deviceName!);
            if (device == null)
            {
                var drivers = Environment.GetEnvironmentVariable("ALSOFT_DRIVERS");
                error = deviceName == null
                    ? $"OpenAL could not open a sound device{(drivers == null ? "" : $" (ALSOFT_DRIVERS={drivers})")}"
                    : $"OpenAL could not open the sound device '{deviceName}'";
                return null;
            }
            var context = alc.CreateContext(device, null);
            if (context == null || !alc.MakeContextCurrent(context))
            {
                if (context != null) alc.DestroyContext(context);
                alc.CloseDevice(device);
                error = "OpenAL opened the sound device but could not start playing on it";
                return null;
            }
            var session = new OpenAlPlaybackSession(lib, device, context, deviceName) { _users = 1 };
            lib.Session = session;
            return session;
        }
    }

    /// <summary>Leaves the session; the last one out closes the device (its sources and buffers go with it).</summary>
    public void Release()
    {
        lock (OpenAlLibrary.Lock)
        {
            if (--_users > 0 || _device == null) return;
            var alc = _lib.Alc;
            alc.MakeContextCurrent(null);
            alc.DestroyContext(_context);
            alc.CloseDevice(_device);
            _context = null;
            _device = null;
            DeadBuffers.Clear();
            if (_lib.Session == this) _lib.Session = null;
        }
    }
}
