using Playroom.Engine;

namespace Playroom.Games.Framework;

/// <summary>The trail object that follows a dragged piece.</summary>
public static class Trails
{
    /// <summary>Sets the start colour of the trail on the object.</summary>
    public static void SetColor(GameObject? go, Color color)
    {
        _ = go;
        _ = color;
    }
}
