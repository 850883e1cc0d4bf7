namespace Playroom.UI;

/// <summary>
/// Where text sits in its box, or where a layout group's block of children sits in its rectangle.
/// The members match the text rasteriser's anchor one for one.
/// </summary>
public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
