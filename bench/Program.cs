using Playroom.Bench;

// Benchmarks, not tests: `scripts/bench [engine|text|ui|render|goals|rounds|package|all]` prints figures to compare against the goals.
var which = args.Length > 0 ? args[0] : "all";
if (which is "engine" or "all") EngineBench.Run();
if (which is "text" or "all") TextBench.Run(Console.Out);
if (which is "ui" or "all") UIBench.Run();
if (which is "render" or "all") RenderBench.Run(Console.Out);
if (which is "goals" or "all") GoalsBench.Run(Console.Out);
if (which is "rounds" or "all") GoalsBench.Rounds(Console.Out);
if (which is "goals" or "package" or "all")
{
    // One GL device for both: a second one made in the same process can crash the offscreen driver.
    using var game = RenderBench.OffscreenGame();
    PackageOpenBench.Run(Console.Out, game.GraphicsDevice);
    PackageDownloadBench.Run(Console.Out, game.GraphicsDevice);
}
return 0;
