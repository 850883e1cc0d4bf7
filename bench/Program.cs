using Playroom.Bench;

// Benchmarks, not tests: `./bench [engine|all]` prints figures to compare against the goals.
var which = args.Length > 0 ? args[0] : "all";
if (which is "engine" or "all") EngineBench.Run();
return 0;
