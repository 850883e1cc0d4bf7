using Microsoft.Extensions.Logging;

namespace Playroom.Service;

/// <summary>Hands the host's loggers to a factory the console program owns, so its console output outlives the host.</summary>
internal sealed class ForwardingLoggerProvider(ILoggerFactory target) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => target.CreateLogger(categoryName);

    public void Dispose()
    {
    }
}
