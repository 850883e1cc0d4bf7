using Playroom.Audio;

namespace Playroom.Games.NumbersLetters;

/// <summary>One level's voices of the tractor lane quiz: [0] the question, [1] after a right answer, [2] after a wrong one.</summary>
public sealed class soundList
{
    public AudioClip[] voice = Array.Empty<AudioClip>();
}
