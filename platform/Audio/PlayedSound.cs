namespace Playroom.Audio;

/// <summary>One sound started on the recording backend.</summary>
/// <param name="Clip">The clip's name.</param>
/// <param name="Volume">The volume it started at (source volume × one-shot volume; 0 from a muted source), before the global volume.</param>
/// <param name="OneShot">Started with <see cref="AudioSource.PlayOneShot"/>.</param>
/// <param name="Loop">Started looping.</param>
/// <param name="Source">The name of the object whose source played it.</param>
/// <param name="Time">Engine time (<c>Time.Now</c>) when it started.</param>
/// <param name="Frame">Engine frame when it started.</param>
public sealed record PlayedSound(string Clip, float Volume, bool OneShot, bool Loop, string Source, double Time, long Frame);
