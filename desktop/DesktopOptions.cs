/*
 * Turns the command-line arguments into one immutable set of run settings that the window reads.
 * Parse starts from the property defaults and walks the arguments once, replacing the record with
 * a changed copy for each option it recognises, so a repeated option keeps its last value. Options
 * belonging to the app are stepped over; an unknown or malformed one ends the parse with a
 * FormatException.
 */
using System.Globalization;

namespace Playroom.Desktop;

/// <summary>The desktop program's command line.</summary>
internal sealed record DesktopOptions
{
    /// <summary>
    /// The defaults quoted here repeat the property initialisers below, so change both together.
    /// </summary>
    public const string Usage =
        "usage: Playroom.Desktop [--scene <name>] [--scenes <folder>] [--screenshot <file.png> [--after <seconds>]] [--frames <n>] [--seed <n>]\n" +
        "  --scene       scene to open (default \"intro\", the app's first scene)\n" +
        "  --scenes      folder of built scenes (default ./build/scenes)\n" +
        "  --screenshot  save the window as a PNG after --after seconds of game time (default 1) and exit\n" +
        "  --frames      exit after this many frames\n" +
        "  --seed        seed the game's random numbers, so a run can be repeated\n" +
        "  --base-url, --market  the app's own settings (see the README)";

    public string Scene { get; init; } = "intro";
    public string ScenesFolder { get; init; } = Path.Combine("build", "scenes");
    /// <summary>
    /// Null means no capture is made, and ScreenshotAfter then has no effect.
    /// </summary>
    public string? Screenshot { get; init; }
    public double ScreenshotAfter { get; init; } = 1.0;
    public long? Frames { get; init; }
    public int? Seed { get; init; }

    /// <param name="appOptions">Options the app itself reads (each with a value, as "--name value" or "--name=value"); they are skipped here.</param>
    /// <exception cref="FormatException">An unknown option or a bad value; the message says which and why.</exception>
    public static DesktopOptions Parse(IReadOnlyList<string> args, IReadOnlyCollection<string>? appOptions = null)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            // App options are matched before the switch, so a name known to both is skipped here
            // and does not reach its case.
            if (appOptions != null && appOptions.Any(a => name == a || name.StartsWith(a + "=", StringComparison.Ordinal)))
            {
                if (name.Contains('=')) continue;
                if (i + 1 >= args.Count) throw new FormatException($"{name} needs a value.");
                i++;
                continue;
            }
            // Advances the loop's own index, so the value is not read again as an option. A next
            // word starting with two dashes counts as a missing value, while "-5" passes, which
            // lets --seed take negative numbers.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{name} needs a value.");
                return args[++i];
            }
            switch (name)
            {
                case "--scene": o = o with { Scene = Value() }; break;
                case "--scenes": o = o with { ScenesFolder = Value() }; break;
                case "--screenshot": o = o with { Screenshot = Value() }; break;
                case "--after":
                    var after = Value();
                    // NaN is not below 0, so it is the IsFinite test that turns it away; "1.5"
                    // parses the same under any system locale.
                    if (!double.TryParse(after, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s < 0 || !double.IsFinite(s))
                        throw new FormatException($"--after takes seconds (a number 0 or above), not '{after}'.");
                    o = o with { ScreenshotAfter = s };
                    break;
                case "--frames":
                    var frames = Value();
                    // NumberStyles.None admits digits alone, so "+5" fails in parsing, while "0"
                    // parses and fails the range test.
                    if (!long.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                        throw new FormatException($"--frames takes a whole number of frames above 0, not '{frames}'.");
                    o = o with { Frames = n };
                    break;
                case "--seed":
                    var seed = Value();
                    if (!int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var sd))
                        throw new FormatException($"--seed takes a whole number, not '{seed}'.");
                    o = o with { Seed = sd };
                    break;
                default:
                    throw new FormatException($"Unknown option '{name}'.");
            }
        }
        // An empty argument gets through Value(), so it is caught here.
        if (o.Scene.Length == 0) throw new FormatException("--scene needs a scene name.");
        return o;
    }
}
