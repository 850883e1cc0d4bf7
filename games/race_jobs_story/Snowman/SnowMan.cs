using Playroom.Engine;

namespace Playroom.Games.RaceJobsStory;

/// <summary>
/// The snowman's decorations, filled in the scene (every object hidden at the start): the variant groups
/// the child picks from, the parts that come with them, the arrows and the seven drop zones, one per step.
/// </summary>
public sealed class SnowMan
{
    /// <summary>The hat variants.</summary>
    public GameObject[] hats = Array.Empty<GameObject>();
    /// <summary>The eyes, shown with the nose.</summary>
    public GameObject? eyes;
    /// <summary>The nose variants.</summary>
    public GameObject[] Nose = Array.Empty<GameObject>();
    /// <summary>The two arms.</summary>
    public GameObject[] hands = Array.Empty<GameObject>();
    /// <summary>The glove variants of the first arm.</summary>
    public GameObject[] gloves1 = Array.Empty<GameObject>();
    /// <summary>The glove variants of the second arm.</summary>
    public GameObject[] gloves2 = Array.Empty<GameObject>();
    /// <summary>The mouth, shown with the second glove.</summary>
    public GameObject? dahan;
    /// <summary>Shown as the first and the second arm are placed.</summary>
    public GameObject[] Legs = Array.Empty<GameObject>();
    /// <summary>The scarf variants.</summary>
    public GameObject[] Scarf = Array.Empty<GameObject>();
    /// <summary>Arrows: [0] to the hat spot, [1] and [2] to the two arm spots.</summary>
    public GameObject[] flesh = Array.Empty<GameObject>();
    /// <summary>The drop zones: [0] hat, [1] nose, [2] first arm, [3] second arm, [4] first glove, [5] second glove, [6] scarf.</summary>
    public GameObject[] targets = Array.Empty<GameObject>();
}
