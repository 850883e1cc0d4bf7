using Playroom.Engine;
using Playroom.Scenes;

namespace Playroom.Games.ColourPuzzle.Jet;

/// <summary>The lane fire, on "manager": every 3 s (first after 2.5 s) one enemy projectile from the fire point of the latest enemy's lane.</summary>
public sealed class fireJetEnemy : Component
{
    /// <summary>The enemy projectile template.</summary>
    public GameObject? bullet;
    /// <summary>One fire point per lane.</summary>
    public Transform[] posbullet = Array.Empty<Transform>();
    /// <summary>The lane of the latest enemy craft (set by the controller).</summary>
    public int boollet;
    public bool canFire = true;

    protected override void OnStart() => InvokeRepeating(nameof(fire), 2.5f, 3f);

    /// <summary>One lane shot, when fire is on.</summary>
    public void fire()
    {
        if (!canFire || bullet == null) return;
        if (boollet < 0 || boollet >= posbullet.Length || posbullet[boollet] == null)
        {
            Debug.LogError($"fireJetEnemy on '{Name}': lane {boollet} has no fire point in 'posbullet' ({posbullet.Length} entries).");
            return;
        }
        var at = posbullet[boollet];
        Instantiate(bullet, at.Position, at.Rotation);
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Set(nameof(bullet), bullet).Length(nameof(posbullet), posbullet, 4);
        if (bullet != null)
            needs.That(bullet.Name == bulletEnemy.TemplateName && bullet.GetComponent<bulletEnemy>() != null,
                $"field 'bullet' must be the template \"{bulletEnemy.TemplateName}\" carrying a bulletEnemy");
    }
}
