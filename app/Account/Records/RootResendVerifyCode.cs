namespace Playroom.App.Account;

/// <summary>The reply of "/account/send-verify-code"; field names are the JSON keys.</summary>
public sealed class RootResendVerifyCode
{
    public string message = "";
    public int status;
}
