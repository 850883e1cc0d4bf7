using System.Globalization;

namespace Playroom.App.Content.Packages;

/// <summary>How the download boxes write sizes and progress.</summary>
public static class ProgressText
{
    /// <summary>
    /// Progress (0 to 1) rounded to two decimals, times 100, as a plain decimal number followed by "%":
    /// 0.456 gives "46%", 0.5 gives "50%", 1 gives "100%".
    /// </summary>
    public static string Percent(float progress)
    {
        var rounded = Math.Round((decimal)progress, 2, MidpointRounding.AwayFromZero) * 100;
        return rounded.ToString("0.##", CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>Whole megabytes of a size in bytes (truncated to 32 bits first, then rounded down).</summary>
    public static int Megabytes(long bytes) => unchecked((int)bytes) / 1048576;
}
