using Playroom.Device;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;

namespace Playroom.Games.ColourPuzzle.Jet;

/// <summary>
/// The enemy projectile ("moshak enemy"): flies 0.1 per frame against its own x axis for at most 3 s. A hit
/// on the jet costs 0.2 health, animates the health bar, shakes the view and vibrates 200 ms; it vanishes at
/// the frame, against the jet's projectile and against a bubble (which stays).
/// </summary>
public sealed class bulletEnemy : Component
{
    public const string TemplateName = "moshak enemy";
    public const float Damage = 0.2f;
    public const int VibrateMs = 200;

    protected override void OnStart() => Destroy(GameObject, bullet.Life);

    protected override void OnUpdate() => Projectiles.Fly(this, -bullet.Step);

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!IsAlive) return;
        var name = collision.GameObject.Name;
        if (name == bullet.Frame || name == bullet.TemplateName + Projectiles.Clone)
        {
            Destroy(GameObject);
        }
        else if (name == GamePlayJet.JetName)
        {
            var game = Projectiles.Manager();
            if (game != null)
            {
                game.Sl3?.Play("sliderPlay");
                game.joon -= Damage;
                game.updateHeart();
            }
            Destroy(GameObject);
            // A shaker left from another scene (still alive elsewhere) must not take this scene's shake.
            var shaker = CameraShake.instance;
            if (shaker == null || shaker.GameObject.Scene != GameObject.Scene) shaker = FindObjectOfType<CameraShake>();
            shaker?.shake();
            Runtime.Current.GetSystem<DeviceServices>()?.Vibrate(VibrateMs);
        }
        else if (name is GamePlayJet.HealthBubbleTemplate + Projectiles.Clone or GamePlayJet.MissileBubbleTemplate + Projectiles.Clone)
        {
            Destroy(GameObject);
        }
    }
}
