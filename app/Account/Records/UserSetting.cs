namespace Playroom.App.Account;

/// <summary>The user record with the stored user settings; field names are the JSON keys.</summary>
public sealed class UserSetting : UserRecord
{
    public string mobile = "";
    public string invite_code = "";
    public string number_of_invitations = "";
    public string account_verified = "";
    public object? email;
    public string ip = "";
    public string status_id = "";
    public List<Setting>? settings;
}
