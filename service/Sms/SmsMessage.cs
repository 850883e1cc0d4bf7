namespace Playroom.Service.Sms;

/// <summary>One text message the service "sent": the stand-in for an SMS gateway.</summary>
public sealed record SmsMessage
{
    public string Mobile { get; init; } = "";
    /// <summary>The verification code carried by the message.</summary>
    public string Code { get; init; } = "";
    /// <summary>"register" for a sign-up code, "reset" for a password-reset code.</summary>
    public string Purpose { get; init; } = "";
    /// <summary>The message text as the parent would read it.</summary>
    public string Text { get; init; } = "";
    public DateTimeOffset Time { get; init; }
}
