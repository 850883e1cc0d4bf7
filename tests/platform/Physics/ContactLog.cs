/*
 * Records the contact callbacks of its object in arrival order, so that a test can step the stage
 * first and check counts, steps and partners afterwards.
 */
using Playroom.Engine;
using Playroom.Physics;

namespace Playroom.Platform.Tests.Physics;

/// <summary>Writes down every contact callback its object gets, with the physics step it came in.</summary>
public sealed class ContactLog : Component
{
    public List<(int Step, string Kind, string Other)> Events { get; } = new();

    /// <summary>
    /// Filled on enter alone, so it holds one entry per contact begun.
    /// </summary>
    public List<Collision2D> Collisions { get; } = new();

    /// <summary>
    /// Rounds because a quotient such as 28.9999 would be cut to 28 by the cast. The 0.02 has to
    /// match PhysicsStage.Step, or the numbers stop being consecutive.
    /// </summary>
    private int StepNo => (int)Math.Round(GameObject.Runtime.Clock.FixedTotal / 0.02);

    protected internal override void OnTriggerEnter2D(Collider2D other) => Events.Add((StepNo, "trigger enter", other.Name));
    protected internal override void OnTriggerStay2D(Collider2D other) => Events.Add((StepNo, "trigger stay", other.Name));
    protected internal override void OnTriggerExit2D(Collider2D other) => Events.Add((StepNo, "trigger exit", other.Name));

    protected internal override void OnCollisionEnter2D(Collision2D c) { Events.Add((StepNo, "collision enter", c.Collider.Name)); Collisions.Add(c); }
    protected internal override void OnCollisionStay2D(Collision2D c) => Events.Add((StepNo, "collision stay", c.Collider.Name));
    protected internal override void OnCollisionExit2D(Collision2D c) => Events.Add((StepNo, "collision exit", c.Collider.Name));

    public int Count(string kind) => Events.Count(e => e.Kind == kind);

    /// <summary>
    /// Keeps the order of arrival, which lets tests compare it with a consecutive range.
    /// </summary>
    public int[] Steps(string kind) => Events.Where(e => e.Kind == kind).Select(e => e.Step).ToArray();
}
