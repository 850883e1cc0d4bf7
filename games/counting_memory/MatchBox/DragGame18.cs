using System.Numerics;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;

namespace Playroom.Games.CountingMemory.MatchBox;

/// <summary>
/// An item of the match-the-box game. A press lets it follow the finger; meeting a box judges it once by
/// tag: the box of its own tag takes it (its kind's clip plays, it turns dynamic and falls in, smaller, and
/// a second later it is back at its place without a picture and reports to its controller); another box
/// sends it back at once with its wrong sound. A placed item takes no press until the next round gives it
/// a picture again. It reports to the controller of its own level.
/// </summary>
public sealed class DragGame18 : DragPiece
{
    public const float RestScale = 0.7f;
    public const float DroppedScale = 0.5f;
    /// <summary>The depth an item released in the open goes back to, in front of the boxes.</summary>
    public const float ReleasedZ = -8.5f;

    // Set in the scene.
    /// <summary>This item's wrong sound.</summary>
    public AudioClip? audios;

    private gameController18? Controller
    {
        get
        {
            var own = GetComponentInParent<gameController18>();
            if (own != null) return own;
            return gameController18.instance != null ? gameController18.instance : null;
        }
    }

    protected override void OnEnable() => canDrag = false;

    /// <summary>The round gave the item a picture: it can be pressed again.</summary>
    public void Ready()
    {
        if (GetComponent<Collider2D>() is { } c) c.Enabled = true;
    }

    protected override void Pressed()
    {
        canDrag = true;
        StoreStart();
    }

    protected override void Released()
    {
        if (!canDrag) return;
        Transform.Position = new Vector3(StartPosition, ReleasedZ);
    }

    protected override void Judge(Collider2D other)
    {
        canDrag = false;
        if (other.GameObject.Tag != GameObject.Tag)
        {
            ReturnToStart();
            Controller?.PlayClip(audios);
            return;
        }
        GetComponent<AudioSource>()?.Play();
        if (GetComponent<Rigidbody2D>() is { } body) body.BodyType = RigidbodyType2D.Dynamic;
        Transform.LocalScale = new Vector3(DroppedScale);
        after();
    }

    /// <summary>A second after a right drop: the drop sound, the item back at its place without a picture, then the controller judges the box.</summary>
    public async void after()
    {
        var controller = Controller;
        int generation = controller?.Generation ?? 0;
        await Delay(1000);
        controller?.PlayDropSound();
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.Sprite = null;
        // Not pressable until the next round: an invisible placed item must not count twice.
        if (GetComponent<Collider2D>() is { } c) c.Enabled = false;
        ReturnToStart();
        if (GetComponent<Rigidbody2D>() is { } body) body.BodyType = RigidbodyType2D.Kinematic;
        Transform.LocalScale = new Vector3(RestScale);
        Transform.LocalRotation = Quaternion.Identity;
        await Delay(5);
        if (controller != null && controller.IsAlive && controller.Generation == generation) controller.checkState(GameObject.Tag);
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.That(GetComponent<Collider2D>() is { IsTrigger: true }, $"item '{Name}' needs a trigger collider");
        needs.That(GetComponent<Rigidbody2D>() is { BodyType: RigidbodyType2D.Kinematic }, $"item '{Name}' needs a kinematic rigid body");
        needs.Set(nameof(audios), audios);
    }
}
