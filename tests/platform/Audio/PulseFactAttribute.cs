namespace Playroom.Platform.Tests.Audio;

/// <summary>A test that needs a PulseAudio server (./test starts one with scripts/start-pulse).</summary>
public sealed class PulseFactAttribute : FactAttribute
{
    public PulseFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("PULSE_SERVER") == null)
            Skip = "PULSE_SERVER is not set: start a throwaway server with eval \"$(scripts/start-pulse out/pulse)\" (./test does) to test the microphone";
    }
}
