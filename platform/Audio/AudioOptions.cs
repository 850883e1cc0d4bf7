namespace Playroom.Audio;

/// <summary>How a host sets up a runtime's audio (<see cref="AudioSystem.Install"/>); the defaults suit the desktop.</summary>
public sealed record AudioOptions
{
    public AudioBackendKind Backend { get; init; } = AudioBackendKind.Auto;

    /// <summary>The OpenAL playback device by name; null for the default one.</summary>
    public string? PlaybackDevice { get; init; }

    /// <summary>The OpenAL Soft library file; null finds the system's libopenal.so.1 (never a copy bundled with another library).</summary>
    public string? OpenAlLibrary { get; init; }

    /// <summary>The microphone; null uses OpenAL's capture devices.</summary>
    public IMicrophoneBackend? Microphone { get; init; }
}
