using Playroom.Animation;
using Playroom.Engine;

namespace Playroom.Games.RaceJobsStory;

/// <summary>
/// Scene content of the wild-or-domestic game's drag hint: once a one-shot state of the hand's sprite
/// animator ("hand" or "hand2") has played through, the animator goes back to its resting state, as the
/// hint's clips end by leaving the screen empty.
/// </summary>
public sealed class handHint23 : Component
{
    private Animator? _animator;

    protected override void OnCreate() => _animator = GetComponent<Animator>();

    protected override void OnLateUpdate()
    {
        if (_animator is not { IsActiveAndEnabled: true } animator) return;
        var name = animator.CurrentStateName;
        if (name == null || name == animator.DefaultState) return;
        var state = animator.States.FirstOrDefault(s => s.Name == name);
        if (state is { Loop: false } && animator.NormalizedTime >= 1f) animator.Play(animator.DefaultState);
    }

    public override void DeclareNeeds(Scenes.SceneNeeds needs)
    {
        needs.That(GetComponent<Animator>() is { } a && a.States.Any(s => s.Name == a.DefaultState), "the hint needs a sprite animator with its resting state as the default");
    }
}
