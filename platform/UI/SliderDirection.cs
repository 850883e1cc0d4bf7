namespace Playroom.UI;

/// <summary>Which way a <see cref="Slider"/> or <see cref="Scrollbar"/> grows from its minimum to its maximum.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
