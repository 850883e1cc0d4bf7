namespace Playroom.App.Account;

/// <summary>The reply of "/account/logout"; field names are the JSON keys.</summary>
public sealed class RootLogout
{
    public string message = "";
    public int status;
}
