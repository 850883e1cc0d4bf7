namespace Playroom.Device;

/// <summary>An opener that only records what it was asked to open (tests, headless runs).</summary>
public sealed class RecordingOpener : IDesktopOpener
{
    public List<string> Opened { get; } = new();

    public bool Open(string target)
    {
        Opened.Add(target);
        return true;
    }
}
