namespace Playroom.Audio;

/// <summary>How a voice starts: its volume (mute already applied), looping, start offset in seconds, and who asked.</summary>
/// <param name="Volume">0 to 1; a muted source passes 0.</param>
/// <param name="Loop">Whether the clip starts again at its end.</param>
/// <param name="Offset">Seconds into the clip to start at.</param>
/// <param name="OneShot">Played with <see cref="AudioSource.PlayOneShot"/> rather than as the source's clip.</param>
/// <param name="Source">The name of the object whose source plays it.</param>
public readonly record struct VoiceStart(float Volume, bool Loop, double Offset, bool OneShot, string Source);
