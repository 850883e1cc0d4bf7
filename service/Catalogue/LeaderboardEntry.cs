using System.Text.Json.Serialization;

namespace Playroom.Service.Catalogue;

/// <summary>A fixed leaderboard entry that ranks beside the children who report scores.</summary>
public sealed class LeaderboardEntry
{
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("age")] public int Age { get; set; }
    [JsonPropertyName("city")] public string City { get; set; } = "";
    [JsonPropertyName("score")] public int Score { get; set; }
}
