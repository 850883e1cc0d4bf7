namespace Playroom.UI;

/// <summary>What a <see cref="ScrollRect"/> does when its content is dragged past its edges.</summary>
public enum MovementType
{
    /// <summary>The content may move anywhere.</summary>
    Unrestricted,
    /// <summary>The content stretches past the edge while dragged and springs back when let go.</summary>
    Elastic,
    /// <summary>The content stops at the edges.</summary>
    Clamped,
}
