/*
 * Translates MonoGame key codes into the engine's for the window's key-down and key-up handlers,
 * which share this one table so that a press and its release name the same key.
 */
using Microsoft.Xna.Framework.Input;
using Playroom.Engine;

namespace Playroom.Desktop;

/// <summary>The keyboard keys the engine knows; Escape is the back key.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Null marks an unlisted key, which those handlers drop.
    /// </summary>
    public static KeyCode? ToEngine(Keys key) => key switch
    {
        Keys.Escape => KeyCode.Escape,
        Keys.Enter => KeyCode.Return,
        Keys.Space => KeyCode.Space,
        Keys.Back => KeyCode.Backspace,
        Keys.Tab => KeyCode.Tab,
        Keys.Left => KeyCode.LeftArrow,
        Keys.Right => KeyCode.RightArrow,
        Keys.Up => KeyCode.UpArrow,
        Keys.Down => KeyCode.DownArrow,
        _ => null,
    };
}
