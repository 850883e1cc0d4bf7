/*
 * Splits a match between pointer events and physics. The pointer handlers move and scale the
 * object and record in mouseUp whether it has been let go, while OnTriggerStay2D decides, during
 * an overlap, whether it has landed on its outline. isdrag, set in OnStart and cleared by the
 * match, gates both dragging and matching. A match raises gm.counter, which the controller
 * compares with its Objects total to end the stage.
 */
using System.Numerics;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Scenes;

namespace Playroom.Games.ColourPuzzle.Washing;

/// <summary>
/// A matching object. It follows the pointer until placed and stays inside the camera's view; released
/// over the outline of its own name it snaps onto it and counts; released anywhere else it stays there.
/// </summary>
public sealed class dragGame_1_2 : Component
{
    // Set in the scene.
    public GameObject? puzzle;
    /// <summary>
    /// At 1, the match shows puzzle and moves this on to 2; any other value leaves puzzle alone.
    /// </summary>
    public int puzzleCount;
    public Vector3 newscale = Vector3.One;
    public Vector3 orginalScale = Vector3.One;
    public AudioClip? names;
    public gamecontroller_1_2? gm;

    // State.
    public bool isdrag;
    /// <summary>
    /// Starts false, so an overlap before the first press and release cannot count as a match.
    /// </summary>
    public bool mouseUp;
    public AudioSource? audiosource;

    protected override void OnStart()
    {
        isdrag = true;
        audiosource = GetComponent<AudioSource>();
    }

    protected override void OnUpdate() => Transform.Position = DragMath.ClampToView(Transform.Position);

    protected override void OnPointerDown(PointerEvent e)
    {
        Transform.LocalScale = newscale;
        Debug.Log("touch");
        mouseUp = false;
    }

    protected override void OnPointerDrag(PointerEvent e)
    {
        if (isdrag) Transform.Position = DragMath.PointerWorld();
    }

    protected override void OnPointerUp(PointerEvent e)
    {
        Transform.LocalScale = orginalScale;
        mouseUp = true;
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        // Clearing isdrag below lets an object count only once; the controller tests counter for
        // equality with 12, so a repeated count could skip the win.
        if (other.GameObject.Name != GameObject.Name || !isdrag || !mouseUp) return;
        Transform.LocalScale = orginalScale;
        isdrag = false;
        if (gm != null) gm.counter++;
        Invoke(nameof(playS), 0.5f);
        Transform.Position = other.Transform.Position;
        GameObject.Find(gamecontroller_1_2.TrueChoiceName)?.GetComponent<AudioSource>()?.Play();
        if (GetComponent<BoxCollider2D>() is { } box) box.Enabled = false;
        if (puzzleCount == 1)
        {
            puzzle?.SetActive(true);
            puzzleCount++;
        }
        // The controller shows hand1 at the end of its opening only while this key reads 0.
        Prefs.SetInt(gamecontroller_1_2.MatchingKey, 1);
        gm?.hand1?.SetActive(false);
    }

    public void playS() => audiosource?.PlayOneShot(names, 1f);

    public void anim() => Playroom.Games.Framework.Anim.SetAnimatorEnabled(puzzle, false);

    public override void DeclareNeeds(SceneNeeds needs) =>
        needs.Set(nameof(names), names).Set(nameof(gm), gm)
            .That(puzzleCount != 1 || puzzle != null, "a matching object with puzzleCount 1 needs its puzzle object")
            .That(GetComponent<BoxCollider2D>() != null && GetComponent<AudioSource>() != null, "a matching object needs a box collider and a sound source");
}
