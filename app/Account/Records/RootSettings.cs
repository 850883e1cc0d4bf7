namespace Playroom.App.Account;

/// <summary>The reply of "/settings"; field names are the JSON keys.</summary>
public sealed class RootSettings
{
    public int id;
    public string version = "";
    public string status = "";
    public string message = "";
    public string telegram = "";
    public string instagram = "";
    public string whatsapp = "";
    public object? created_at;
    public object? updated_at;
}
