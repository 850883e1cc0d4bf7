using Playroom.Engine;

namespace Playroom.App.Menus.ScreenFit;

/// <summary>Holds two positions for two screen widths; game scenes carry it, and it does nothing.</summary>
public sealed class changePosByScreen : Component
{
    public Transform? pos2400;
    public Transform? pos1920;
}
