using System.Collections;
using System.Globalization;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;

namespace Playroom.Games.CountingMemory.FruitCounting;

/// <summary>
/// A fruit slot of the counting game. The child drags it; while it is held the target it may not reach is
/// hidden (the basket for a second-kind fruit, the second target for any other) and the controller's trail
/// follows it in <see cref="m_color"/>. Touching a target with its own tag counts it (it vanishes); any other
/// contact is wrong and sends it back to its start. Released anywhere else, it goes back to its start.
/// </summary>
public sealed class dragGame15 : DragPiece
{
    /// <summary>The colour of the slot's kind for this round (the trail's colour), written by the controller.</summary>
    public Color m_color
    {
        get => myColor;
        set => myColor = value;
    }

    /// <summary>The target the press hid, shown again at the release.</summary>
    private int? _hiddenTarget;

    // A destroyed controller compares equal to null, which the ?. operator does not see.
    private static gameController15? Game => gameController15.instance != null ? gameController15.instance : null;

    protected override void OnEnable()
    {
        canDrag = true;
        StoreStart();
        particle = Game?.particle;
        var p = Transform.Position;
        Debug.Log(string.Create(CultureInfo.InvariantCulture, $"({p.X:F2}, {p.Y:F2}, {p.Z:F2})"));
    }

    protected override void Pressed()
    {
        if (!canDrag) return;
        StartRoutine(chnageAnim(1));
        int hide = Tag == gameController15.SecondTag ? 0 : 1;
        Game?.EffectiveTargets(false, hide);
        _hiddenTarget = hide;
    }

    protected override void Released()
    {
        if (canDrag) ReturnToStart();
        ShowHiddenTarget();
    }

    // A fruit hidden while still held never gets its release: the target it hid must not stay hidden.
    protected override void OnDisable()
    {
        if (_hiddenTarget == null) return;
        HideTrail();
        ShowHiddenTarget();
    }

    private void ShowHiddenTarget()
    {
        if (_hiddenTarget is not { } hidden) return;
        _hiddenTarget = null;
        Game?.EffectiveTargets(true, hidden);
    }

    protected override void Judge(Collider2D other)
    {
        var game = Game;
        string tag = Tag;
        if (other.GameObject.Tag == tag)
        {
            Debug.Log("yesss");
            StartRoutine(chnageAnim(2));
            ReturnToStart();
            if (GetComponent<SpriteRenderer>() is { } sprite) sprite.Enabled = false;
            canDrag = false;
            game?.effective(true, tag);
            return;
        }
        game?.effective(false, tag);
        ReturnToStart();
        StartRoutine(chnageAnim(3));
    }

    /// <summary>The basket's reaction: 1 a press, 2 a right drop (sparks, then the fruit goes), 3 a wrong one.</summary>
    public IEnumerator chnageAnim(int a)
    {
        var game = Game;
        switch (a)
        {
            case 1:
                game?.changeBackAnim("touch");
                break;
            case 2:
                game?.changeBackAnim("touch-true");
                if (game?.particle_Sabad is { } sparks)
                {
                    sparks.StartColor = m_color;
                    sparks.Play();
                }
                break;
            case 3:
                game?.changeBackAnim("touch-false");
                break;
        }
        yield return new WaitForSeconds(1f);
        if (a is 2 or 3) canDrag = true;
        game?.changeBackAnim("idle");
        if (a == 2)
        {
            game?.particle_Sabad?.Stop();
            GameObject.SetActive(false);
        }
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.That(GetComponent<SpriteRenderer>() != null, "a fruit slot needs a sprite");
        needs.That(GetComponent<Collider2D>() is { IsTrigger: true }, "a fruit slot needs a trigger collider");
        needs.That(GetComponent<Rigidbody2D>() != null, "a fruit slot needs a rigid body for its contacts");
    }
}
