namespace Playroom.App.Account;

/// <summary>The reply of "/account/verify-code"; field names are the JSON keys.</summary>
public sealed class Root
{
    public User? user;
    public string token = "";
    public string message = "";
}
