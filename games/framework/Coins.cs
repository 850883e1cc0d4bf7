using Playroom.Engine;

namespace Playroom.Games.Framework;

/// <summary>The child's running coin total (pref "coins"), shared by every game and menu.</summary>
public static class Coins
{
    public const string Key = "coins";

    public static int Total => Prefs.GetInt(Key);

    /// <summary>Reads, adds and writes back in one step, so overlapping awards never lose coins; returns the new total.</summary>
    public static int Add(int c)
    {
        int total = Prefs.GetInt(Key) + c;
        Prefs.SetInt(Key, total);
        return total;
    }
}
