using Playroom.Audio;
using Playroom.Engine;
using Playroom.Scenes;

namespace Playroom.Games.ColourPuzzle.Jet;

/// <summary>
/// The jet's fire, on "manager": a regular shot every <see cref="FireSpeed"/> seconds while
/// <see cref="canFire"/> is set, one on the fire button whatever the flag says, and a triple shot on the
/// frame after a missile bubble was shot.
/// </summary>
public sealed class fireJet : Component
{
    public const string FireSoundTag = "fire";

    /// <summary>The regular shot.</summary>
    public GameObject? bullet2;
    /// <summary>The triple shot's projectile.</summary>
    public GameObject? bullet;
    /// <summary>The muzzle: where shots appear.</summary>
    public Transform? posbullet;
    /// <summary>Gives the shots their rotation.</summary>
    public Transform? rotbollet;
    public float FireSpeed = 2f;
    public bool muchFire;
    public bool canFire = true;

    protected override void OnStart()
    {
        if (FireSpeed > 0) InvokeRepeating(nameof(autoFire), FireSpeed, FireSpeed);
        else Debug.LogError($"fireJet on '{Name}': FireSpeed is {FireSpeed}; automatic fire needs a period above 0 seconds.");
    }

    private void autoFire()
    {
        if (canFire) Shot();
    }

    /// <summary>Bound to the fire button: one regular shot.</summary>
    public void shut() => Shot();

    public void change() { }

    public void changeFireSpeed() { }

    protected override void OnUpdate()
    {
        if (!muchFire) return;
        if (bullet != null && posbullet != null && rotbollet != null)
            for (int i = 0; i < 3; i++) Instantiate(bullet, posbullet.Position, rotbollet.Rotation);
        muchFire = false;
    }

    private void Shot()
    {
        GameObject.FindWithTag(FireSoundTag)?.GetComponent<AudioSource>()?.Play();
        if (bullet2 != null && posbullet != null && rotbollet != null) Instantiate(bullet2, posbullet.Position, rotbollet.Rotation);
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Set(nameof(bullet2), bullet2).Set(nameof(bullet), bullet).Set(nameof(posbullet), posbullet).Set(nameof(rotbollet), rotbollet);
        needs.That(FireSpeed > 0, $"field 'FireSpeed' is {FireSpeed}; it must be above 0");
        needs.Tag(FireSoundTag);
        foreach (var (field, t) in new[] { (nameof(bullet2), bullet2), (nameof(bullet), bullet) })
            if (t != null)
                needs.That(t.Name == Jet.bullet.TemplateName && t.GetComponent<Jet.bullet>() != null,
                    $"field '{field}' must be the template \"{Jet.bullet.TemplateName}\" carrying a bullet");
    }
}
