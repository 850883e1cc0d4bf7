using Playroom.Engine;
using Playroom.Physics;

namespace Playroom.Games.ColourPuzzle.Jet;

/// <summary>
/// The jet's projectile ("moshak haji"): flies 0.1 per frame along its own x axis for at most 3 s. It
/// shoots down enemy craft (a hit on their bar, a replacement and the hit effect), takes bubbles and
/// vanishes at the frame and against an enemy projectile.
/// </summary>
#pragma warning disable CS8981 // the scene data names this type in lower case
public sealed class bullet : Component
#pragma warning restore CS8981
{
    public const string TemplateName = "moshak haji";
    public const float Step = 0.1f;
    public const float Life = 3f;
    public const string Frame = "kadr";
    public const float BubbleHealth = 0.1f;

    protected override void OnStart() => Destroy(GameObject, Life);

    protected override void OnUpdate() => Projectiles.Fly(this, Step);

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!IsAlive) return;
        var other = collision.GameObject;
        var name = other.Name;
        if (name == Frame || name == bulletEnemy.TemplateName + Projectiles.Clone)
        {
            Destroy(GameObject);
            return;
        }
        // Something another shot already took in this step counts once: this shot flies on.
        if (!other.IsAlive) return;
        var game = Projectiles.Manager();
        if (other.CompareTag(GamePlayJet.EnemyTag))
        {
            if (game != null)
            {
                if (name == GamePlayJet.HelyTemplate + Projectiles.Clone) game.LoseHelthEn(1);
                else if (name == GamePlayJet.JetEnemyTemplate + Projectiles.Clone) game.LoseHelthEn(2);
                game.makeEnemy();
                game.makeCollFire(Transform);
            }
            Destroy(GameObject);
            Destroy(other);
        }
        else if (name == GamePlayJet.HealthBubbleTemplate + Projectiles.Clone)
        {
            if (game != null)
            {
                game.Sl3?.Play("sliderPlayG");
                game.joon += BubbleHealth;
                game.updateHeart();
            }
            Destroy(GameObject);
            Destroy(other);
        }
        else if (name == GamePlayJet.MissileBubbleTemplate + Projectiles.Clone)
        {
            var fire = game?.GetComponent<fireJet>();
            if (fire != null) fire.muchFire = true;
            Destroy(GameObject);
            Destroy(other);
        }
    }
}
