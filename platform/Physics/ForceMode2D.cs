namespace Playroom.Physics;

/// <summary>
/// <see cref="Force"/> acts over the next physics step (call it every fixed step for a steady push; once for
/// a short push); <see cref="Impulse"/> changes the velocity at once by impulse / mass.
/// </summary>
public enum ForceMode2D { Force, Impulse }
