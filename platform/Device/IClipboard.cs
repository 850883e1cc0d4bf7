namespace Playroom.Device;

/// <summary>The plain-text clipboard. Headless hosts keep it in memory; the desktop plugs in the window's clipboard.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text, or "" when it holds none.</summary>
    string GetText();

    void SetText(string text);
}
