namespace Playroom.App.Account;

/// <summary>The the signed-in child's leaderboard entry; field names are the JSON keys.</summary>
public sealed class ScoreLogin
{
    public int id;
    public string user_id = "";
    public string name = "";
    public string age = "";
    public string city = "";
    public string month = "";
    public string score = "";
    public DateTime created_at;
    public DateTime updated_at;
    public int num;
}
