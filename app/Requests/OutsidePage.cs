using Playroom.Engine;

namespace Playroom.App.Requests;

/// <summary>
/// Addresses of the pages beyond the web service's API (the network probe, the markets, the contact card,
/// the form). One given as a path ("/pages/home") lives on the service's own host, read from pref
/// "base_url" when it is used, so the pages move with the service; a full address is used as it stands.
/// </summary>
public static class OutsidePage
{
    public static string Address(string page) =>
        page.StartsWith('/') ? ServiceRoot(Prefs.GetString(ServiceRequest.BaseUrlKey)) + page : page;

    /// <summary>The service's root: the base address without its "/api/..." part ("http://127.0.0.1:5080").</summary>
    public static string ServiceRoot(string baseUrl)
    {
        var api = baseUrl.IndexOf("/api/", StringComparison.Ordinal);
        if (api >= 0) return baseUrl[..api];
        return Uri.TryCreate(baseUrl, UriKind.Absolute, out var uri) ? uri.GetLeftPart(UriPartial.Authority) : baseUrl.TrimEnd('/');
    }
}
