namespace Playroom.App.Account;

/// <summary>The signed-in user; field names are the JSON keys.</summary>
public sealed class UserLogin : UserRecord
{
    public string mobile = "";
    public string account_verified = "";
    public object? gmail;
    public object? ip;
    public string status_id = "";
    public DateTime created_at;
    public DateTime updated_at;
    /// <summary>
    /// Null when the reply has no entry, so test it before reading.
    /// </summary>
    public ScoreLogin? score;
}
