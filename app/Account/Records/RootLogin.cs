namespace Playroom.App.Account;

/// <summary>The reply of "/account/login"; field names are the JSON keys.</summary>
public sealed class RootLogin
{
    public UserLogin? user;
    public string token = "";
    public string message = "";
    public int status;
}
