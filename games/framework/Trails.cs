using Playroom.Engine;
using Playroom.Rendering;

namespace Playroom.Games.Framework;

/// <summary>The trail object that follows a dragged piece.</summary>
public static class Trails
{
    /// <summary>Gives the trail the piece's colour: the tint of the trail object's picture.</summary>
    public static void SetColor(GameObject? go, Color color)
    {
        if (go == null) return;
        foreach (var sprite in go.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)) sprite.Color = color;
    }
}
