using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Playroom.Desktop.Input;

/// <summary>
/// Mouse-button and window events read straight from SDL as they arrive. MonoGame only offers the mouse
/// as polled state, which loses a click that begins and ends between two frames (touchpad taps do).
/// The watch runs inside MonoGame's event pump on the main thread; <see cref="Drain"/> hands the events on.
/// </summary>
internal static unsafe class SdlEvents
{
    private const uint WindowEvent = 0x200, MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    private const byte WindowExposed = 3, WindowEnter = 10, WindowLeave = 11;
    private static readonly ConcurrentQueue<SdlEvent> Queue = new();

    public static bool Installed { get; private set; }

    /// <summary>
    /// Starts watching the SDL instance MonoGame loaded (call after the window exists). False, with the
    /// reason, when that library cannot be reached; the caller then polls the mouse instead.
    /// </summary>
    public static bool TryInstall(out string? problem)
    {
        problem = null;
        if (Installed) return true;
        try
        {
            if (!SdlLibrary.IsTheWindowsOwn(out problem)) return false;
            SdlLibrary.SDL_AddEventWatch(&Watch, IntPtr.Zero);
            Installed = true;
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or InvalidOperationException)
        {
            problem = ex.Message;
            return false;
        }
    }

    /// <summary>Takes every event that arrived since the last call, oldest first.</summary>
    public static void Drain(List<SdlEvent> into)
    {
        while (Queue.TryDequeue(out var e)) into.Add(e);
    }

    public static void Uninstall()
    {
        if (!Installed) return;
        SdlLibrary.SDL_DelEventWatch(&Watch, IntPtr.Zero);
        Installed = false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Watch(IntPtr userData, byte* ev)
    {
        try
        {
            uint type = *(uint*)ev;
            switch (type)
            {
                case MouseButtonDown or MouseButtonUp when ev[16] == 1:
                    Queue.Enqueue(new SdlEvent(type == MouseButtonDown ? SdlEventKind.Press : SdlEventKind.Release, *(int*)(ev + 20), *(int*)(ev + 24)));
                    break;
                case MouseMotion:
                    Queue.Enqueue(new SdlEvent(SdlEventKind.Move, *(int*)(ev + 20), *(int*)(ev + 24)));
                    break;
                case WindowEvent:
                    var kind = ev[12] switch
                    {
                        WindowExposed => SdlEventKind.Exposed,
                        WindowEnter => SdlEventKind.Enter,
                        WindowLeave => SdlEventKind.Leave,
                        _ => (SdlEventKind?)null,
                    };
                    if (kind is { } k) Queue.Enqueue(new SdlEvent(k, 0, 0));
                    break;
            }
        }
        catch
        {
            // Nothing may escape into SDL's C stack; a lost event is the lesser harm.
        }
        return 1;
    }

}
