using System.Text.Json.Serialization;

namespace Playroom.Service.Catalogue;

/// <summary>The month's leaderboard settings answered with GET /user/scores.</summary>
public sealed class CatalogueLeaderboard
{
    /// <summary>
    /// The board's date, "yyyy-MM-dd" in the Persian calendar (the first seven characters name the month the
    /// scores are kept under); null means today's date.
    /// </summary>
    [JsonPropertyName("date")] public string? Date { get; set; }
    /// <summary>The monthly message and its font size.</summary>
    [JsonPropertyName("message")] public string Message { get; set; } = "";
    [JsonPropertyName("messageFont")] public int MessageFont { get; set; } = 40;
    [JsonPropertyName("showBox")] public bool ShowBox { get; set; }
    /// <summary>Picture of the month (path under files/ or absolute address); null shows none.</summary>
    [JsonPropertyName("image_link")] public string? ImageLink { get; set; }
    /// <summary>Version of the announcement video; 0 means none.</summary>
    [JsonPropertyName("video_version")] public int VideoVersion { get; set; }
    /// <summary>The announcement video (path under files/ or absolute address).</summary>
    [JsonPropertyName("video_link")] public string? VideoLink { get; set; }
    [JsonPropertyName("entries")] public List<LeaderboardEntry> Entries { get; set; } = [];
}
