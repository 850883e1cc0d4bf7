using System.Numerics;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;

namespace Playroom.Games.RaceJobsStory;

/// <summary>
/// A snowball of the snowman game. Held, it rolls sideways with the finger (turning with the distance
/// rolled) and grows on every frame of the hold, even a still one, until its x scale passes
/// <see cref="maximumScale"/>: then its spot lights up and from then on it follows the finger freely. A
/// contact while held ends the growth until the next press; a contact with its spot (same tag) places it:
/// it glides there, and 1 s later the controller hears of it and <see cref="zamin"/> glides on.
/// </summary>
public sealed class drage24_snow : Component
{
    public const string FullSizeLine = "yes you do it";
    /// <summary>Degrees turned for a roll across the whole screen width.</summary>
    public const float TurnPerScreen = 1080f;
    public const int HintDelay = 3000;
    public const int PlaceDelay = 1000;

    // Set in the scene.
    /// <summary>0 for the body ball, 1 for the head ball.</summary>
    public int witchTarget;
    /// <summary>The full size, compared with the ball's x scale.</summary>
    public float maximumScale = 1f;
    /// <summary>The ground.</summary>
    public GameObject? zamin;
    /// <summary>Where the ground goes once ball <see cref="witchTarget"/> is placed.</summary>
    public GameObject[] targetZamin = Array.Empty<GameObject>();

    // State.
    /// <summary>Set by a press; cleared by the release and by a contact while held.</summary>
    public bool canDrag;
    /// <summary>Rolling (before full size) is in progress.</summary>
    public bool isdraging;
    public bool hasMaximumScale;
    /// <summary>The pointer's screen point at the press.</summary>
    public Vector3 pressPoint;
    /// <summary>The ball's rotation at the press.</summary>
    public Quaternion pressRotation = Quaternion.Identity;
    /// <summary>The ball's screen position at the press (its y keeps the roll level).</summary>
    public Vector3 screenPoint;
    /// <summary>The ball's world offset from the pointer's point on the ball's screen row.</summary>
    public Vector3 offset;
    /// <summary>The screen width in pixels, read at the start step.</summary>
    public float screenWith;
    /// <summary>The last trigger touched.</summary>
    public GameObject? coll;
    public float lerpTime = 3;

    private bool _held;
    // Once it glides onto its spot the ball no longer follows a finger still held.
    private bool _placed;
    private RoutineHandle? _groundGlide;

    private static gamecontroller24? Controller => gamecontroller24.instance;

    protected override void OnStart() => screenWith = Screen.Width;

    protected override void OnUpdate() => Transform.Position = DragMath.ClampToView(Transform.Position);

    protected override void OnPointerDown(PointerEvent e)
    {
        Controller?.hand?.SetActive(false);
        canDrag = true;
        _held = true;
        var cam = Camera.Main!;
        pressPoint = Input.MousePosition;
        pressRotation = Transform.Rotation;
        screenPoint = cam.WorldToScreenPoint(Transform.Position);
        offset = Transform.Position - cam.ScreenToWorldPoint(new Vector3(pressPoint.X, screenPoint.Y, screenPoint.Z));
    }

    protected override void OnPointerDrag(PointerEvent e)
    {
        if (_placed) return;
        var pointer = Input.MousePosition;
        if (hasMaximumScale)
        {
            Transform.Position = DragMath.PointerWorld();
            return;
        }
        isdraging = true;
        var cam = Camera.Main!;
        Transform.Position = cam.ScreenToWorldPoint(new Vector3(pointer.X, screenPoint.Y, screenPoint.Z)) + offset;
        if (!canDrag || !Input.GetMouseButton(0) || Transform.LocalScale.X >= maximumScale) return;

        float turn = TurnPerScreen * (pointer.X - pressPoint.X) / (screenWith > 0 ? screenWith : 1);
        // Rolling right turns the ball clockwise, as a rolling ball does.
        Transform.Rotation = pressRotation * EulerMath.FromEuler(new Vector3(0, 0, -turn));
        var scale = Transform.LocalScale;
        Transform.LocalScale = Vector3.Lerp(scale, 1.1f * scale, 1.1f * Time.DeltaTime);
        if (Transform.LocalScale.X > maximumScale && !hasMaximumScale)
        {
            Transform.Rotation = Quaternion.Identity;
            Debug.Log(FullSizeLine);
            Controller?.detectMakeBody(witchTarget);
            Controller?.PlaySound(2);
            if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(true);
            hasMaximumScale = true;
            isdraging = false;
        }
    }

    protected override async void OnPointerUp(PointerEvent e)
    {
        canDrag = false;
        _held = false;
        await Delay(HintDelay);
        if (!_held && !hasMaximumScale) Controller?.hand?.SetActive(true);
    }

    protected override async void OnTriggerEnter2D(Collider2D other)
    {
        coll = other.GameObject;
        if (!canDrag) return;
        canDrag = false;
        if (other.Tag != Tag) return;

        var spot = coll;
        _placed = true;
        if (GetComponent<CircleCollider2D>() is { } own) own.Enabled = false;
        StartRoutine(Movers.ChangePos(GameObject, spot.Transform, lerpTime));
        await Delay(PlaceDelay);
        Controller?.detectDragBody(witchTarget);
        Transform.Position = spot.Transform.Position;
        GlideGround();
    }

    /// <summary>The ground glides to this ball's destination; a glide started by the other ball stops, so the two never pull against each other.</summary>
    private void GlideGround()
    {
        if (zamin == null || witchTarget < 0 || witchTarget >= targetZamin.Length || targetZamin[witchTarget] == null) return;
        foreach (var ball in FindObjectsOfType<drage24_snow>())
            if (ball != this && ball.zamin == zamin) ball.StopRoutine(ball._groundGlide);
        _groundGlide = StartRoutine(Movers.ChangePos(zamin, targetZamin[witchTarget].Transform, lerpTime));
    }
}
