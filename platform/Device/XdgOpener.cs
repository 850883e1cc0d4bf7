using System.ComponentModel;
using System.Diagnostics;
using Playroom.Engine;

namespace Playroom.Device;

/// <summary>
/// Opens addresses and folders with the desktop's opener (xdg-open). The target is passed as one
/// argument in the argument list, never through a shell, so nothing in it is interpreted.
/// </summary>
public sealed class XdgOpener : IDesktopOpener
{
    private readonly LogService _log;

    public XdgOpener(LogService log, string program = "xdg-open")
    {
        _log = log;
        Program = program;
    }

    public string Program { get; }

    public bool Open(string target)
    {
        try
        {
            using var process = Process.Start(StartInfoFor(target));
            return process != null;
        }
        catch (Win32Exception ex)
        {
            _log.Error($"Could not open '{target}': {Program} failed to start ({ex.Message}). Install xdg-utils or open it by hand.");
            return false;
        }
    }

    internal ProcessStartInfo StartInfoFor(string target)
    {
        var info = new ProcessStartInfo(Program) { UseShellExecute = false };
        info.ArgumentList.Add(target);
        return info;
    }
}
