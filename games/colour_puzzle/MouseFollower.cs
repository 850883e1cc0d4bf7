using System.Numerics;
using Playroom.Engine;
using Playroom.Scenes;
using Playroom.UI;

namespace Playroom.Games.ColourPuzzle;

/// <summary>
/// Follows the pointer over the canvas named "Canvas" (its width and height taken as world units, centred
/// on the origin) at depth −9, and drops behind to depth −11 once the pointer has rested for
/// <see cref="HideAfter"/> seconds.
/// </summary>
public sealed class MouseFollower : Component
{
    public const string CanvasName = "Canvas";

    public float HideAfter = 1f;

    public float Counter;
    public Vector3 LastPosition;

    private bool _warned;

    protected override void OnStart() => Counter = 0;

    protected override void OnUpdate()
    {
        var canvas = GameObject.Find(CanvasName)?.GetComponent<RectTransform>();
        var cam = Camera.Main;
        if (canvas == null || cam == null)
        {
            if (!_warned) Debug.LogError($"MouseFollower on '{Name}' needs an active object named \"{CanvasName}\" with a RectTransform and a main camera; it stays where it is.");
            _warned = true;
            return;
        }
        var size = canvas.Rect;
        float w = size.Width, h = size.Height;
        var v = cam.ScreenToViewportPoint(Input.MousePosition);
        var target = new Vector3(v.X * w - w * 0.5f, v.Y * h - h * 0.5f, -9f);
        if (target == LastPosition) Counter += Time.DeltaTime;
        else
        {
            Counter = 0;
            LastPosition = target;
        }
        if (Counter >= HideAfter) target.Z = -11f;
        Transform.Position = target;
    }

    public override void DeclareNeeds(SceneNeeds needs) => needs.Object(CanvasName);
}
