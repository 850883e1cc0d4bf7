namespace Playroom.App.Account;

/// <summary>The user record of the verification reply and of the profile reply; field names are the JSON keys.</summary>
public sealed class User : UserRecord
{
    public string mobile = "";
    public int account_verified;
    public object? gmail;
    public string ip = "";
    public int status_id;
    public DateTime created_at;
    public DateTime updated_at;
}
