namespace Playroom.App.Content.Leaderboard.Records;

/// <summary>One place of the board: <see cref="num"/> 1, 2 or 3; its score is shown as sent.</summary>
public sealed class LeaderBoardList
{
    public string id = "";
    public int num;
    public string name = "";
    public string age = "";
    public string city = "";
    public string score = "";
}
