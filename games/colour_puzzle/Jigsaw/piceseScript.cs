using System.Numerics;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Physics;
using Playroom.Rendering;

namespace Playroom.Games.ColourPuzzle.Jigsaw;

/// <summary>
/// A jigsaw piece: the scene places it at its home; its start step remembers that spot and moves it to a
/// random spot on the left, wholly inside the main camera's view. Once it lies loose within
/// <see cref="SnapDistance"/> of home it snaps there for good, plays the snap sound and counts as placed
/// with the controller on the main camera.
/// </summary>
public sealed class piceseScript : Component
{
    public const float SnapDistance = 0.5f;
    public const string SnapSoundTag = "Pointer";

    /// <summary>Where the start step lays a piece's centre, in world units, as far as the view allows.</summary>
    public static readonly Rect ScatterArea = new(-9f, -4f, 6f, 4.5f);

    // State.
    public Vector3 RightPosition;
    public bool InRightPosition;
    public bool Selected;

    protected override void OnStart()
    {
        RightPosition = Transform.Position;
        var area = Camera.Main is { } camera ? OnScreen(ScatterArea, ViewOf(camera), HalfSize()) : ScatterArea;
        float x = Rand.Range(area.X, area.XMax);
        float y = Rand.Range(area.Y, area.YMax);
        Transform.Position = new Vector3(x, y, 0);
    }

    /// <summary>The world rectangle <paramref name="camera"/> shows.</summary>
    public static Rect ViewOf(Camera camera)
    {
        var size = camera.ViewSize;
        var at = camera.Transform.Position;
        return new Rect(at.X - size.X / 2, at.Y - size.Y / 2, size.X, size.Y);
    }

    /// <summary>
    /// The part of <paramref name="area"/> where a centre keeps a piece of <paramref name="half"/> size wholly
    /// inside <paramref name="view"/>: a wide window shows the whole area, a 16:9 one cuts its left edge off.
    /// Along a side where none of the area fits, the nearest centre that does.
    /// </summary>
    public static Rect OnScreen(Rect area, Rect view, Vector2 half)
    {
        static (float, float) Fit(float lo, float hi, float min, float max)
        {
            if (min > max) min = max = (min + max) / 2;
            return (Math.Clamp(lo, min, max), Math.Clamp(hi, min, max));
        }
        var (x0, x1) = Fit(area.X, area.XMax, view.X + half.X, view.XMax - half.X);
        var (y0, y1) = Fit(area.Y, area.YMax, view.Y + half.Y, view.YMax - half.Y);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    // Half the piece's size around its position: its grab box and whatever picture it already shows.
    private Vector2 HalfSize()
    {
        var half = Vector2.Zero;
        if (GetComponent<BoxCollider2D>() is { } box)
            half = Vector2.Abs(box.Offset) + Vector2.Abs(box.Size * Flat(Transform.LossyScale)) / 2;
        foreach (var face in GameObject.GetComponentsInChildren<SpriteRenderer>())
        {
            if (face.Sprite is not { } sprite) continue;
            var t = face.Transform;
            // The picture reaches out from its pivot by the larger share of its size on each side.
            var reach = Vector2.Max(sprite.Pivot, Vector2.One - sprite.Pivot) * Vector2.Abs(sprite.WorldSize * Flat(t.LossyScale));
            half = Vector2.Max(half, Vector2.Abs(Flat(t.Position - Transform.Position)) + reach);
        }
        return half;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    protected override void OnUpdate()
    {
        if (Vector3.Distance(Transform.Position, RightPosition) >= SnapDistance || Selected || InRightPosition) return;
        GameObject.FindWithTag(SnapSoundTag)?.GetComponent<AudioSource>()?.Play();
        Transform.Position = RightPosition;
        InRightPosition = true;
        var group = GetComponent<SortingGroup>();
        if (group != null) group.SortingOrder = 0;
        var controller = Camera.Main?.GetComponent<DragAndDrop_>();
        if (controller != null) controller.PlacedPieces++;
        else Debug.LogError($"'{Name}' found no jigsaw controller (DragAndDrop_) on the main camera; the piece is not counted.");
    }

    public void shelakhte() { }
}
