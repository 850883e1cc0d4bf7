using Playroom.Engine;

namespace Playroom.Audio;

/// <summary>
/// Records from an input device into a clip. The clip has the full length from the start and fills as
/// frames run; what has not been recorded yet is silence. A machine without a microphone gives an empty
/// device list, and <see cref="Start"/> then logs a line and returns null: nothing throws.
/// </summary>
public static class Microphone
{
    private static MicrophoneCaptures Captures => AudioSystem.For(Runtime.Current).Captures;

    /// <summary>The input devices' names; the first one is used when none is named.</summary>
    public static string[] Devices => Captures.Devices();

    /// <summary>
    /// Starts recording mono samples at <paramref name="frequency"/> from <paramref name="deviceName"/>
    /// (null: the first device) into a new clip of <paramref name="lengthSec"/> seconds. Without
    /// <paramref name="loop"/> the recording ends by itself when the clip is full; with it, it goes
    /// on from the clip's start. A recording already running on that device ends first. Null (and a
    /// log line) when there is no such device or it does not open.
    /// </summary>
    public static AudioClip? Start(string? deviceName, bool loop, int lengthSec, int frequency) =>
        Captures.Start(deviceName, loop, lengthSec, frequency);

    /// <summary>Whether the device (null: the first) is recording.</summary>
    public static bool IsRecording(string? deviceName) => Captures.IsRecording(deviceName);

    /// <summary>The sample frame the recording writes next (0 when not recording).</summary>
    public static int GetPosition(string? deviceName) => Captures.GetPosition(deviceName);

    /// <summary>Ends the recording on the device (null: the first); the clip keeps what was recorded. Nothing happens when it is not recording.</summary>
    public static void End(string? deviceName) => Captures.End(deviceName);
}
