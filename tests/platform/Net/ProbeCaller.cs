using Playroom.Engine;
using Playroom.Net;

namespace Playroom.Platform.Tests.Net;

/// <summary>Starts one connectivity check when it starts and keeps what came back.</summary>
public class ProbeCaller : Component
{
    public List<(ConnectivityResult Result, int Thread)> Results = new();
    public ConnectivityCheck? Check;

    protected internal override void OnStart() =>
        Check = GameObject.Runtime.GetSystem<ConnectivityProbe>()!.Check(this, r => Results.Add((r, Environment.CurrentManagedThreadId)));
}
