namespace Playroom.Device;

/// <summary>Hands an address or a local folder to the desktop (browser, file manager).</summary>
public interface IDesktopOpener
{
    /// <summary>Opens <paramref name="target"/> (an http(s) address or an absolute path); false when it could not be handed over.</summary>
    bool Open(string target);
}
