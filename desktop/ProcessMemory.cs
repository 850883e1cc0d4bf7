using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Playroom.Desktop;

/// <summary>
/// Hands memory freed by a scene change back to the system. The old scene's objects and its native storage
/// (Mesa's textures, Skia's bitmaps) are freed by then but stay resident: the GC keeps its emptied regions committed
/// for later allocations, and glibc keeps freed pages inside its arenas, one per thread that ever allocated. Left
/// alone, every scene change raises the high-water mark a little.
/// </summary>
internal static class ProcessMemory
{
    /// <summary>How long the last <see cref="ReleaseFreed"/> took (it runs on the main thread).</summary>
    public static TimeSpan LastRelease { get; private set; }

    /// <summary>
    /// Collects and compacts the managed heap, releasing the GC's empty regions, then returns the C allocator's free
    /// pages. Main thread, shortly after a scene change, once the old scene's textures were deleted.
    /// </summary>
    public static void ReleaseFreed()
    {
        var sw = Stopwatch.StartNew();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        try { _ = malloc_trim(0); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
        LastRelease = sw.Elapsed;
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
