using Playroom.Rendering;

namespace Playroom.Animation;

/// <summary>
/// The placeholder look of one animation or state: the picture the object's sprite renderer shows while it
/// plays (null: the object's own picture), and whether the object pulses in size.
/// </summary>
public sealed class AnimationLook
{
    public string Name { get; set; } = "";

    public Sprite? Sprite { get; set; }

    public bool Bounce { get; set; }

    /// <summary>
    /// The picture shows only while the animation runs: once a non-looping one has ended, the object's own
    /// picture comes back although the animation stays set (a burst such as confetti that falls and is gone).
    /// </summary>
    public bool Burst { get; set; }
}
