namespace Playroom.Service.Data;

/// <summary>One account as stored. A device that never signed up has a row too, without a mobile number.</summary>
internal sealed record UserRow
{
    public long Id { get; init; }
    public string ClientId { get; init; } = "";
    public string Name { get; init; } = "";
    public string? Mobile { get; init; }
    public string? PasswordHash { get; init; }
    public int Age { get; init; }
    public string Favorites { get; init; } = "";
    public string? Gender { get; init; }
    public bool Verified { get; init; }
    public string InviteCode { get; init; } = "";
    public string Device { get; init; } = "";
    public string AppVersion { get; init; } = "";
    public string MarketId { get; init; } = "";
    public string Ip { get; init; } = "";
    public long CreatedAt { get; init; }
    public long UpdatedAt { get; init; }

    /// <summary>The number of a verified account; null while the account is new or unconfirmed.</summary>
    public string? VerifiedMobile => Verified ? Mobile : null;

    /// <summary>Whether the child's profile was ever given (by a sign-up or a profile save).</summary>
    public bool HasProfile => Mobile != null || Name.Length > 0;

    public const string Columns =
        "id, client_id, name, mobile, password_hash, age, favorites, gender, account_verified, invite_code, " +
        "device, app_version, market_id, ip, created_at, updated_at";

    public static UserRow Read(Microsoft.Data.Sqlite.SqliteDataReader r) => new()
    {
        Id = r.GetInt64(0),
        ClientId = r.GetString(1),
        Name = r.GetString(2),
        Mobile = r.TextOrNull(3),
        PasswordHash = r.TextOrNull(4),
        Age = r.GetInt32(5),
        Favorites = r.GetString(6),
        Gender = r.TextOrNull(7),
        Verified = r.GetInt64(8) != 0,
        InviteCode = r.GetString(9),
        Device = r.GetString(10),
        AppVersion = r.GetString(11),
        MarketId = r.GetString(12),
        Ip = r.GetString(13),
        CreatedAt = r.GetInt64(14),
        UpdatedAt = r.GetInt64(15),
    };
}
