using System.Numerics;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Rendering;

namespace Playroom.Games.ColourPuzzle.Jigsaw;

/// <summary>
/// A jigsaw piece: the scene places it at its home; its start step remembers that spot and moves it to a
/// random spot on the left. Once it lies loose within <see cref="SnapDistance"/> of home it snaps there
/// for good, plays the snap sound and counts as placed with the controller on the main camera.
/// </summary>
public sealed class piceseScript : Component
{
    public const float SnapDistance = 0.5f;
    public const string SnapSoundTag = "Pointer";

    // State.
    public Vector3 RightPosition;
    public bool InRightPosition;
    public bool Selected;

    protected override void OnStart()
    {
        RightPosition = Transform.Position;
        float x = Rand.Range(-9f, -3f);
        float y = Rand.Range(-4f, 0.5f);
        Transform.Position = new Vector3(x, y, 0);
    }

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
