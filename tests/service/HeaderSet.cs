namespace Playroom.Service.Tests;

/// <summary>The three header sets the app sends: none, "Accept" only, or bearer token and "Accept".</summary>
public sealed record HeaderSet(bool Accept, string? Token)
{
    public static readonly HeaderSet None = new(false, null);
    public static readonly HeaderSet AcceptOnly = new(true, null);

    public static HeaderSet Full(string? token) => new(true, token ?? "");
}
