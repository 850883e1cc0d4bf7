using Playroom.Engine;

namespace Playroom.Device;

/// <summary>
/// The short toast drawn above everything for about two seconds. It keeps no scene state, so a toast
/// shown just before a scene change stays up in the next scene.
/// </summary>
public sealed class ToastOverlay
{
    public const double ShowSeconds = 2.0;

    private readonly Runtime _rt;

    public ToastOverlay(Runtime rt) => _rt = rt;

    public string? Message { get; private set; }
    public double ShownAt { get; private set; }

    /// <summary>Every toast shown so far, for tests and the log.</summary>
    public List<string> History { get; } = new();

    public void Show(string message)
    {
        Message = message;
        ShownAt = _rt.Clock.UnscaledTotal;
        History.Add(message);
        _rt.Log.Info("toast: " + message);
    }

    /// <summary>The message to draw now, or null once its time is up.</summary>
    public string? Visible => Message != null && _rt.Clock.UnscaledTotal - ShownAt < ShowSeconds ? Message : null;
}
