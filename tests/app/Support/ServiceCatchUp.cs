using Playroom.Net;
using Playroom.Service;
using Playroom.Testing;

namespace Playroom.App.Tests.Support;

/// <summary>
/// The proof a "nothing was sent" check needs before it looks: a request of the test's own, started now on the
/// same transport as the app's, comes back from the service. Whatever the app had started before it left first,
/// so by then the service has logged it.
/// </summary>
public static class ServiceCatchUp
{
    /// <summary>Outside the service's API, so checks of what the app asked for never see it.</summary>
    public const string ProbePath = "/test-catch-up";

    public static void Wait(HeadlessGame game, ServiceHost host, double wallSeconds = 15)
    {
        using var probe = game.Do(() => WebRequest.Get(host.RootUrl + ProbePath).Send());
        game.WaitFor(() => probe.IsDone, wallSeconds, "the service to answer a request sent after the app's");
        if (probe.IsNetworkError) throw new InvalidOperationException("The service did not answer the catch-up request: " + probe.Error);
    }
}
