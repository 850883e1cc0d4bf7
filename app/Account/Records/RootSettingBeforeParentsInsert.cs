namespace Playroom.App.Account;

/// <summary>The reply of GET "/account/user" before a parent's name is stored; field names are the JSON keys.</summary>
public sealed class RootSettingBeforeParentsInsert
{
    public string message = "";
    public User? user;
    public List<object?>? setting;
}
