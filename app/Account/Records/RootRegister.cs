namespace Playroom.App.Account;

/// <summary>The reply of "/account/register"; field names are the JSON keys.</summary>
public sealed class RootRegister
{
    public string message = "";
    public int status;
    public UserRegister? user;
}
