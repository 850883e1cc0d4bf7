using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Scenes;

namespace Playroom.Games.ColourPuzzle.Cabinet;

/// <summary>
/// A puzzle piece. Its collider stays off for the first second after its puzzle shows (while the puzzle's
/// opening animation plays); released over its place it snaps home and counts, released anywhere else it
/// stays there and can be picked up again.
/// </summary>
public sealed class draggame_1_1_lvl2 : Component
{
    // Set in the scene.
    public GameObject? mypos;
    public string witchtarget = "";
    public GameObject? puzzle;
    public gamecontroller_1_1? gm;

    // State.
    public bool isdrag;
    public bool mouseUp;

    // The start step comes a frame after the puzzle shows, after that frame's input: the collider is off
    // from the moment the piece appears, so no press in between can pick it up early.
    protected override void OnCreate() => SetCollider(false);

    protected override void OnStart()
    {
        isdrag = true;
        SetCollider(false);
        Invoke(nameof(enablebox), 1f);
        Invoke(nameof(anim), 1f);
    }

    protected override void OnUpdate() => Transform.Position = DragMath.ClampToView(Transform.Position);

    protected override void OnPointerDown(PointerEvent e) => mouseUp = false;

    protected override void OnPointerDrag(PointerEvent e)
    {
        if (isdrag) Transform.Position = DragMath.PointerWorld();
    }

    protected override void OnPointerUp(PointerEvent e) => mouseUp = true;

    protected override void OnTriggerStay2D(Collider2D other)
    {
        // Reports of the physics step that placed the piece come after its collider went off: it counts once.
        if (GetComponent<PolygonCollider2D>() is { Enabled: false }) return;
        if (!other.GameObject.Name.Contains(witchtarget, StringComparison.Ordinal) || !mouseUp) return;
        SetCollider(false);
        isdrag = false;
        gm?.hand2?.SetActive(false);
        Prefs.SetInt(gamecontroller_1_1.PuzzleKey, 1);
        gm?.checkgame2();
        if (mypos != null) Transform.Position = mypos.Transform.Position;
        GameObject.Find(gamecontroller_1_1.TrueChoiceName)?.GetComponent<AudioSource>()?.Play();
    }

    public void enablebox() => SetCollider(true);

    public void anim() => Anim.SetAnimatorEnabled(puzzle, false);

    private void SetCollider(bool on)
    {
        if (GetComponent<PolygonCollider2D>() is { } polygon) polygon.Enabled = on;
    }

    public override void DeclareNeeds(SceneNeeds needs) =>
        needs.Set(nameof(mypos), mypos).Set(nameof(puzzle), puzzle).Set(nameof(gm), gm)
            .That(witchtarget.Length > 0, "a puzzle piece needs a witchtarget word; an empty one matches every collider")
            .That(GetComponent<PolygonCollider2D>() != null, "a puzzle piece needs a polygon collider");
}
