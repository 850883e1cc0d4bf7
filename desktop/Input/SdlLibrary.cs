using System.Reflection;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Playroom.Desktop.Input;

/// <summary>
/// The few SDL calls MonoGame does not offer, bound to the very SDL library MonoGame loaded (a system
/// copy would be a second SDL with no window). Main thread only, once the window exists.
/// </summary>
internal static unsafe class SdlLibrary
{
    private const string Library = "playroom-sdl2";
    private static bool _resolverSet;

    /// <summary>Whether the library reached is the one the window runs on; otherwise why not.</summary>
    public static bool IsTheWindowsOwn(out string? problem)
    {
        problem = null;
        try
        {
            if (!_resolverSet)
            {
                NativeLibrary.SetDllImportResolver(typeof(SdlLibrary).Assembly, Resolve);
                _resolverSet = true;
            }
            if (SDL_GL_GetCurrentWindow() != IntPtr.Zero) return true;
            problem = "the SDL library found is not the one the window runs on";
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or InvalidOperationException)
        {
            problem = ex.Message;
        }
        return false;
    }

    // Loads the same file MonoGame loads, in the same order it looks, so both talk to one SDL.
    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Library) return IntPtr.Zero;
        const string file = "libSDL2-2.0.so.0";
        var monoGameDir = Path.GetDirectoryName(typeof(Game).Assembly.Location) ?? AppContext.BaseDirectory;
        foreach (var candidate in new[]
                 {
                     Path.Combine(monoGameDir, file),
                     Path.Combine(monoGameDir, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", file),
                     Path.Combine(monoGameDir, "runtimes", "linux-x64", "native", file),
                 })
        {
            if (File.Exists(candidate) && NativeLibrary.TryLoad(candidate, out var handle)) return handle;
        }
        return NativeLibrary.TryLoad(file, out var system) ? system : IntPtr.Zero;
    }

    [DllImport(Library)]
    public static extern IntPtr SDL_GL_GetCurrentWindow();

    [DllImport(Library)]
    public static extern IntPtr SDL_GL_GetCurrentContext();

    [DllImport(Library)]
    public static extern int SDL_GL_MakeCurrent(IntPtr window, IntPtr context);

    [DllImport(Library)]
    public static extern void SDL_AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, byte*, int> filter, IntPtr userData);

    [DllImport(Library)]
    public static extern void SDL_DelEventWatch(delegate* unmanaged[Cdecl]<IntPtr, byte*, int> filter, IntPtr userData);

    [DllImport(Library)]
    public static extern byte* SDL_GetClipboardText();

    [DllImport(Library)]
    public static extern int SDL_SetClipboardText(byte* text);

    [DllImport(Library)]
    public static extern void SDL_free(void* memory);
}
