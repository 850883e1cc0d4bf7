namespace Playroom.UI;

/// <summary>
/// An on-screen keyboard that keeps its own copy of a field's text (a buffer with a length limit). Keys
/// typed on the desktop's keyboard into that field go through it, so the buffer, the limit and whatever
/// else a key press does stay the same as for its own keys.
/// </summary>
public interface IKeyboardTypist
{
    /// <summary>Types one character as if its key were pressed; a key past the limit changes nothing.</summary>
    void TypeKey(string character);

    /// <summary>Deletes the last character as the keyboard's delete key does.</summary>
    void DeleteKey();
}
