using Playroom.Net;

namespace Playroom.App.Connectivity;

/// <summary>
/// Where the connectivity check gets its answer. Without a registered one it uses the platform's
/// <see cref="ConnectivityProbe"/>; tests register their own to script results.
/// </summary>
public interface IConnectionProbe
{
    /// <summary>Starts one check; the task completes with what it found.</summary>
    Task<ConnectivityResult> CheckAsync();
}
