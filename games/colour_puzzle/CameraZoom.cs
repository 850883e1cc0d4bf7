using Playroom.Engine;
using Playroom.Scenes;

namespace Playroom.Games.ColourPuzzle;

/// <summary>
/// A zoom on the camera of its object: from the start step, for <see cref="sizeDuration"/> seconds, the
/// orthographic size goes from a tenth of the scene's size to 5, then snaps back to the scene's size. The
/// Space key (while no zoom runs) or <see cref="StartSizing"/> runs it again.
/// </summary>
public sealed class CameraZoom : Component
{
    public float sizeDuration = 3f;

    public float sizeStartTime;
    public float sizeEndTime;
    public float initialSize;
    public bool isSizing;

    private Camera? Cam => GetComponent<Camera>();

    protected override void OnStart()
    {
        if (Cam is { } cam) initialSize = cam.OrthographicSize;
        StartSizing();
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(KeyCode.Space) && !isSizing) StartSizing();
        if (!isSizing) return;
        float now = Time.Now;
        // A zoom given no length ends at its far size rather than dividing by zero.
        float t = sizeDuration > 0 ? Math.Clamp((now - sizeStartTime) / sizeDuration, 0f, 1f) : 1f;
        if (Cam is { } cam) cam.OrthographicSize = initialSize / 10f + (5f - initialSize / 10f) * t;
        if (now > sizeEndTime) EndSizing();
    }

    /// <summary>Starts the zoom again from now (the size it returns to stays the one read at the start step).</summary>
    public void StartSizing()
    {
        isSizing = true;
        sizeStartTime = Time.Now;
        sizeEndTime = sizeStartTime + sizeDuration;
    }

    /// <summary>Stops the zoom and gives the camera back its own size.</summary>
    public void EndSizing()
    {
        isSizing = false;
        if (Cam is { } cam) cam.OrthographicSize = initialSize;
    }

    public override void DeclareNeeds(SceneNeeds needs) =>
        needs.That(GetComponent<Camera>() != null, "CameraZoom sits on a camera");
}
