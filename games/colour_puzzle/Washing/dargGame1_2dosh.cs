using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Scenes;

namespace Playroom.Games.ColourPuzzle.Washing;

/// <summary>
/// The shower. Each time it shows it stands on its start marker and serves the wash in progress; its first
/// touch of the "target" rinses the foam off, and 4 s later the clean item takes the dirty one's place.
/// </summary>
public sealed class dargGame1_2dosh : Component
{
    // Set in the scene.
    public GameObject? posFirst;
    public GameObject? touch;
    public GameObject? animAb;
    public GameObject[] kasif = Array.Empty<GameObject>();
    public GameObject[] tamiz = Array.Empty<GameObject>();
    public kaf[] mykaf = Array.Empty<kaf>();
    public gamecontroller_1_2? gm;

    // State.
    public int witchTamiz;
    public bool isright = true;

    protected override void OnEnable()
    {
        if (posFirst != null) Transform.Position = posFirst.Transform.Position;
        isright = true;
        witchTamiz = gm?.countWash ?? 0;
    }

    protected override void OnUpdate() => Transform.Position = DragMath.ClampToView(Transform.Position);

    protected override void OnPointerDown(PointerEvent e)
    {
        touch?.SetActive(true);
        Debug.Log("touch");
    }

    protected override void OnPointerDrag(PointerEvent e) => Transform.Position = DragMath.PointerWorld();

    protected override void OnPointerUp(PointerEvent e) => touch?.SetActive(false);

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (other.GameObject.Name != dragGame1_2kaf.TargetName || !isright) return;
        if (witchTamiz >= 0 && witchTamiz < mykaf.Length) mykaf[witchTamiz]?.hidekaf();
        else Debug.LogError($"The shower has no foam for wash {witchTamiz} (mykaf has {mykaf.Length} entries).");
        Invoke(nameof(afterkaf), 4f);
        animAb?.SetActive(true);
        isright = false;
    }

    /// <summary>The rinse is done: the clean item replaces the dirty one and the shower goes.</summary>
    public void afterkaf()
    {
        if (witchTamiz >= 0 && witchTamiz < tamiz.Length) tamiz[witchTamiz]?.SetActive(true);
        if (witchTamiz >= 0 && witchTamiz < kasif.Length) kasif[witchTamiz]?.SetActive(false);
        gm?.washing();
        animAb?.SetActive(false);
        touch?.SetActive(false);
        GameObject.SetActive(false);
    }

    public override void DeclareNeeds(SceneNeeds needs) =>
        needs.Set(nameof(posFirst), posFirst).Set(nameof(touch), touch).Set(nameof(animAb), animAb).Set(nameof(gm), gm)
            .Length(nameof(kasif), kasif, gamecontroller_1_2.Washes).Length(nameof(tamiz), tamiz, gamecontroller_1_2.Washes)
            .Length(nameof(mykaf), mykaf, gamecontroller_1_2.Washes)
            .That(GetComponent<Collider2D>() != null, "the shower needs a collider");
}
