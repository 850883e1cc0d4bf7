using Playroom.Engine;

namespace Playroom.Games.Framework;

/// <summary>The choice between the two screen layouts: wider than 2300 pixels takes the " 2400" states, otherwise (2300 included) the " 1920" ones.</summary>
public static class WideScreen
{
    public const int Threshold = 2300;

    public static bool IsWide(int width) => width > Threshold;

    /// <summary>" 2400" or " 1920" for a screen width.</summary>
    public static string Suffix(int width) => IsWide(width) ? " 2400" : " 1920";

    /// <summary>The state name for the current screen, such as "screen play 2400" from "screen play".</summary>
    public static string State(string baseName) => baseName + Suffix(Screen.Width);

    /// <summary>These games also turn the screen to landscape-left at their start step.</summary>
    public static void SetLandscape() => Screen.Orientation = ScreenOrientation.LandscapeLeft;

    /// <summary>The start step of the landscape games: the screen turns to landscape-left; returns whether it is wide.</summary>
    public static bool StartLandscape()
    {
        SetLandscape();
        return IsWide(Screen.Width);
    }
}
