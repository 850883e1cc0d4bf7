namespace Playroom.App.Account;

/// <summary>The reply of GET "/user/settings"; field names are the JSON keys.</summary>
public sealed class RootUserDetails
{
    public UserDet? user;
    public string name = "";
    public string parent = "";
    public string mobile = "";
    public string user_details = "";
}
