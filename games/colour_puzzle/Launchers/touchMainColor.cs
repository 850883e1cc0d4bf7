namespace Playroom.Games.ColourPuzzle.Launchers;

/// <summary>The colour menus' twin of <see cref="touchMain"/>: the same entry that opens its scene behind the loading bar.</summary>
#pragma warning disable CS8981 // the scene data names this type in lower case
public sealed class touchMainColor : LoadingBarLauncher
{
}
