using Playroom.Rendering;

namespace Playroom.Animation;

/// <summary>
/// One state of an <see cref="Animator"/>: a name, a length, whether it loops, its placeholder look, and
/// optionally a bool parameter that sends the animator into it while the parameter has <see cref="WhenValue"/>.
/// </summary>
public sealed class AnimatorState
{
    public string Name { get; set; } = "";

    /// <summary>Seconds for one play-through; must be above 0.</summary>
    public float Length { get; set; } = 1f;

    public bool Loop { get; set; } = true;

    /// <summary>The picture the object's sprite renderer shows in this state (null: the object's own picture).</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>A bool parameter that enters this state while it equals <see cref="WhenValue"/>; when it stops doing so the default state plays.</summary>
    public string? WhenBool { get; set; }

    public bool WhenValue { get; set; } = true;
}
