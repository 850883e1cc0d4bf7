using System.Runtime.CompilerServices;
using Playroom.Testing;

namespace Playroom.Games.Tests.Story;

/// <summary>
/// OpenAL reads ALSOFT_DRIVERS once, from the native environment, when it first starts. With a PulseAudio
/// server given, "pulse" is appended before anything in this test process touches OpenAL, so the story's
/// real capture comes from the server's sine source while playback stays on the first driver.
/// </summary>
internal static class StoryAudioEnvironment
{
#pragma warning disable CA2255 // must run before any test loads OpenAL, whichever test runs first
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void AddPulseCapture() => PulseCapture.AddToDrivers();
}

/// <summary>A test that records from a PulseAudio server (./test starts one with a sine source).</summary>
public sealed class PulseFactAttribute : FactAttribute
{
    public PulseFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("PULSE_SERVER") == null)
            Skip = "No real capture: PULSE_SERVER is not set. Start a throwaway server with eval \"$(scripts/start-pulse out/pulse)\" (./test does) to record the story from a real microphone device";
    }
}
