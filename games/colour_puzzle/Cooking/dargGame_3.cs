using System.Numerics;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;

namespace Playroom.Games.ColourPuzzle.Cooking;

/// <summary>
/// An ingredient in the shop. It follows the finger until it is placed and stays in view. On every physics step
/// that finds it overlapping a collider, the basket's drop zone (<see cref="witchTarget"/>) takes it, held or
/// not: it is counted, hidden, ticked on the shopping list and the basket bounces; any other object sends it
/// home at once, even while held.
/// </summary>
public sealed class dargGame_3 : DragPiece
{
    public const string RightSoundName = "true-choice";
    public const int HeldOrder = 14;
    public const int RestOrder = 13;

    // Set in the scene.
    public string witchTarget = "";
    public GameObject? FalsePos;
    public Vector3 orginalScale = Vector3.One;
    public SpriteRenderer? objNavar;
    public GameObject? objNavarAnim;
    public Animator? sabad;
    public gamecontroller3? gm;

    // State.
    /// <summary>Set at the start step, cleared when placed.</summary>
    public bool isdrag;

    protected override bool ClampAlways => true;

    protected override void OnStart() => SetDrag(true);

    protected override void Pressed() => Order(HeldOrder);

    protected override void Released()
    {
        Transform.LocalScale = orginalScale;
        Order(RestOrder);
    }

    protected override void Judge(Collider2D other) => Contact(other);

    protected override void Touching(Collider2D other) => Contact(other);

    private void Contact(Collider2D other)
    {
        if (other.GameObject.Name == witchTarget && isdrag)
        {
            SetDrag(false);
            if (gm != null) gm.countSection2++;
            Transform.Position = other.Transform.Position;
            GameObject.SetActive(false);
            if (objNavar != null) objNavar.Alpha = 1f;
            Anim.SetAnimatorEnabled(objNavarAnim, true);
            sabad?.SetBool("anim", true);
            // Runs although the ingredient is hidden by then.
            Invoke(nameof(setIdle), 0.9f);
            GameObject.Find(RightSoundName)?.GetComponent<AudioSource>()?.Play();
            return;
        }
        if (FalsePos != null) Transform.Position = FalsePos.Transform.Position;
    }

    /// <summary>The basket stops bouncing (delayed call).</summary>
    public void setIdle() => sabad?.SetBool("anim", false);

    private void Order(int order)
    {
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.SortingOrder = order;
    }

    private void SetDrag(bool on)
    {
        isdrag = on;
        canDrag = on;
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.That(witchTarget.Length > 0, "field 'witchTarget' must name the basket's drop zone");
        needs.Set(nameof(FalsePos), FalsePos).Set(nameof(objNavar), objNavar).Set(nameof(objNavarAnim), objNavarAnim).Set(nameof(sabad), sabad).Set(nameof(gm), gm);
        if (objNavarAnim != null) needs.That(objNavarAnim.GetComponent<Animator>() != null, $"'{objNavarAnim.Name}' needs a sprite animator");
        needs.That(GetComponent<SpriteRenderer>() != null && GetComponent<Collider2D>() != null && GetComponent<Rigidbody2D>() != null,
            "a basket ingredient needs a SpriteRenderer, a collider and a rigid body");
        if (witchTarget.Length > 0) needs.Object(witchTarget);
    }
}
