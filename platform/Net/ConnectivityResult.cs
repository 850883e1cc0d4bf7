namespace Playroom.Net;

/// <summary>What one connectivity check found.</summary>
public enum ConnectivityResult
{
    /// <summary>The configured address answered.</summary>
    Working,
    /// <summary>No network adapter is up.</summary>
    AdapterOff,
    /// <summary>An adapter is up but the configured address did not answer.</summary>
    SiteUnreachable,
}
