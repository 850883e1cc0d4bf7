namespace Playroom.App.Content.Leaderboard.Records;

/// <summary>The monthly part of the board reply; field names are the JSON keys.</summary>
public sealed class LeaderDataClass
{
    public string status = "";
    public List<LeaderList> interData = new();
}
