namespace Playroom.App.Account;

/// <summary>The user record of the user-settings reply; field names are the JSON keys.</summary>
public sealed class UserDet : UserRecord
{
    public string mobile = "";
    public string invite_code = "";
    public string account_verified = "";
    public object? email;
    public string ip = "";
    public string status_id = "";
}
