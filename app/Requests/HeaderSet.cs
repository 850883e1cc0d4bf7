namespace Playroom.App.Requests;

/// <summary>The header sets a call to the web service carries.</summary>
public enum HeaderSet
{
    /// <summary>"Authorization" = "Bearer " + pref user_token (also when the token is absent) and "Accept" = "application/json".</summary>
    Full,
    /// <summary>"Accept" = "application/json" only.</summary>
    AcceptOnly,
    /// <summary>No header of the app's own.</summary>
    None,
}
