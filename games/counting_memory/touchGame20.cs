using Playroom.Audio;
using Playroom.Engine;

namespace Playroom.Games.CountingMemory;

/// <summary>
/// A memory card: a press on its collider plays the card's own sound and hands the tap to the controller
/// that owns the card: the first or the second board of the two-player game (<see cref="person"/> 1 or 2),
/// otherwise the one-player controller.
/// </summary>
public sealed class touchGame20 : Component
{
    /// <summary>The card's index in its controller's levels.</summary>
    public int witch;

    /// <summary>1 = first board, 2 = second board, anything else = the one-player game.</summary>
    public int person;

    /// <summary>Whether this card reaches the controller that <paramref name="owner"/> names (as <see cref="person"/> does).</summary>
    public bool Routes(int owner) => owner is 1 or 2 ? person == owner : person is not 1 and not 2;

    protected override void OnPointerDown(PointerEvent e)
    {
        GetComponent<AudioSource>()?.Play();
        MemoryCardsGame? owner = person switch
        {
            1 => game20Person1.instance,
            2 => game20Person2.instance,
            _ => gameController20.instance,
        };
        // A destroyed controller compares equal to null.
        if (owner != null) owner.checkState(witch);
    }
}
