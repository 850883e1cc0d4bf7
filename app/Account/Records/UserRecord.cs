namespace Playroom.App.Account;

/// <summary>
/// The fields every user record of the service's replies shares, the device's own record included; the records
/// add the ones whose kind or name differs between replies. Field names are the JSON keys.
/// </summary>
public abstract class UserRecord
{
    public int id;
    public string name = "";
    public string client_id = "";
    public string device = "";
    public string currect_app_version = "";
    public string age = "";
    public string favorites = "";
    public string gender = "";
    public object? api_token;
    public object? email_verified_at;
    public string market_id = "";
}
