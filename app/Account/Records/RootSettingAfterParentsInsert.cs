namespace Playroom.App.Account;

/// <summary>The reply of GET "/account/user" once a parent's name is stored; field names are the JSON keys.</summary>
public sealed class RootSettingAfterParentsInsert
{
    public string message = "";
    public UserSetting? user;
    public Setting? setting;
}
