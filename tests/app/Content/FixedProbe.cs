using Playroom.App.Connectivity;
using Playroom.Net;

namespace Playroom.App.Tests.Content;

/// <summary>A connectivity probe whose answer the test sets; like a real probe it answers later, never inside the call.</summary>
public sealed class FixedProbe : IConnectionProbe
{
    public ConnectivityResult Result { get; set; } = ConnectivityResult.Working;

    public Task<ConnectivityResult> CheckAsync()
    {
        var result = Result;
        return Task.Run(() => result);
    }
}
