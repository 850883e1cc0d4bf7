using Microsoft.AspNetCore.Http;
using Playroom.Service.Data;

namespace Playroom.Service.Http;

/// <summary>Reads "Authorization: Bearer &lt;token&gt;" and finds the token's account.</summary>
internal static class Bearer
{
    private const int MaxTokenLength = 512;

    public static string? Token(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        if (!header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase)) return null;
        var token = header[7..].Trim();
        return token.Length is 0 or > MaxTokenLength ? null : token;
    }

    /// <summary>The account of the request's token, or null when it has none or an unknown one.</summary>
    public static UserRow? User(HttpContext context, ServiceState state) =>
        Token(context.Request) is { } token ? state.Accounts.UserByToken(token) : null;
}
