using System.Runtime.InteropServices;

namespace Playroom.Testing;

/// <summary>
/// OpenAL reads ALSOFT_DRIVERS once, from the native environment, when it first starts. When a PulseAudio
/// server is given, <see cref="AddToDrivers"/> appends "pulse" to the list: playback still goes to the first
/// driver (null), capture comes from the server's sine source. A test assembly calls it from its module
/// initializer, before any test touches OpenAL.
/// </summary>
public static class PulseCapture
{
    public static void AddToDrivers()
    {
        if (Environment.GetEnvironmentVariable("PULSE_SERVER") == null) return;
        var drivers = Environment.GetEnvironmentVariable("ALSOFT_DRIVERS");
        if (drivers == null || drivers.Split(',').Contains("pulse")) return;
        SetEnv("ALSOFT_DRIVERS", drivers + ",pulse", 1);
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
