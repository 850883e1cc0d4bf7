namespace Playroom.Desktop.Input;

internal enum SdlEventKind { Press, Release, Move, Exposed, Enter, Leave }

/// <summary>A mouse or window event from SDL; positions in window pixels from the top-left corner.</summary>
internal readonly record struct SdlEvent(SdlEventKind Kind, int X, int Y);
