namespace Playroom.Audio;

/// <summary>Which playback backend a runtime uses.</summary>
public enum AudioBackendKind
{
    /// <summary>OpenAL; silent when no device opens (one log line says why).</summary>
    Auto,

    /// <summary>No sound; time still runs on the engine clock.</summary>
    Silent,

    /// <summary>No sound; every start is recorded for tests (<see cref="RecordingAudioBackend"/>).</summary>
    Recording,
}
