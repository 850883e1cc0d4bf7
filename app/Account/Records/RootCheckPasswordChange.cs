namespace Playroom.App.Account;

/// <summary>The reply of "/account/reset-password"; field names are the JSON keys.</summary>
public sealed class RootCheckPasswordChange
{
    public string token = "";
    public string message = "";
    public int status;
}
