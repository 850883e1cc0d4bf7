using System.Numerics;
using Playroom.Engine;
using Playroom.Physics;
using Playroom.Scenes;

namespace Playroom.Games.ColourPuzzle.Jet;

/// <summary>
/// Serves the child's jet, its up and down buttons and the enemy craft. A button (<see cref="enemy"/> off,
/// <see cref="goning"/> set) steers the jet while it is held. An enemy craft drifts left, climbs and dives by
/// turns, fires, and after 8 s is replaced; it crashes into the jet or leaves at the upper or lower edge.
/// Speeds are per frame, in world units.
/// </summary>
public sealed class Move : Component
{
    public const float JetStep = 0.05f;
    public const float EnemyStep = 0.02f;
    public const string UpperEdge = "kadr bala";
    public const string LowerEdge = "kadr paeen";
    public const float CrashDamage = 0.2f;

    /// <summary>On for the enemy templates, off for the jet and the buttons.</summary>
    public bool enemy;
    /// <summary>On the up button.</summary>
    public bool isUp;
    /// <summary>On both buttons: the jet's Move.</summary>
    public Move? goning;
    public bool letsGo;
    public bool GoUp;
    public bool GoDown;
    /// <summary>On enemy craft: the enemy projectile template.</summary>
    public GameObject? bullet;
    public bool canFire = true;

    protected override void OnStart()
    {
        if (!enemy) return;
        InvokeRepeating(nameof(moveAut), 1f, 1.5f);
        InvokeRepeating(nameof(fire), 2f, 2.5f);
        Invoke(nameof(dest), 8f);
    }

    protected override void OnUpdate()
    {
        if (enemy)
        {
            Transform.Position += Transform.Right * -EnemyStep;
            var p = Transform.Position;
            if (GoUp) p.Y += EnemyStep;
            if (GoDown) p.Y -= EnemyStep;
            Transform.Position = p;
        }
        else if (letsGo)
        {
            var p = Transform.Position;
            float y = p.Y;
            if (GoUp) y += JetStep;
            if (GoDown) y -= JetStep;
            Transform.Position = new Vector3(p.X, y, 0);
        }
    }

    protected override void OnPointerDown(PointerEvent e)
    {
        if (enemy) return;
        GamePlayJet.Live?.hand1?.SetActive(false);
        if (goning == null) return;
        goning.GoUp = isUp;
        goning.GoDown = !isUp;
        goning.letsGo = true;
    }

    protected override void OnPointerUp(PointerEvent e)
    {
        if (enemy || goning == null) return;
        goning.letsGo = false;
    }

    /// <summary>Climbs and dives by turns: up takes the opposite of itself, down takes the old up.</summary>
    public void moveAut()
    {
        bool up = GoUp;
        GoUp = !up;
        GoDown = up;
    }

    /// <summary>One enemy shot from the craft; the first one marks the tutorial as done.</summary>
    public void fire()
    {
        if (!canFire) return;
        if (bullet != null) Instantiate(bullet, Transform.Position, Transform.Rotation);
        GamePlayJet.Live?.hand2?.SetActive(false);
        Prefs.SetInt(GamePlayJet.TutorialKey, 1);
    }

    /// <summary>The craft's time is up: a replacement comes and this one goes.</summary>
    public void dest()
    {
        GamePlayJet.Live?.makeEnemy();
        Destroy(GameObject);
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (!enemy || !IsAlive) return;
        Debug.Log("move");
        var name = other.GameObject.Name;
        if (name is UpperEdge or LowerEdge)
        {
            Destroy(GameObject);
        }
        else if (name == GamePlayJet.JetName)
        {
            var game = GamePlayJet.Live;
            if (game != null)
            {
                game.joon -= CrashDamage;
                game.updateHeart();
            }
            Destroy(GameObject);
        }
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        if (enemy) needs.Set(nameof(bullet), bullet);
        else if (GameObject.Name != GamePlayJet.JetName) needs.Set(nameof(goning), goning);
    }
}
