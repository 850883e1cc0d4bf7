using System.Numerics;
using Playroom.Engine;
using Playroom.Physics;
using Playroom.Scenes;

namespace Playroom.Games.RaceJobsStory;

/// <summary>
/// One scrolling background strip of the race. Two strips of a pair take turns: a strip that has gone a
/// whole width past the left edge jumps two widths to the right, so the ground never ends. The controller
/// strip also carries the finish line (child 1), the start sign (child 2) and, in the jump race, the
/// obstacle (child 3); after <see cref="permisionForFinishing"/> its next wrap brings the finish line.
/// </summary>
public sealed class backManager : Component
{
    /// <summary>Horizontal velocity in units per second.</summary>
    public float speed = -3.5f;
    /// <summary>The box collider's width, taken when the strip starts moving.</summary>
    public float width;
    public bool isController;
    /// <summary>The next wrap brings the finish line.</summary>
    public bool permisionForFinishing;
    public Rigidbody2D? rb;
    public BoxCollider2D? box;

    protected override void OnCreate()
    {
        rb = GetComponent<Rigidbody2D>();
        box = GetComponent<BoxCollider2D>();
    }

    /// <summary>Takes the width, switches the collider off and moves at <see cref="speed"/>; the controller strip shows its start sign for 3 s.</summary>
    public void letsMove()
    {
        if (box != null)
        {
            width = box.Size.X * MathF.Abs(Transform.LossyScale.X);
            box.Enabled = false;
        }
        if (rb != null) rb.Velocity = new Vector2(speed, 0);
        if (isController) StartSign();
    }

    private async void StartSign()
    {
        Child(2)?.SetActive(true);
        await Delay(3000);
        Child(1)?.SetActive(false);
        Child(2)?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        // Until it first moves the strip has no width and never wraps.
        if (width <= 0) return;
        var p = Transform.Position;
        if (p.X < -width)
        {
            Transform.Position = new Vector3(p.X + 2 * width, p.Y, p.Z);
            finish();
        }
    }

    /// <summary>Runs at every wrap: when the finish is due, the finish line shows 3 s later.</summary>
    public async void finish()
    {
        if (!permisionForFinishing) return;
        permisionForFinishing = false;
        await Delay(3000);
        Child(1)?.SetActive(true);
    }

    private GameObject? Child(int i) => i < Transform.ChildCount ? Transform.GetChild(i).GameObject : null;

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.That(GetComponent<Rigidbody2D>() != null, "a strip needs a rigid body to move");
        needs.That(GetComponent<BoxCollider2D>() is { } b && b.Size.X > 0, "a strip needs a box collider whose width is its own");
        if (isController) needs.That(Transform.ChildCount >= 3, "the controller strip needs the finish line as child 1 and the start sign as child 2");
    }
}
