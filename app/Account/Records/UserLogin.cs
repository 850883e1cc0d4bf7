/*
 * Holds the user object nested in a RootLogin reply, with the child's leaderboard entry one level
 * further down in score.
 */
namespace Playroom.App.Account;

/// <summary>The the signed-in user; field names are the JSON keys.</summary>
public sealed class UserLogin
{
    public int id;
    public string name = "";
    public string client_id = "";
    public string device = "";
    public string currect_app_version = "";
    public string age = "";
    public string favorites = "";
    public string gender = "";
    public string mobile = "";
    /// <summary>
    /// Text here, whereas ApplicationsData declares the same key as an int.
    /// </summary>
    public string account_verified = "";
    public object? gmail;
    public object? ip;
    public object? api_token;
    public object? email_verified_at;
    public string market_id = "";
    public string status_id = "";
    public DateTime created_at;
    public DateTime updated_at;
    /// <summary>
    /// Null when the reply has no entry, so test it before reading.
    /// </summary>
    public ScoreLogin? score;
}
