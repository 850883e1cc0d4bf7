namespace Playroom.App.Content.Leaderboard.Records;

/// <summary>The first three places of the board reply.</summary>
public sealed class LeaderBoardDataClass
{
    public string id = "";
    public List<LeaderBoardList> data = new();
}
