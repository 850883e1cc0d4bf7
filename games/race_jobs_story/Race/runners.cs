using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Scenes;

namespace Playroom.Games.RaceJobsStory;

/// <summary>
/// A runner's character. When it reaches the finish line it takes the next place tag ("first", "second",
/// "third"); the first plays the finish sound and the line's ribbon, the third calls the podium. A tap
/// stumbles or hops it for 1 s. <see cref="Jump"/> selects the jump race's controller.
/// </summary>
#pragma warning disable CS8981 // the scene data names this type in lower case
public sealed class runners : Component
#pragma warning restore CS8981
{
    public bool Jump;

    private RaceGameController? Controller => RaceGameController.For(Jump);

    /// <summary>Whether this runner has already taken a place.</summary>
    public bool Finished => Array.IndexOf(RaceGameController.PlaceTags, GameObject.Tag) >= 0;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(RaceGameController.FinishTag)) return;
        // A runner takes one place: its collider comes back after a tap while it may still be on the line.
        if (Finished) return;
        var controller = Controller;
        bool first = GameObject.FindWithTag("first") != null;
        bool second = GameObject.FindWithTag("second") != null;
        bool third = GameObject.FindWithTag("third") != null;
        if (!first && !second && !third)
        {
            GameObject.Tag = "first";
            if (controller == null) return;
            controller.PlayFinishSound();
            Anim.Skeleton(controller.FinishLine, Name switch { "1" => "colide1", "2" => "colide2", _ => "colide3" });
        }
        else if (first && !second && !third) GameObject.Tag = "second";
        else
        {
            GameObject.Tag = "third";
            if (controller != null) controller.DetectWinner();
        }
    }

    protected override async void OnPointerDown(PointerEvent e)
    {
        var box = GetComponent<BoxCollider2D>();
        if (box != null) box.Enabled = false;
        Anim.Skeleton(GameObject, Rand.Range(0, 2) == 0 ? "jump" : "colide");
        await Delay(1000);
        Anim.Skeleton(GameObject, "run");
        if (box != null) box.Enabled = true;
    }

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.That(GetComponent<BoxCollider2D>() != null, "a runner's character needs a box collider for taps and the finish");
        needs.That(GetComponent<Playroom.Animation.SkeletonAnimation>() != null, "a runner's character needs a skeletal animation");
    }
}
