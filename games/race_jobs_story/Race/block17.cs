using Playroom.Engine;
using Playroom.Physics;

namespace Playroom.Games.RaceJobsStory;

/// <summary>
/// The jump race's obstacle, carried by the controller strip. When the child's runner (tag "Player") meets
/// it, the race stops for a question and the obstacle goes dead. It is live again (its first box collider
/// on) when it is shown, and when its strip has carried it round to the right once more, so every pass
/// after an answer, right or wrong, brings the next question.
/// </summary>
public sealed class block17 : Component
{
    private float? _deadAt;

    protected override void OnEnable()
    {
        _deadAt = null;
        if (GetComponent<BoxCollider2D>() is { } first) first.Enabled = true;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        if (gamecontroller17_jump.instance is { } controller && controller != null) controller.askQuestion();
        foreach (var box in GameObject.GetComponents<BoxCollider2D>()) box.Enabled = false;
        _deadAt = Transform.Position.X;
    }

    protected override void OnUpdate()
    {
        // The strips only move left, so an obstacle further right than where it stopped the race has wrapped.
        if (_deadAt is not { } x || Transform.Position.X <= x) return;
        _deadAt = null;
        if (GetComponent<BoxCollider2D>() is { } first) first.Enabled = true;
    }
}
