using Playroom.Engine;

namespace Playroom.Net;

/// <summary>One connectivity check in flight; yield it from a routine and read <see cref="Result"/> once done.</summary>
public sealed class ConnectivityCheck : IWait
{
    private readonly Task<ConnectivityResult> _task;

    internal ConnectivityCheck(Task<ConnectivityResult> task) => _task = task;

    public bool IsDone => _task.IsCompleted;

    /// <summary>The outcome; <see cref="ConnectivityResult.SiteUnreachable"/> until <see cref="IsDone"/>.</summary>
    public ConnectivityResult Result => _task.IsCompletedSuccessfully ? _task.Result : ConnectivityResult.SiteUnreachable;

    /// <summary>Done and <see cref="ConnectivityResult.Working"/>.</summary>
    public bool Succeeded => IsDone && Result == ConnectivityResult.Working;

    internal Task<ConnectivityResult> Task => _task;
}
