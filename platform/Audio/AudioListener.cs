using Playroom.Engine;

namespace Playroom.Audio;

/// <summary>The running game's global volume, as game code sees it.</summary>
public static class AudioListener
{
    /// <summary>0 to 1 over every sound of the game, including those already playing.</summary>
    public static float Volume
    {
        get => AudioSystem.For(Runtime.Current).MasterVolume;
        set => AudioSystem.For(Runtime.Current).MasterVolume = value;
    }
}
