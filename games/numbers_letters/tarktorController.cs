using Playroom.Engine;
using Playroom.Games.Framework;

namespace Playroom.Games.NumbersLetters;

/// <summary>The tractor's skeletal animation ("idle", "stop", "coll-true", "cool-false").</summary>
public sealed class tarktorController : Component
{
    public static tarktorController? instance;

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
    }

    /// <summary>Sets the tractor's skeletal animation to <paramref name="name"/>.</summary>
    public void changeAnim(string name) => Anim.Skeleton(GameObject, name);

    public override void DeclareNeeds(Playroom.Scenes.SceneNeeds needs) =>
        needs.That(GetComponent<Playroom.Animation.SkeletonAnimation>() != null, "the tractor needs a SkeletonAnimation");
}
