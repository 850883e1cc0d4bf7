namespace Playroom.App.Account;

/// <summary>The new user in the sign-up reply; field names are the JSON keys.</summary>
public sealed class UserRegister : UserRecord
{
    public string mobile = "";
    public string invite_code = "";
    public string account_verified = "";
    public object? gmail;
    public string ip = "";
    public string status_id = "";
    public DateTime created_at;
    public DateTime updated_at;
}
