namespace Playroom.Net;

/// <summary>The one HTTP client every request shares (connection pooling; the platform's certificate check and time-out).</summary>
internal static class WebTransport
{
    public static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        // Redirects are followed by the request itself so that every target passes the address policy.
        AllowAutoRedirect = false,
        // Requests are independent: no session state is kept between them.
        UseCookies = false,
        // Picks up address changes of long-lived hosts.
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    });
}
