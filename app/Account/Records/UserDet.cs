namespace Playroom.App.Account;

/// <summary>The user record of the user-settings reply; field names are the JSON keys.</summary>
public sealed class UserDet
{
    public int id;
    public string name = "";
    public string invite_code = "";
    public string client_id = "";
    public string device = "";
    public string currect_app_version = "";
    public string age = "";
    public string favorites = "";
    public string gender = "";
    public string mobile = "";
    public string account_verified = "";
    public object? email;
    public string ip = "";
    public object? api_token;
    public object? email_verified_at;
    public string market_id = "";
    public string status_id = "";
}
