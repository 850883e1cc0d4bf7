using System.Numerics;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Scenes;

namespace Playroom.Games.ColourPuzzle;

/// <summary>
/// A colour tube of the colour-mixing game. Pressed and dragged onto the main bucket it pours once: it stops
/// following the finger, both colliders turn off and its pour plays for 2 s; then it is back home. A press
/// plays its own sound, except in the run in which the tubes were first pressed (tutorial key "tot3drag").
/// </summary>
public sealed class dragTarkib : DragPiece
{
    public const string TutorialKey = "tot3drag";

    public Vector3 targetPos;
    public GameObject? target;
    public AudioSource? snd;

    /// <summary>The tube can be dragged (it follows the finger).</summary>
    public bool issetidle;
    /// <summary>Pressed since its last pour.</summary>
    public bool isrightplace;
    /// <summary>"tot3drag" as read at the tube's start.</summary>
    public int toutorial;

    protected override bool ClampAlways => true;

    protected override void OnStart()
    {
        SetIdle(true);
        toutorial = Prefs.GetInt(TutorialKey);
    }

    protected override void Pressed()
    {
        isrightplace = true;
        if (toutorial == 1) GetComponent<AudioSource>()?.Play();
        else Prefs.SetInt(TutorialKey, 1);
    }

    protected override void Judge(Collider2D other)
    {
        if (!isrightplace || !other.GameObject.Name.Contains(TargetInstructure.BucketName, StringComparison.Ordinal)) return;
        SetIdle(false);
        SetCollider(target, false);
        SetCollider(GameObject, false);
        thirdGameController.SetBool(GameObject, "anim", true);
        isrightplace = false;
        snd?.Play();
        Invoke(nameof(gonomal), 2f);
    }

    /// <summary>Ends a pour: home again, colliders on, draggable (delayed call).</summary>
    public void gonomal()
    {
        SetCollider(GameObject, true);
        Transform.Position = targetPos;
        SetCollider(target, true);
        thirdGameController.SetBool(GameObject, "anim", false);
        SetIdle(true);
    }

    // The piece follows the finger (and is judged) only while it can be dragged.
    private void SetIdle(bool on)
    {
        issetidle = on;
        canDrag = on;
    }

    private static void SetCollider(GameObject? go, bool on)
    {
        if (go?.GetComponent<BoxCollider2D>() is { } box) box.Enabled = on;
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Set(nameof(target), target).Set(nameof(snd), snd);
        needs.That(GetComponent<BoxCollider2D>() != null && GetComponent<Rigidbody2D>() != null && GetComponent<AudioSource>() != null,
            "a tube needs a BoxCollider2D, a rigid body and its own AudioSource");
    }
}
