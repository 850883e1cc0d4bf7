using System.Collections;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Scenes;

namespace Playroom.Games.NumbersLetters;

/// <summary>
/// An answer object (or a level's finish object): meeting a collider on its own layer it is loaded onto the
/// tractor; meeting the tractor while not yet judged it decides the level by its tag.
/// </summary>
public sealed class moveFruits : Component
{
    public GameObject? myobjects;
    /// <summary>[0] the tractor's load place (with a sprite animator).</summary>
    public Transform[] target = Array.Empty<Transform>();
    public float seconds = 1.5f;
    public bool doStuff = true;
    /// <summary>True until judged.</summary>
    public bool Colled = true;

    protected override void OnStart() => myobjects = GameObject;

    protected override void OnTriggerStay2D(Collider2D other) => Meet(other);

    protected override void OnTriggerEnter2D(Collider2D other) => Meet(other);

    private void Meet(Collider2D other)
    {
        // A bonus coin carries the tractor's tag and body; one left waiting in a lane is not the tractor.
        if (other.GameObject.GetComponent<moveSekke>() != null) return;
        if (other.GameObject.Layer == GameObject.Layer && doStuff)
        {
            doStuff = false;
            if (GetComponent<BoxCollider2D>() is { } box) box.Enabled = false;
            StartRoutine(Load());
        }
        if (!Colled || !other.GameObject.CompareTag("traktor")) return;
        switch (Tag)
        {
            case "FalseAnswer":
                Judge("cool-false", "FalseAnswer");
                gameManager2.instance?.WinSection(false);
                break;
            case "correctAnswer":
                Judge("coll-true", "correctAnswer");
                gameManager2.instance?.WinSection(true);
                break;
            case "Finish":
                Judge("idle", "Finish");
                if (target.Length > 0) Anim.State(target[0].GameObject, "scale");
                break;
        }
    }

    private void Judge(string animation, string tag)
    {
        tarktorController.instance?.changeAnim(animation);
        Colled = false;
        // Re-tagging the shown objects keeps the others of that kind from being judged again; hidden levels keep theirs.
        foreach (var go in GameObject.FindGameObjectsWithTag(tag)) go.Tag = "Untagged";
    }

    private IEnumerator Load()
    {
        if (target.Length > 0)
        {
            StartRoutine(Movers.MoveOverSeconds(myobjects ?? GameObject, target[0].Position, seconds));
            Anim.State(target[0].GameObject, "scaleNavar");
        }
        yield return new WaitForSeconds(0.65f);
        if (GetComponent<BoxCollider2D>() is { } box) box.Enabled = true;
        yield return new WaitForSeconds(0.1f);
        GameObject.SetActive(false);
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.Length(nameof(target), target, 1);
        needs.That(GetComponent<BoxCollider2D>() != null, "an answer object needs a BoxCollider2D");
    }
}
