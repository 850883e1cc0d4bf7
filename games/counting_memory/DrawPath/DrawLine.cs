using System.Numerics;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;

namespace Playroom.Games.CountingMemory.DrawPath;

/// <summary>
/// Builds the drawn lines of the draw-a-path game: each line is a copy of <see cref="linePrefab"/> (a line
/// renderer and an edge collider the moving object rolls on, tagged "Player"), grown point by point.
/// </summary>
public sealed class DrawLine : Component
{
    public static DrawLine? instance;

    /// <summary>The line template: a line renderer with two points, an edge collider, the tag "Player".</summary>
    public GameObject? linePrefab;

    // State.
    public GameObject? currentline;
    public LineRenderer? lineRenderer;
    public EdgeCollider2D? edgeCollider;
    /// <summary>The world points of the line being drawn.</summary>
    public List<Vector2> fingerPositions = new();

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    /// <summary>A new line at the world origin in <paramref name="color"/>, starting with the pointer's point twice.</summary>
    public void CreateLine(Color color)
    {
        if (linePrefab == null)
        {
            Debug.LogError("DrawLine has no line template (linePrefab); no line can be drawn.");
            return;
        }
        currentline = Instantiate(linePrefab, Vector3.Zero, Quaternion.Identity);
        lineRenderer = currentline.GetComponent<LineRenderer>();
        edgeCollider = currentline.GetComponent<EdgeCollider2D>();
        var w = DragMath.PointerWorld();
        var point = new Vector2(w.X, w.Y);
        fingerPositions.Clear();
        fingerPositions.Add(point);
        fingerPositions.Add(point);
        if (lineRenderer != null)
        {
            lineRenderer.StartColor = color;
            if (lineRenderer.PositionCount < 2) lineRenderer.PositionCount = 2;
            lineRenderer.SetPosition(0, new Vector3(point, 0));
            lineRenderer.SetPosition(1, new Vector3(point, 0));
        }
        edgeCollider?.SetPoints(fingerPositions);
    }

    /// <summary>Adds <paramref name="point"/> to the line being drawn; the pen tip moves onto it.</summary>
    public void UpdateLine(Vector2 point)
    {
        // The line may have been removed by a level switch while the finger was still down.
        if (currentline == null) return;
        fingerPositions.Add(point);
        if (lineRenderer != null)
        {
            lineRenderer.PositionCount++;
            lineRenderer.SetPosition(lineRenderer.PositionCount - 1, new Vector3(point, 0));
        }
        edgeCollider?.SetPoints(fingerPositions);
        if (gameController16.instance is { } game && game != null && game.particle != null)
            game.particle.Transform.Position = new Vector3(point, game.particle.Transform.Position.Z);
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Set(nameof(linePrefab), linePrefab);
        if (linePrefab == null) return;
        needs.That(linePrefab.GetComponent<LineRenderer>() is { PositionCount: 2 }, "the line template needs a line renderer with two points");
        needs.That(linePrefab.GetComponent<EdgeCollider2D>() is { IsTrigger: false }, "the line template needs an edge collider that is not a trigger (the object rolls on it)");
        needs.That(linePrefab.Tag == gameController16.LineTag, $"the line template needs the tag \"{gameController16.LineTag}\" (lines are removed by it)");
    }
}
