using Playroom.Engine;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;

namespace Playroom.Games.NumbersLetters;

/// <summary>
/// An object the child counts in the counting game: a tap turns its collider off (it counts once), halves
/// its alpha and tells the controller. With <see cref="falsePos"/> set it is the tap area beside the objects,
/// whose tap only shows the first counting hand.
/// </summary>
public sealed class touch5 : Component
{
    /// <summary>True on the tap area beside the objects.</summary>
    public bool falsePos;

    protected override void OnPointerDown(PointerEvent e)
    {
        // A controller left by an ended scene (or another game running beside this one) counts as absent.
        if (gameManager5.instance is not { } game || !game) return;
        if (falsePos)
        {
            game.ShowHand2(0, true);
            return;
        }
        if (GetComponent<BoxCollider2D>() is { } box) box.Enabled = false;
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.Alpha = 0.5f;
        game.playVoice();
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.That(GetComponent<BoxCollider2D>() != null, "an object to count (or a tap area) needs a BoxCollider2D");
        if (!falsePos) needs.That(GetComponent<SpriteRenderer>() != null, "an object to count needs a SpriteRenderer");
    }
}
