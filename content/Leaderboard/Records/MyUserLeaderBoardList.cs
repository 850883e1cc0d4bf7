namespace Playroom.App.Content.Leaderboard.Records;

/// <summary>The child's own entry; <see cref="score"/> is the service's coin total as a decimal integer.</summary>
public sealed class MyUserLeaderBoardList
{
    public string name = "";
    public string age = "";
    public string city = "";
    public string score = "";
}
