namespace Playroom.App.Content.Leaderboard.Records;

/// <summary>One monthly entry: the child's rank, the message, the month and the picture and video of the month.</summary>
public sealed class LeaderList
{
    /// <summary>Only entries with "200" are used.</summary>
    public string status = "";
    /// <summary>The child's rank as decimal text.</summary>
    public string mySelf = "";
    public bool showBox;
    public string message = "";
    /// <summary>The year in the first four characters, the month as "-MM".</summary>
    public string date = "";
    public int messageFont;
    public bool showImageBox;
    public string ImageUrl = "";
    public int video_version;
    public string video_link = "";
}
