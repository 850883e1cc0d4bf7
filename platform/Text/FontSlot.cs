namespace Playroom.Text;

/// <summary>Which of the two faces of a <see cref="FontSet"/> a stretch of text uses.</summary>
internal enum FontSlot
{
    Arabic,
    Latin,
}
