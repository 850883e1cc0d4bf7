using System.Numerics;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Scenes;

namespace Playroom.Games.ColourPuzzle.Cooking;

/// <summary>
/// An ingredient on the table. It follows the finger until it is placed and stays in view. The bowl's drop zone
/// (<see cref="witchTarget"/>) takes it, held or not: it is counted and hidden, the bowl bounces, and where it
/// has a successor (<see cref="afterThis"/>) that one is offered at this ingredient's home. Any other object
/// sends it home at once.
/// </summary>
public sealed class dragGame_3_1 : DragPiece
{
    // Set in the scene.
    public string witchTarget = "";
    public GameObject? FalsePos;
    public Animator? kase;
    public bool hasAfter;
    public GameObject? afterThis;
    public Vector3 newscale = Vector3.One;
    public gamecontroller3? gm;

    // State.
    /// <summary>Set at the start step, cleared when placed.</summary>
    public bool isdrag;

    protected override bool ClampAlways => true;

    protected override void OnStart() => SetDrag(true);

    protected override void Judge(Collider2D other) => Contact(other);

    protected override void Touching(Collider2D other) => Contact(other);

    private void Contact(Collider2D other)
    {
        if (other.GameObject.Name == witchTarget && isdrag)
        {
            SetDrag(false);
            if (gm != null) gm.countSection4++;
            Transform.Position = other.Transform.Position;
            GameObject.SetActive(false);
            if (hasAfter && afterThis != null)
            {
                if (FalsePos != null) afterThis.Transform.Position = FalsePos.Transform.Position;
                afterThis.Transform.LocalScale = newscale;
                if (afterThis.GetComponent<BoxCollider2D>() is { } box) box.Enabled = true;
            }
            kase?.SetBool("anim", true);
            // Runs although the ingredient is hidden by then.
            Invoke(nameof(setIdle), 0.9f);
            GameObject.Find(dargGame_3.RightSoundName)?.GetComponent<AudioSource>()?.Play();
            return;
        }
        if (FalsePos != null) Transform.Position = FalsePos.Transform.Position;
    }

    /// <summary>The bowl stops bouncing (delayed call).</summary>
    public void setIdle() => kase?.SetBool("anim", false);

    private void SetDrag(bool on)
    {
        isdrag = on;
        canDrag = on;
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.That(witchTarget.Length > 0, "field 'witchTarget' must name the bowl's drop zone");
        needs.Set(nameof(FalsePos), FalsePos).Set(nameof(kase), kase).Set(nameof(gm), gm);
        if (hasAfter)
            needs.That(afterThis != null && afterThis.GetComponent<BoxCollider2D>() != null && afterThis.GetComponent<dragGame_3_1>() != null,
                "field 'afterThis' must be a bowl ingredient with a BoxCollider2D when 'hasAfter' is set");
        needs.That(GetComponent<Collider2D>() != null && GetComponent<Rigidbody2D>() != null, "a bowl ingredient needs a collider and a rigid body");
    }
}
