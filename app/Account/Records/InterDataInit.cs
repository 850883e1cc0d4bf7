namespace Playroom.App.Account;

/// <summary>The one entry of the device-registration reply; field names are the JSON keys.</summary>
public sealed class InterDataInit
{
    public string token = "";
    public string name = "";
    public int status;
}
