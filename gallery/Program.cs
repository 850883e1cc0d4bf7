using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Playroom.Gallery;

// Draws every scene the recipes describe, headless through the window's own renderer: for each, a
// picture of its first second and one of a moment in play after a scripted move or two, and one contact
// sheet of them all. Usage: gallery <out folder> [scene name ...]
if (args.Length < 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: scripts/gallery <out folder> [scene name ...]");
    return 2;
}

// SDL reads the process environment, which Environment.SetEnvironmentVariable does not change.
_ = Native.setenv("SDL_VIDEODRIVER", "offscreen", 1);
_ = Native.setenv("ALSOFT_DRIVERS", "null", 0);

GraphicsDevice device;
Game host;
try
{
    host = new Game();
    var gdm = new GraphicsDeviceManager(host) { GraphicsProfile = GraphicsProfile.HiDef };
    gdm.ApplyChanges();
    device = host.GraphicsDevice;
}
catch (Exception ex)
{
    Console.Error.WriteLine($"No OpenGL device could be made offscreen ({ex.Message}); Mesa's EGL and llvmpipe drivers are needed (./test installs them).");
    return 3;
}

using (host)
{
    var only = args.Skip(1).ToHashSet(StringComparer.Ordinal);
    var shots = SceneGallery.DrawAll(device, Path.GetFullPath(args[0]), only, Console.Out);
    ContactSheet.Write(Path.Combine(Path.GetFullPath(args[0]), "contact-sheet.png"), shots);
    Console.WriteLine($"gallery: {shots.Count} scenes, contact sheet {Path.Combine(args[0], "contact-sheet.png")}");
    return shots.Any(s => s.Error != null) ? 1 : 0;
}

internal static partial class Native
{
    [DllImport("libc", CharSet = CharSet.Ansi)]
    internal static extern int setenv(string name, string value, int overwrite);
}
