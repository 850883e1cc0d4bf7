using Playroom.Engine;
using Playroom.Physics;

namespace Playroom.Games.ColourPuzzle.Jet;

/// <summary>
/// A spare projectile that the jet shooter does not place: it flies 0.1 per frame along its own x axis for
/// at most 3 s and bursts on walls and on the player, leaving the effect <see cref="fier"/> or
/// <see cref="fier2"/>.
/// </summary>
public sealed class BulletEnm : Component
{
    public const string Wall = "wall";
    public const string WallTag = "wall2";
    public const string PlayerTag = "Player";

    public GameObject? fier;
    public GameObject? fier2;

    protected override void OnStart() => Destroy(GameObject, bullet.Life);

    protected override void OnUpdate() => Transform.Position += Transform.Right * bullet.Step;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!IsAlive) return;
        var go = other.GameObject;
        if (go.Name == Wall)
        {
            if (fier != null) Instantiate(fier, Transform.Position, Transform.Rotation);
            Destroy(GameObject);
        }
        else if (go.CompareTag(WallTag))
        {
            if (fier != null) Instantiate(fier, go.Transform.Position, Transform.Rotation);
            Destroy(GameObject);
            Destroy(go);
        }
        else if (go.CompareTag(PlayerTag))
        {
            if (fier2 != null) Instantiate(fier2, go.Transform.Position, Transform.Rotation);
            Destroy(GameObject);
            Destroy(go);
        }
    }
}
