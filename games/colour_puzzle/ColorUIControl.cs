using Playroom.Engine;
using Playroom.Games.Framework;

namespace Playroom.Games.ColourPuzzle;

/// <summary>A home button that loads "submenu".</summary>
public sealed class ColorUIControl : Component
{
    public void GoToHome() => GameNavigation.ToSubmenu();
}
