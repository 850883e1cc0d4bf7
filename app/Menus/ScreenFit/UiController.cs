using Playroom.Engine;

namespace Playroom.App.Menus.ScreenFit;

/// <summary>A component that game scenes carry by name; it does nothing.</summary>
public sealed class UiController : Component
{
}
