using System.Numerics;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Scenes;

namespace Playroom.Games.ColourPuzzle.DragTarget;

/// <summary>
/// A round's object in the drag-to-target game. Pressed, it follows the finger and plays its own sound while
/// held. Touching an object whose name holds "target" after a press places it there for good and tells the
/// manager a second later; any other contact (or one before the press) animates the wrong place "1" or "2",
/// plays "Audio false" and sends the object home, on every physics step the contact lasts.
/// </summary>
public sealed class dragGameTwo : DragPiece
{
    public const string TargetWord = "target";
    public const string WrongSoundName = "Audio false";
    public const string WrongPlace1 = "1";
    public const string WrongPlace2 = "2";

    // Set in the scene.
    public Vector3 targetPos;
    public GameObject? target;
    public GameObject? DynamicTarget;
    public AudioSource? snd;
    public secondGamePlayManager? secGame;

    /// <summary>Pressed and not yet placed: only then does the object follow the finger.</summary>
    public bool isrightplace;

    protected override bool ClampAlways => true;

    // Loose until pressed; set at creation so that a press in the object's first frame is not undone.
    protected override void OnCreate() => SetHeld(false);

    protected override void Pressed()
    {
        SetHeld(true);
        GetComponent<AudioSource>()?.Play();
    }

    protected override void Released() => GetComponent<AudioSource>()?.Stop();

    protected override void Judge(Collider2D other) => Contact(other);

    protected override void Touching(Collider2D other) => Contact(other);

    private void Contact(Collider2D other)
    {
        Debug.Log("col");
        var name = other.GameObject.Name;
        if (name.Contains(TargetWord, StringComparison.Ordinal) && isrightplace)
        {
            DynamicTarget?.SetActive(false);
            secondGamePlayManager.SetCollider(target, false);
            GetComponent<AudioSource>()?.Stop();
            secondGamePlayManager.SetCollider(GameObject, false);
            Transform.Position = other.Transform.Position;
            Invoke(nameof(next), 1f);
            SetHeld(false);
            return;
        }
        var place = GameObject.Find(name.Contains(WrongPlace1, StringComparison.Ordinal) ? WrongPlace1 : WrongPlace2);
        place?.GetComponent<Animator>()?.SetBool("anim", true);
        GameObject.Find(WrongSoundName)?.GetComponent<AudioSource>()?.Play();
        Invoke(nameof(goidle), 1f);
        Transform.Position = targetPos;
    }

    /// <summary>Tells the manager the round is won and plays the coin sound (delayed call).</summary>
    public void next()
    {
        secGame?.win();
        snd?.Play();
    }

    /// <summary>The wrong places stop their animation (delayed call).</summary>
    public void goidle()
    {
        foreach (var name in new[] { WrongPlace1, WrongPlace2 })
            GameObject.Find(name)?.GetComponent<Animator>()?.SetBool("anim", false);
    }

    // The object follows the finger only between its press and its placing.
    private void SetHeld(bool on)
    {
        isrightplace = on;
        canDrag = on;
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Set(nameof(target), target).Set(nameof(DynamicTarget), DynamicTarget).Set(nameof(snd), snd).Set(nameof(secGame), secGame);
        if (target != null)
            needs.That(target.Name.Contains(TargetWord, StringComparison.Ordinal) && target.GetComponent<BoxCollider2D>() != null,
                $"the target '{target.Name}' needs \"{TargetWord}\" in its name and a BoxCollider2D");
        needs.That(GetComponent<BoxCollider2D>() != null && GetComponent<Rigidbody2D>() != null && GetComponent<AudioSource>() != null,
            "a dragged object needs a BoxCollider2D, a rigid body and its own AudioSource");
    }
}
