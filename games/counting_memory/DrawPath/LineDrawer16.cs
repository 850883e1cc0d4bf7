using System.Numerics;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;

namespace Playroom.Games.CountingMemory.DrawPath;

/// <summary>
/// A straight line from the press point to the finger that must reach the object named <see cref="target"/>.
/// Reaching it keeps the line (green at its end) and makes the boy happy; lifting the finger short of it,
/// or touching anything else, makes the boy sad and removes the line. It never ends a level.
/// </summary>
public sealed class LineDrawer16 : Component
{
    public LineRenderer? lineRend;
    public EdgeCollider2D? edgeCollider;
    public Vector2 StartMouserPos;
    public Vector2 mousePos;
    public bool CanMove = true;
    public bool touchTarget;
    /// <summary>The name of the object the line must reach.</summary>
    public string target = "";
    /// <summary>The sound source of the reached object.</summary>
    public AudioSource? player;

    private static gameController16? Game => gameController16.instance != null ? gameController16.instance : null;

    protected override void OnStart()
    {
        lineRend ??= GetComponent<LineRenderer>();
        if (lineRend != null) lineRend.PositionCount = 2;
        edgeCollider = GetComponent<EdgeCollider2D>();
    }

    protected override void OnUpdate()
    {
        if (Input.GetMouseButtonDown(0)) StartMouserPos = PointerXY();
        if (Input.GetMouseButton(0) && CanMove && lineRend != null)
        {
            mousePos = PointerXY();
            lineRend.SetPosition(0, new Vector3(StartMouserPos, 0));
            lineRend.SetPosition(1, new Vector3(mousePos, 0));
        }
        if (Input.GetMouseButtonUp(0))
        {
            if (touchTarget) CanMove = false;
            else
            {
                Game?.changeAnim(1f, "sad2");
                Destroy(GameObject);
            }
        }
        if (lineRend != null && edgeCollider != null)
            edgeCollider.SetPoints(lineRend.Positions.Select(p => new Vector2(p.X, p.Y)));
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var game = Game;
        if (other.GameObject.Name == target && CanMove)
        {
            player = other.GetComponent<AudioSource>();
            PlaySound();
            if (GameObject.FindWithTag(touchGame16.PressedTag)?.GetComponent<BoxCollider2D>() is { } box) box.Enabled = false;
            CanMove = false;
            touchTarget = true;
            game?.PlaySound(gameController16.RightSound);
            if (lineRend != null) lineRend.EndColor = new Color(0, 1, 0, 1);
            game?.changeAnim(2.5f, "happy");
            return;
        }
        game?.PlaySound(gameController16.WrongSound);
        game?.changeAnim(1f, "sad2");
        Destroy(GameObject);
    }

    /// <summary>The reached object's sound, 500 ms after the contact.</summary>
    public async void PlaySound()
    {
        await Delay(500);
        player?.Play();
    }

    private static Vector2 PointerXY()
    {
        var w = DragMath.PointerWorld();
        return new Vector2(w.X, w.Y);
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.That((lineRend ?? GetComponent<LineRenderer>()) != null && GetComponent<EdgeCollider2D>() != null, "a straight-line drawer needs a line renderer and an edge collider");
        needs.That(target.Length > 0, "a straight-line drawer needs the name of its target");
    }
}
