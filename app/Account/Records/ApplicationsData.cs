namespace Playroom.App.Account;

/// <summary>The device's own user record in the device-registration reply; field names are the JSON keys.</summary>
public sealed class ApplicationsData : UserRecord
{
    public string invite_code = "";
    public int number_of_invitations;
    /// <summary>Null or missing for a device without an account; an empty text counts as an account.</summary>
    public string? mobile;
    public int account_verified;
    public object? email;
    public string ip = "";
    public int status_id;
    public DateTime created_at;
    public DateTime updated_at;
}
