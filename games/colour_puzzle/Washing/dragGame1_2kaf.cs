using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Scenes;

namespace Playroom.Games.ColourPuzzle.Washing;

/// <summary>
/// The soap. Each time it shows it stands on its start marker; it follows the pointer whenever dragged and
/// scrubs (its sound) only while held. Its first touch of the dirty item's "target" in a wash starts the
/// foam, and 4.5 s later the shower takes its place.
/// </summary>
public sealed class dragGame1_2kaf : Component
{
    public const string TargetName = "target";

    // Set in the scene.
    public GameObject? posFirst;
    public GameObject? touch;
    public GameObject? dosh;
    public kaf[] mykaf = Array.Empty<kaf>();
    public AudioClip? soundKaf;
    public gamecontroller_1_2? gm;

    // State.
    public bool isright = true;
    public AudioSource? audiosource;

    protected override void OnEnable()
    {
        if (posFirst != null) Transform.Position = posFirst.Transform.Position;
    }

    protected override void OnStart() => audiosource = GetComponent<AudioSource>();

    protected override void OnUpdate() => Transform.Position = DragMath.ClampToView(Transform.Position);

    protected override void OnPointerDown(PointerEvent e)
    {
        touch?.SetActive(true);
        if (audiosource != null)
        {
            audiosource.Clip = soundKaf;
            audiosource.Play();
        }
        Prefs.SetInt(gamecontroller_1_2.WashingKey, 1);
        gm?.hand2?.SetActive(false);
    }

    protected override void OnPointerDrag(PointerEvent e) => Transform.Position = DragMath.PointerWorld();

    protected override void OnPointerUp(PointerEvent e)
    {
        touch?.SetActive(false);
        audiosource?.Stop();
    }

    // Hidden while still held, the soap gets no release: its highlight must not come back with it.
    protected override void OnDisable() => touch?.SetActive(false);

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (other.GameObject.Name != TargetName || !isright) return;
        int k = gm?.countWash ?? 0;
        if (k >= 0 && k < mykaf.Length) mykaf[k]?.showkaf();
        else Debug.LogError($"The soap has no foam for wash {k} (mykaf has {mykaf.Length} entries).");
        Invoke(nameof(afterkaf), 4.5f);
        isright = false;
    }

    public void afterkaf()
    {
        dosh?.SetActive(true);
        GameObject.SetActive(false);
    }

    public override void DeclareNeeds(SceneNeeds needs) =>
        needs.Set(nameof(posFirst), posFirst).Set(nameof(touch), touch).Set(nameof(dosh), dosh).Set(nameof(soundKaf), soundKaf).Set(nameof(gm), gm)
            .Length(nameof(mykaf), mykaf, gamecontroller_1_2.Washes)
            .That(dosh?.GetComponent<dargGame1_2dosh>() != null, "the soap's shower (dosh) needs a dargGame1_2dosh")
            .That(GetComponent<Collider2D>() != null && GetComponent<AudioSource>() != null, "the soap needs a collider and a sound source");
}
