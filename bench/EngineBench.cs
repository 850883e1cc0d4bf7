/*
 * Measures how many simulated seconds the engine gets through per wall second, without a window.
 * Run calls Measure twice, without and with colliders, so comparing the two printed lines shows
 * what the colliders cost. Measure builds the scene, loads it into a fresh game and times only the
 * run after the warm-up, while BenchMover gives each object its work.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Playroom.Engine;
using Playroom.Physics;
using Playroom.Scenes;
using Playroom.Testing;

namespace Playroom.Bench;

/// <summary>
/// A scene of 200 objects, each with a per-frame update, a running routine and a repeating delayed call,
/// stepped headless at 60 frames per simulated second; reports simulated seconds per wall second.
/// </summary>
public static class EngineBench
{
    public static void Run(double simulatedSeconds = 120)
    {
        Measure("200 objects with updates, routines and delayed calls", withColliders: false, simulatedSeconds);
        Measure("the same, each object also a turning collider in the physics world", withColliders: true, simulatedSeconds);
    }

    private static void Measure(string what, bool withColliders, double simulatedSeconds)
    {
        var r = new SceneRecipe("bench");
        r.Camera(5);
        for (int i = 0; i < 200; i++)
        {
            // Fills a grid of 20 columns and 10 rows, one unit apart: i = 45 is column 5, row 2,
            // at (-5, -3).
            var o = r.Object($"o{i}").At(i % 20 - 10, i / 20 - 5);
            if (withColliders) o.With<BoxCollider2D>(new { Size = new Vector2(0.5f, 0.5f) });
            o.With<BenchMover>(new { speed = 0.5f + i % 7 });
        }

        using var g = HeadlessGame.Start(componentAssemblies: typeof(EngineBench).Assembly);
        g.Load(r);
        g.RunFor(1); // warm up
        var sw = Stopwatch.StartNew();
        g.RunFor(simulatedSeconds);
        sw.Stop();
        // For example, 120 simulated seconds in 0.8 wall seconds give 150.
        double ratio = simulatedSeconds / sw.Elapsed.TotalSeconds;
        Console.WriteLine($"engine, {what}: {simulatedSeconds:0} simulated s in {sw.Elapsed.TotalSeconds:0.00} wall s = {ratio:0} simulated s per wall s (goal >= 100)");
    }
}

public sealed class BenchMover : Component
{
    public float speed = 1;
    private int _ticks;

    protected internal override void OnStart()
    {
        StartRoutine(Bob());
        InvokeRepeating(nameof(Tick), 0.1f, 0.25f);
    }

    /// <summary>
    /// Scaling by DeltaTime makes the turn per second independent of the frame rate.
    /// </summary>
    protected internal override void OnUpdate() => Transform.Rotate(new Vector3(0, 0, speed * 30 * Time.DeltaTime));

    private IEnumerator Bob()
    {
        while (true)
        {
            // Each round waits half a second, moves the object, then gives up one more frame.
            yield return new WaitForSeconds(0.5f);
            Transform.LocalPosition += new Vector3(0, 0.01f * speed, 0);
            yield return null;
        }
    }

    public void Tick() => _ticks++;
}
