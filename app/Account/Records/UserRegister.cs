namespace Playroom.App.Account;

/// <summary>The the new user in the sign-up reply; field names are the JSON keys.</summary>
public sealed class UserRegister
{
    public int id;
    public string name = "";
    public string client_id = "";
    public string invite_code = "";
    public string device = "";
    public string currect_app_version = "";
    public string age = "";
    public string favorites = "";
    public string gender = "";
    public string mobile = "";
    public string account_verified = "";
    public object? gmail;
    public string ip = "";
    public object? api_token;
    public object? email_verified_at;
    public string market_id = "";
    public string status_id = "";
    public DateTime created_at;
    public DateTime updated_at;
}
