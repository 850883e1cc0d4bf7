namespace Playroom.Net;

/// <summary>
/// Lets a host keep the HTTP stack out of its start-up: while held, a request that is sent (or a connectivity
/// check that is started) waits, touching no HTTP, socket or TLS type, and goes out once the gate is opened. The
/// window holds it until its first frame is on screen, so building the client, its sockets and its crypto does not
/// compete with the first frame. Nothing else changes: the request is done, and its routine or task resumes, only
/// once its reply is in. Open unless a host holds it; one gate for the process, as the client is one.
/// </summary>
public static class RequestGate
{
    private static readonly object Lock = new();
    private static TaskCompletionSource? _held;

    /// <summary>True while requests wait for <see cref="Open"/>.</summary>
    public static bool IsHeld
    {
        get { lock (Lock) return _held != null; }
    }

    /// <summary>Requests sent from now on wait until <see cref="Open"/>.</summary>
    public static void Hold()
    {
        lock (Lock) _held ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    /// <summary>Sends every waiting request, and lets later ones go at once. Opening an open gate does nothing.</summary>
    public static void Open()
    {
        TaskCompletionSource? held;
        lock (Lock)
        {
            held = _held;
            _held = null;
        }
        held?.TrySetResult();
    }

    /// <summary>A task that completes once the gate is open (already completed when it is).</summary>
    internal static Task WhenOpen
    {
        get
        {
            lock (Lock) return _held?.Task ?? Task.CompletedTask;
        }
    }
}
