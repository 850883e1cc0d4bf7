namespace Playroom.UI;

/// <summary>Clips the object's children to its rectangle (on the screen, the box around it).</summary>
public sealed class RectMask2D : Engine.Component
{
}
