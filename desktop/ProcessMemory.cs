using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Playroom.Desktop;

/// <summary>
/// Hands memory freed by a scene change back to the system. The old scene's objects and its native storage
/// (Mesa's textures, Skia's bitmaps, OpenAL's sound buffers) are freed by then but stay resident: the GC keeps its
/// emptied regions committed for later allocations, sound buffers wait for their clips' finalizers, and glibc keeps
/// freed pages inside its arenas. Left alone, every scene change raises the high-water mark a little.
/// Main thread only, a second after a scene change: <see cref="SettledSceneCollector"/> collects, the renderer trims.
/// </summary>
internal static class ProcessMemory
{
    /// <summary>How long the last <see cref="Collect"/> and <see cref="Trim"/> took together.</summary>
    public static TimeSpan LastRelease => _lastCollect + _lastTrim;

    private static TimeSpan _lastCollect, _lastTrim;

    /// <summary>
    /// Collects and compacts the managed heap, releasing the GC's empty regions, and runs the finalizers of what it
    /// found (they queue sound buffers for deletion on the next frame).
    /// </summary>
    public static void Collect()
    {
        var sw = Stopwatch.StartNew();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        _lastCollect = sw.Elapsed;
    }

    /// <summary>Returns the C allocator's free pages to the system. Does nothing off glibc.</summary>
    public static void Trim()
    {
        var sw = Stopwatch.StartNew();
        try { _ = malloc_trim(0); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
        _lastTrim = sw.Elapsed;
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
