using Playroom.Engine;
using Playroom.Physics;

namespace Playroom.Games.CountingMemory.DrawPath;

/// <summary>A trigger that moves with the drawing (the pen tip): a forbidden place ("Finish") ends the line in progress.</summary>
public sealed class myLine : Component
{
    public const string ForbiddenTag = "Finish";

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        Debug.Log("canvas");
        if (other.Tag == ForbiddenTag && gameController16.instance is { } game && game != null) game.DragLine = false;
    }
}
