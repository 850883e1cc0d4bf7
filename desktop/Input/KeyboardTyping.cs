using Microsoft.Xna.Framework.Input;
using Playroom.Device;
using Playroom.Engine;

namespace Playroom.Desktop.Input;

/// <summary>
/// The physical keyboard as the phone's system keyboard: SDL's text input (any layout, Persian
/// included) becomes typed characters, Backspace and Enter the deleting and Return keys, and Ctrl+V
/// pastes the clipboard. Control characters that come as text are left to the key events, so
/// nothing is typed twice. Main thread only (MonoGame raises both events in its event pump).
/// </summary>
internal sealed class KeyboardTyping
{
    private char _highSurrogate;

    public void OnText(char character, Runtime rt)
    {
        if (char.IsHighSurrogate(character))
        {
            _highSurrogate = character;
            return;
        }
        if (char.IsLowSurrogate(character))
        {
            if (_highSurrogate != 0) rt.Input.TypeText(new string([_highSurrogate, character]));
            _highSurrogate = '\0';
            return;
        }
        _highSurrogate = '\0';
        if (!char.IsControl(character)) rt.Input.TypeText(character.ToString());
    }

    public void OnKeyDown(Keys key, Runtime rt)
    {
        switch (key)
        {
            case Keys.Back:
                rt.Input.Backspace();
                break;
            case Keys.Enter:
                rt.Input.TypeText("\r");
                break;
            case Keys.V when ControlHeld():
                if (rt.GetSystem<DeviceServices>() is { } device) rt.Input.Paste(device.Clipboard.GetText());
                break;
        }
    }

    private static bool ControlHeld()
    {
        var state = Keyboard.GetState();
        return state.IsKeyDown(Keys.LeftControl) || state.IsKeyDown(Keys.RightControl);
    }
}
