using System.Net;

namespace Playroom.Net;

/// <summary>
/// Which addresses a web request may go to: https anywhere, http only to this computer (127.0.0.0/8,
/// localhost, ::1), where the stand-in service runs; nothing else.
/// </summary>
public static class WebAddressPolicy
{
    /// <summary>Parses and checks <paramref name="url"/>; on refusal <paramref name="error"/> says why and how to fix it.</summary>
    public static bool TryCheck(string? url, out Uri uri, out string error)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var parsed))
        {
            error = $"'{url}' is not a web address: it must be an absolute http:// or https:// address.";
            return false;
        }
        if (!TryCheck(parsed, out error)) return false;
        uri = parsed;
        return true;
    }

    /// <summary>Checks an absolute address (also each redirect target).</summary>
    public static bool TryCheck(Uri uri, out string error)
    {
        if (!uri.IsAbsoluteUri)
        {
            error = $"'{uri}' is not an absolute web address.";
            return false;
        }
        if (uri.Scheme == Uri.UriSchemeHttps)
        {
            error = "";
            return true;
        }
        if (uri.Scheme == Uri.UriSchemeHttp)
        {
            if (IsLoopbackHost(uri.Host))
            {
                error = "";
                return true;
            }
            error = $"Plain http is allowed only to this computer (127.0.0.1, localhost, ::1); use https:// for '{uri.Host}'.";
            return false;
        }
        error = $"'{uri.Scheme}' addresses cannot be requested; use https:// (or http:// to this computer).";
        return false;
    }

    /// <summary>localhost, any 127.x.y.z address, or ::1.</summary>
    public static bool IsLoopbackHost(string host)
    {
        if (string.Equals(host, "localhost", StringComparison.OrdinalIgnoreCase)) return true;
        var h = host.StartsWith('[') && host.EndsWith(']') ? host[1..^1] : host;
        // Only literal addresses count: a name such as "127.0.0.1.example" is looked up elsewhere and must not pass.
        return IPAddress.TryParse(h, out var ip) && IPAddress.IsLoopback(ip);
    }
}
