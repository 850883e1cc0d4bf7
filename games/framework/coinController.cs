using Playroom.Audio;
using Playroom.Engine;
using Playroom.Text;

namespace Playroom.Games.Framework;

/// <summary>
/// The coin badge: one second after its start step it plays its sound, shows pref "coins" in
/// <see cref="mycoin"/> and enables its sprite animator (disabled in the scene until then).
/// </summary>
public sealed class coinController : Component
{
    /// <summary>The text that shows the coin total.</summary>
    public GameObject? mycoin;

    protected override void OnStart() => Invoke(nameof(play), 1f);

    public void play()
    {
        GetComponent<AudioSource>()?.Play();
        changecoin();
        Anim.SetAnimatorEnabled(GameObject, true);
    }

    /// <summary>Shows pref "coins" again (may be bound in a scene).</summary>
    public void changecoin() => GameText.Set(mycoin, PersianNumbers.Digits(Coins.Total));

    public override void DeclareNeeds(Scenes.SceneNeeds needs) => needs.Set(nameof(mycoin), mycoin);
}
