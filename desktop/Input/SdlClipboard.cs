using System.Runtime.InteropServices;
using System.Text;
using Playroom.Device;

namespace Playroom.Desktop.Input;

/// <summary>The desktop's clipboard through the window's SDL (plain UTF-8 text). Main thread only.</summary>
internal sealed unsafe class SdlClipboard : IClipboard
{
    public string GetText()
    {
        byte* text = SdlLibrary.SDL_GetClipboardText();
        if (text == null) return "";
        try { return Marshal.PtrToStringUTF8((IntPtr)text) ?? ""; }
        finally { SdlLibrary.SDL_free(text); }
    }

    public void SetText(string text)
    {
        var bytes = Encoding.UTF8.GetBytes((text ?? "") + "\0");
        fixed (byte* p = bytes) SdlLibrary.SDL_SetClipboardText(p);
    }
}
