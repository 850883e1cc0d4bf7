using System.Numerics;
using Playroom.Engine;

namespace Playroom.Rendering;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;

    /// <summary>The colour drawn now: <see cref="Color"/>, fading to transparent over its life when the system fades.</summary>
    public readonly Color ColorAt(bool fadeOut) =>
        fadeOut && Lifetime > 0 ? Color with { A = Color.A * Math.Clamp(1 - Age / Lifetime, 0, 1) } : Color;
}
