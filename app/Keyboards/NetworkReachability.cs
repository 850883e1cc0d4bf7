using System.Net.NetworkInformation;
using Playroom.Engine;

namespace Playroom.App.Keyboards;

/// <summary>
/// Whether the platform reports some network reachability (an adapter that is up), as the keyboards ask
/// before they unlock a send button. A host or a test registers one with <see cref="Runtime.AddService{T}"/>;
/// without one the system's own answer counts.
/// </summary>
public sealed class NetworkReachability
{
    private readonly Func<bool> _reachable;

    public NetworkReachability(Func<bool> reachable) => _reachable = reachable ?? throw new ArgumentNullException(nameof(reachable));

    public bool IsReachable => _reachable();

    /// <summary>The answer of the running game: the registered service, else the system's adapters.</summary>
    public static bool Now()
    {
        var registered = Runtime.CurrentOrNull?.GetSystem<NetworkReachability>();
        if (registered != null) return registered.IsReachable;
        try { return NetworkInterface.GetIsNetworkAvailable(); }
        catch (NetworkInformationException) { return false; }
    }
}
