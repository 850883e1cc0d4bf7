using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Playroom.Platform.Tests.Audio;

/// <summary>
/// OpenAL reads ALSOFT_DRIVERS once, when it first starts, and the native environment is what it reads.
/// When a PulseAudio server is given, "pulse" is appended to the list before anything in this test
/// process touches OpenAL: playback still goes to the first driver (null), capture comes from pulse.
/// </summary>
internal static class AudioTestEnvironment
{
#pragma warning disable CA2255 // must run before any test loads OpenAL, whichever test runs first
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void AddPulseCapture()
    {
        if (Environment.GetEnvironmentVariable("PULSE_SERVER") == null) return;
        var drivers = Environment.GetEnvironmentVariable("ALSOFT_DRIVERS");
        if (drivers == null || drivers.Split(',').Contains("pulse")) return;
        SetEnv("ALSOFT_DRIVERS", drivers + ",pulse", 1);
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
