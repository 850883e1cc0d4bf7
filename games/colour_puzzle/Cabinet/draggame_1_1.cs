using System.Collections;
using System.Numerics;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;

namespace Playroom.Games.ColourPuzzle.Cabinet;

/// <summary>
/// A cabinet item. It follows the pointer until placed and stays inside the camera's view. Any contact
/// with a collider whose name lacks <see cref="witchtarget"/> puts it back on its start marker at once, held
/// or not; touching its own place places it where it is, and it counts with the controller 5 s later.
/// </summary>
public sealed class draggame_1_1 : Component
{
    // Set in the scene.
    public GameObject? mypos;
    public string witchtarget = "";
    public GameObject? porrang;
    public GameObject? kamrang;
    public Vector3 newscale = Vector3.One;
    public AudioClip? names;
    public gamecontroller_1_1? gm;

    // State.
    public bool isdrag;
    public Vector3 orginalScale;
    public AudioSource? audiosource;
    public bool wirtePos;

    protected override void OnStart()
    {
        orginalScale = Transform.LocalScale;
        audiosource = GetComponent<AudioSource>();
        isdrag = true;
    }

    protected override void OnUpdate() => Transform.Position = DragMath.ClampToView(Transform.Position);

    protected override void OnPointerDown(PointerEvent e)
    {
        Transform.LocalScale = newscale;
        audiosource?.Play();
    }

    protected override void OnPointerDrag(PointerEvent e)
    {
        if (isdrag) Transform.Position = DragMath.PointerWorld();
    }

    protected override void OnPointerUp(PointerEvent e) => Transform.LocalScale = orginalScale;

    protected override void OnTriggerStay2D(Collider2D other)
    {
        // A report of the physics step that also placed the item: its collider is already off.
        if (GetComponent<BoxCollider2D>() is { Enabled: false }) return;
        if (!other.GameObject.Name.Contains(witchtarget, StringComparison.Ordinal) || wirtePos)
        {
            if (mypos != null) Transform.Position = mypos.Transform.Position;
            return;
        }
        wirtePos = true;
        if (GetComponent<BoxCollider2D>() is { } box) box.Enabled = false;
        isdrag = false;
        gm?.hand1?.SetActive(false);
        Prefs.SetInt(gamecontroller_1_1.CabinetKey, 1);
        if (kamrang?.GetComponent<SpriteRenderer>() is { } outline) outline.Enabled = false;
        porrang?.SetActive(true);
        GameObject.Find(gamecontroller_1_1.TrueChoiceName)?.GetComponent<AudioSource>()?.Play();
        StartRoutine(doAfter(1));
    }

    /// <summary>The placed item: the boy cheers, its name is spoken, and it counts 5 s after it was placed.</summary>
    public IEnumerator doAfter(int a)
    {
        Character.Happy(gm?.boy);
        yield return new WaitForSeconds(0.5f);
        audiosource?.PlayOneShot(names, 1f);
        yield return new WaitForSeconds(2f);
        Character.Idle(gm?.boy);
        yield return new WaitForSeconds(2.5f);
        kamrang?.SetActive(false);
        gm?.checkgame();
    }

    public override void DeclareNeeds(SceneNeeds needs) =>
        needs.Set(nameof(mypos), mypos).Set(nameof(porrang), porrang).Set(nameof(kamrang), kamrang).Set(nameof(names), names).Set(nameof(gm), gm)
            .That(witchtarget.Length > 0, "a cabinet item needs a witchtarget word; an empty one matches every collider")
            .That(GetComponent<BoxCollider2D>() != null && GetComponent<AudioSource>() != null, "a cabinet item needs a box collider and a sound source");
}
