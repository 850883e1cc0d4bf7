using Playroom.Engine;

namespace Playroom.Audio;

/// <summary>Where microphone input comes from: OpenAL's capture devices, or a simulated one for tests. Main thread only.</summary>
public interface IMicrophoneBackend : IDisposable
{
    /// <summary>The input devices' names, first the one used when none is named; empty when there are none.</summary>
    string[] Devices();

    /// <summary>
    /// Opens <paramref name="device"/> and starts capturing mono samples at <paramref name="frequency"/>,
    /// buffering at least <paramref name="bufferSamples"/> between reads; null with a reason when it
    /// cannot. <paramref name="clock"/> is the engine clock, for backends that keep time on it.
    /// </summary>
    ICaptureStream? Open(string device, int frequency, int bufferSamples, Clock clock, out string? error);
}
