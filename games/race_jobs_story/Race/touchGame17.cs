using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;

namespace Playroom.Games.RaceJobsStory;

/// <summary>
/// One answer option of a race question. Each time its level is shown it takes its label and whether it is
/// the right one (tag "correctAnswer"), and takes presses 1 s later. Pressed, it reports to the race and
/// shows "true-answers" or "false-answers" on its animator. <see cref="Jump"/> selects the jump race.
/// </summary>
public sealed class touchGame17 : Component
{
    public bool Answer;
    /// <summary>The label's renderer (child 0).</summary>
    public Renderer? text;
    public bool Jump;

    protected override async void OnEnable()
    {
        text = Transform.ChildCount > 0 ? Transform.GetChild(0).GetComponent<Renderer>() : null;
        if (text != null) text.SortingOrder = 5;
        Answer = GameObject.CompareTag(RaceGameController.RightTag);
        var box = GetComponent<BoxCollider2D>();
        if (box == null) return;
        box.Enabled = false;
        await Delay(1000);
        box.Enabled = true;
    }

    protected override async void OnPointerDown(PointerEvent e)
    {
        var controller = RaceGameController.For(Jump);
        if (controller != null)
        {
            controller.detectQuestion(Answer);
            // The question voice stops as soon as the child answers.
            if (!Jump)
            {
                controller.Stop(8);
                controller.Stop(9);
            }
        }
        Anim.SetAnimatorEnabled(GameObject, true);
        if (GetComponent<BoxCollider2D>() is { } box) box.Enabled = false;
        await Delay(200);
        Anim.State(GameObject, Answer ? "true-answers" : "false-answers");
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.That(GetComponent<BoxCollider2D>() != null, "an answer option needs a box collider");
        needs.That(GetComponent<Playroom.Animation.Animator>() is { } a && a.States.Any(s => s.Name == "true-answers") && a.States.Any(s => s.Name == "false-answers"),
            "an answer option needs a sprite animator with the states \"true-answers\" and \"false-answers\"");
        needs.That(Transform.ChildCount > 0 && Transform.GetChild(0).GetComponent<Renderer>() != null, "an answer option needs its label with a renderer in child 0");
    }
}
