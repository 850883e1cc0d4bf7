using Microsoft.AspNetCore.Http;

namespace Playroom.Service.Catalogue;

/// <summary>Turns catalogue links into the absolute addresses the replies carry.</summary>
internal static class ContentLinks
{
    public const string FilesPath = "/files";

    public static bool IsAbsolute(string link) =>
        link.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || link.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    /// <summary>An absolute address for <paramref name="link"/>: passed through when absolute, else under /files on the request's host.</summary>
    public static string Resolve(string? link, HttpRequest request)
    {
        if (string.IsNullOrEmpty(link)) return "";
        if (IsAbsolute(link)) return link;
        var segments = link.TrimStart('/').Split('/').Select(Uri.EscapeDataString);
        return Root(request) + FilesPath + "/" + string.Join('/', segments);
    }

    /// <summary>"http://host:port" as the client addressed this service.</summary>
    public static string Root(HttpRequest request) => request.Scheme + "://" + request.Host.ToUriComponent();
}
