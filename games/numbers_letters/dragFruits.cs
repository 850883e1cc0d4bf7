using System.Collections;
using System.Numerics;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;

namespace Playroom.Games.NumbersLetters;

/// <summary>
/// A fruit of the fruit-loading game. The child drags it onto the tractor: the slot on its own layer takes
/// it; another slot sends it back (and it can be dragged again only after the finger is lifted); the grass
/// "sabze" sends it back quietly. The controller's trail follows it in the colour of its set.
/// </summary>
public sealed class dragFruits : DragPiece
{
    public const string Grass = "sabze";

    /// <summary>A wrong drop happened: dragging comes back at the next release.</summary>
    public bool canChange;

    private static gameManager4? Game => gameManager4.instance;

    protected override void OnEnable()
    {
        var game = Game;
        if (game == null) return;
        particle = game.particle;
        if (game.randomFruit < game.particleColor.Length) myColor = game.particleColor[game.randomFruit];
        if (game.showFruit is { } sparkle)
        {
            var p = Transform.Position;
            sparkle.Transform.Position = new Vector3(p.X, p.Y, sparkle.Transform.Position.Z);
            if (sparkle.Transform.ChildCount > 1 && sparkle.Transform.GetChild(1).GetComponent<ParticleSystem>() is { } particles) particles.StartColor = myColor;
            sparkle.SetActive(true);
        }
        Invoke(nameof(hide), 0.95f);
    }

    protected override void OnStart() => StoreStart();

    /// <summary>Hides the appearance effect.</summary>
    public void hide() => Game?.showFruit?.SetActive(false);

    private bool _held;

    // The trail shows on every press, also on a fruit already on the tractor.
    protected override void Pressed()
    {
        _held = true;
        ShowTrail();
    }

    protected override void Released()
    {
        _held = false;
        if (!canChange) return;
        canDrag = true;
        canChange = false;
    }

    protected override void Judge(Collider2D other)
    {
        var game = Game;
        // Two fruits touching: only the one in the child's hand was dropped; the one lying still is not judged.
        if (!_held && other.GameObject.GetComponent<dragFruits>() != null) return;
        if (other.GameObject.Layer != GameObject.Layer)
        {
            ReturnToStart();
            if (other.GameObject.Name == Grass) return;
            StartRoutine(doAfter(2));
            canDrag = false;
            canChange = true;
            game?.playVoice(2);
            HideTrail();
            return;
        }
        if (game == null) return;
        if (game.showHand) game.showHand = TutorialKeys.Complete(gameManager4.TutorialKey, game.hand);
        var slot = other.GameObject.Transform.Position;
        Transform.Position = new Vector3(slot.X, slot.Y, Transform.Position.Z);
        canDrag = false;
        game.miniMounter++;
        StartRoutine(doAfter(1));
        game.playVoice(1);
        HideTrail();
        // Where the fruit rides when the tractor leaves, by the slot's name.
        int ride = other.GameObject.Name switch { "1" => 1, "2" => 0, "3" => 2, _ => -1 };
        if (ride >= 0 && ride < game.fruitsmoveTarget.Length && GetComponent<moveFruitsTraktor>() is { } rider) rider.SetTarget(game.fruitsmoveTarget[ride]);
    }

    /// <summary>The tractor's reaction to a drop (1 right, 2 wrong), back to standing 3.5 s later unless the load is complete.</summary>
    public IEnumerator doAfter(int a)
    {
        var game = Game;
        int counter = game?.counter ?? 0;
        Anim.Skeleton(GameObject.Find(gameManager4.Tractor), a == 1 ? TractorOutfit.RightFruit(counter) : TractorOutfit.WrongFruit(counter));
        yield return new WaitForSeconds(3.5f);
        if (game != null && game.miniMounter != 3) Anim.Skeleton(GameObject.Find(gameManager4.Tractor), TractorOutfit.Standing(game.counter));
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.That(GetComponent<Collider2D>() is { IsTrigger: true }, "a fruit needs a trigger collider");
        needs.That(GetComponent<Rigidbody2D>() != null, "a fruit needs a rigid body for its contacts");
        needs.That(GetComponent<moveFruitsTraktor>() != null, "a fruit needs a moveFruitsTraktor to ride away");
    }
}
