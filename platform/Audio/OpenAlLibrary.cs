using System.Runtime.InteropServices;
using Silk.NET.Core.Contexts;
using Silk.NET.OpenAL;

namespace Playroom.Audio;

/// <summary>
/// The system's OpenAL Soft (libopenal.so.1), loaded by full path. MonoGame bundles a library with the
/// same soname; loading by path keeps that one out of our process's audio even when MonoGame has
/// loaded its own. Playback goes through Silk.NET over this handle; the capture calls, which the
/// binding keeps in a package we do not have, are bound here from the same handle.
/// </summary>
internal sealed unsafe class OpenAlLibrary
{
    public const int AlcCaptureDeviceSpecifier = 0x310;
    public const int AlcCaptureSamples = 0x312;
    public const int AlFormatMono16 = 0x1101;

    private static readonly string[] SystemCandidates =
    [
        "/usr/lib/x86_64-linux-gnu/libopenal.so.1",
        "/lib/x86_64-linux-gnu/libopenal.so.1",
        "/usr/lib/aarch64-linux-gnu/libopenal.so.1",
        "/lib/aarch64-linux-gnu/libopenal.so.1",
        "/usr/lib64/libopenal.so.1",
        "/usr/lib/libopenal.so.1",
        "/usr/local/lib/libopenal.so.1",
    ];

    private static readonly object Gate = new();
    private static readonly Dictionary<string, OpenAlLibrary> Loaded = new(StringComparer.Ordinal);

    private readonly nint _handle;

    private OpenAlLibrary(string path, nint handle)
    {
        Path = path;
        _handle = handle;
        var context = new HandleContext(handle);
        Al = new AL(context);
        Alc = new ALContext(context);
        _captureOpenDevice = (delegate* unmanaged[Cdecl]<byte*, uint, int, int, nint>)Export("alcCaptureOpenDevice");
        _captureCloseDevice = (delegate* unmanaged[Cdecl]<nint, byte>)Export("alcCaptureCloseDevice");
        _captureStart = (delegate* unmanaged[Cdecl]<nint, void>)Export("alcCaptureStart");
        _captureStop = (delegate* unmanaged[Cdecl]<nint, void>)Export("alcCaptureStop");
        _captureSamples = (delegate* unmanaged[Cdecl]<nint, void*, int, void>)Export("alcCaptureSamples");
        _getIntegerv = (delegate* unmanaged[Cdecl]<nint, int, int, int*, void>)Export("alcGetIntegerv");
        _getString = (delegate* unmanaged[Cdecl]<nint, int, byte*>)Export("alcGetString");
    }

    public string Path { get; }
    public AL Al { get; }
    public ALContext Alc { get; }

    /// <summary>The playback device shared by every runtime of the process (OpenAL has one current context per process).</summary>
    internal OpenAlPlaybackSession? Session { get; set; }

    private readonly delegate* unmanaged[Cdecl]<byte*, uint, int, int, nint> _captureOpenDevice;
    private readonly delegate* unmanaged[Cdecl]<nint, byte> _captureCloseDevice;
    private readonly delegate* unmanaged[Cdecl]<nint, void> _captureStart;
    private readonly delegate* unmanaged[Cdecl]<nint, void> _captureStop;
    private readonly delegate* unmanaged[Cdecl]<nint, void*, int, void> _captureSamples;
    private readonly delegate* unmanaged[Cdecl]<nint, int, int, int*, void> _getIntegerv;
    private readonly delegate* unmanaged[Cdecl]<nint, int, byte*> _getString;

    internal static object Lock => Gate;

    /// <summary>
    /// Loads the library at <paramref name="path"/>, or the system's libopenal.so.1 when null; the
    /// same file is loaded once per process. Null with a reason when it is missing or unusable.
    /// </summary>
    public static OpenAlLibrary? TryLoad(string? path, out string? error)
    {
        error = null;
        string? file = path ?? SystemCandidates.FirstOrDefault(File.Exists);
        if (file == null)
        {
            error = "the system's OpenAL library (libopenal.so.1) is not installed; install the Debian package libopenal1";
            return null;
        }
        lock (Gate)
        {
            if (Loaded.TryGetValue(file, out var known)) return known;
            if (!NativeLibrary.TryLoad(file, out var handle))
            {
                error = $"the OpenAL library '{file}' could not be loaded";
                return null;
            }
            try
            {
                var lib = new OpenAlLibrary(file, handle);
                Loaded[file] = lib;
                return lib;
            }
            catch (EntryPointNotFoundException ex)
            {
                error = $"'{file}' is not a usable OpenAL library: {ex.Message}";
                return null;
            }
        }
    }

    private nint Export(string name) => NativeLibrary.TryGetExport(_handle, name, out var p) && p != 0
        ? p
        : throw new EntryPointNotFoundException($"{name} is missing");

    /// <summary>The names of the capture devices, in OpenAL's order (empty when there are none).</summary>
    public string[] CaptureDevices()
    {
        byte* list = _getString(0, AlcCaptureDeviceSpecifier);
        var names = new List<string>();
        if (list == null) return [];
        // A list of NUL-terminated names ending with an empty one.
        while (*list != 0)
        {
            int length = 0;
            while (list[length] != 0) length++;
            names.Add(System.Text.Encoding.UTF8.GetString(list, length));
            list += length + 1;
        }
        return names.ToArray();
    }

    public nint CaptureOpen(string device, int frequency, int format, int bufferSamples)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(device + "\0");
        fixed (byte* p = bytes) return _captureOpenDevice(p, (uint)frequency, format, bufferSamples);
    }

    public void CaptureStart(nint device) => _captureStart(device);

    public void CaptureStop(nint device) => _captureStop(device);

    public void CaptureClose(nint device) => _captureCloseDevice(device);

    public int CaptureAvailable(nint device)
    {
        int n = 0;
        _getIntegerv(device, AlcCaptureSamples, 1, &n);
        return n;
    }

    public void CaptureRead(nint device, short* into, int samples) => _captureSamples(device, into, samples);

    /// <summary>Hands Silk.NET the entry points of our handle rather than letting it search for a library.</summary>
    private sealed class HandleContext : INativeContext
    {
        private readonly nint _handle;

        public HandleContext(nint handle) => _handle = handle;

        public nint GetProcAddress(string proc, int? slot = null) =>
            NativeLibrary.TryGetExport(_handle, proc, out var p) ? p : throw new EntryPointNotFoundException($"OpenAL has no {proc}");

        public bool TryGetProcAddress(string proc, out nint addr, int? slot = null) =>
            NativeLibrary.TryGetExport(_handle, proc, out addr);

        // The library stays loaded for the life of the process.
        public void Dispose() { }
    }
}
