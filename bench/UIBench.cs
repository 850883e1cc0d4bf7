/*
 * Times the UI system without a window, first over a run of whole frames and then stage by stage.
 * Run builds the scene, rests the pointer on it and warms up, then steps the game and builds a
 * draw list after each step, so the ratio covers both. The local function Time afterwards averages
 * the single stages on the same loaded game.
 */
using System.Diagnostics;
using System.Numerics;
using Playroom.Engine;
using Playroom.Scenes;
using Playroom.Testing;
using Playroom.UI;

namespace Playroom.Bench;

/// <summary>
/// A menu of 200 labelled buttons in a grid inside a scroll view, stepped headless with the pointer
/// resting over it (so every frame lays the UI out and hit-tests it), plus one draw list per frame.
/// Reports simulated seconds per wall second.
/// </summary>
public static class UIBench
{
    public static void Run(double simulatedSeconds = 20)
    {
        var r = new SceneRecipe("ui bench");
        r.Camera(5);
        var canvas = r.Object("Canvas").With<Canvas>().With<CanvasScaler>();
        var view = canvas.Child("view").With<RectTransform>(new { SizeDelta = new Vector2(1600, 900) }).With<Image>().With<RectMask2D>();
        // Anchored to the top edge, so the fitter makes it grow downwards. Ten columns take 1590
        // of the view's 1600 units, and 20 rows need 3190 against a height of 900, so most buttons
        // lie outside the mask.
        var content = view.Child("content").With<RectTransform>(new { AnchorMin = new Vector2(0, 1), AnchorMax = Vector2.One, Pivot = new Vector2(0.5f, 1) })
            .With<GridLayoutGroup>(new { CellSize = new Vector2(150, 150), Spacing = new Vector2(10, 10), Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 10 })
            .With<ContentSizeFitter>(new { VerticalFit = FitMode.PreferredSize });
        for (int i = 0; i < 200; i++)
            content.Child($"b{i}", b => b.With<Image>().With<Button>()
                .Child("label", l => l.With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero }).With<UIText>(new { Text = $"{i}" })));
        view.With<ScrollRect>(new { Content = content, Horizontal = false });

        using var g = HeadlessGame.Start();
        g.Load(r);
        g.Runtime.Input.PointerMove(new Vector2(900, 500));
        g.RunFor(1); // warm up

        // Twenty simulated seconds make 1200 frames; items keeps the count of the last one.
        int frames = (int)(simulatedSeconds * 60), items = 0;
        var sw = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++)
        {
            g.Step();
            items = UIDrawList.Build(g.Runtime).Items.Count();
        }
        sw.Stop();
        double ratio = simulatedSeconds / sw.Elapsed.TotalSeconds;
        Console.WriteLine($"ui: 200 buttons in a scrolled grid with the pointer over them and {items} draw items a frame, {simulatedSeconds:0} simulated s in {sw.Elapsed.TotalSeconds:0.00} wall s = {ratio:0} simulated s per wall s (1 is real time)");
        // Layout is called here from outside a step, so the runtime is entered first.
        Console.WriteLine($"ui: per call, layout {Time(() => { using (g.Runtime.Enter()) UILayout.Run(g.Runtime); }):0.000} ms, "
            + $"hit test {Time(() => UISystem.Of(g.Runtime).Raycast(new Vector2(900, 500))):0.000} ms, "
            + $"draw list {Time(() => UIDrawList.Build(g.Runtime)):0.000} ms, frame {Time(() => g.Step()):0.000} ms");

        static double Time(Action a)
        {
            var t = Stopwatch.StartNew();
            for (int i = 0; i < 1000; i++) a();
            // Total milliseconds over 1000 calls, hence milliseconds per call.
            return t.Elapsed.TotalMilliseconds / 1000;
        }
    }
}
