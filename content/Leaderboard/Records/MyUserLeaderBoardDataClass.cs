namespace Playroom.App.Content.Leaderboard.Records;

/// <summary>The child's own part of the board reply.</summary>
public sealed class MyUserLeaderBoardDataClass
{
    public string name = "";
    public List<MyUserLeaderBoardList> user = new();
}
