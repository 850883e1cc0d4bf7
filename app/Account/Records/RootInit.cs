namespace Playroom.App.Account;

/// <summary>The reply of "/account/init"; field names are the JSON keys.</summary>
public sealed class RootInit
{
    public List<InterDataInit>? interData;
    public ApplicationsData? applicationsData;
}
