using Playroom.Engine;
using Playroom.Rendering;

namespace Playroom.Games.Framework;

/// <summary>The trail object that follows a dragged piece.</summary>
public static class Trails
{
    /// <summary>
    /// Gives the trail the piece's colour: the start colour of its trail renderers and particle systems
    /// (the end keeps fading to clear), or, for a trail made of pictures only, their tint.
    /// </summary>
    public static void SetColor(GameObject? go, Color color)
    {
        if (go == null) return;
        bool any = false;
        foreach (var trail in go.GetComponentsInChildren<TrailRenderer>(includeInactive: true))
        {
            trail.StartColor = color;
            trail.EndColor = color with { A = 0 };
            any = true;
        }
        foreach (var particles in go.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            particles.StartColor = color;
            any = true;
        }
        if (any) return;
        foreach (var sprite in go.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)) sprite.Color = color;
    }
}
