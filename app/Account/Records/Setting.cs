namespace Playroom.App.Account;

/// <summary>The one stored user setting; field names are the JSON keys.</summary>
public sealed class Setting
{
    public int id;
    public string user_id = "";
    public string key = "";
    public string value = "";
}
