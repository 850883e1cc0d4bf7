using Playroom.Engine;

namespace Playroom.Games.NumbersLetters;

/// <summary>One round of the counting game, filled in the scene.</summary>
public sealed class countingRound
{
    /// <summary>[0] part 1 (drag the piece onto its target; its child 0 hides once won), [1] part 2 (its child 0 holds the ten number tiles).</summary>
    public GameObject[] minigame = Array.Empty<GameObject>();

    /// <summary>[0] shown while part 1 runs and again once the count is complete, [1] the tap area while the child counts.</summary>
    public GameObject[] falsePos = Array.Empty<GameObject>();

    /// <summary>The progress objects: while round i is played its entry i shows and the others hide.</summary>
    public GameObject[] navar = Array.Empty<GameObject>();
}
