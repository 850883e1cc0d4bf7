using Playroom.Audio;

namespace Playroom.Games.NumbersLetters;

/// <summary>One round's voices of the letter game: [0] the spoken question, [1] the voice after the round is won.</summary>
public sealed class soundList2
{
    public AudioClip[] voice = Array.Empty<AudioClip>();
}
