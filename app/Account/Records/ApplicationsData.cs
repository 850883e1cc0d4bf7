namespace Playroom.App.Account;

/// <summary>The the device's own user record in the device-registration reply; field names are the JSON keys.</summary>
public sealed class ApplicationsData
{
    public int id;
    public string name = "";
    public string invite_code = "";
    public int number_of_invitations;
    public string client_id = "";
    public string device = "";
    public string currect_app_version = "";
    public string age = "";
    public string favorites = "";
    public string gender = "";
    /// <summary>Null or missing for a device without an account; an empty text counts as an account.</summary>
    public string? mobile;
    public int account_verified;
    public object? email;
    public string ip = "";
    public object? api_token;
    public object? email_verified_at;
    public string market_id = "";
    public int status_id;
    public DateTime created_at;
    public DateTime updated_at;
}
