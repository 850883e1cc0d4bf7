namespace Playroom.Service.Data;

/// <summary>A child's leaderboard entry for one month.</summary>
internal sealed record ScoreRow(long Id, long UserId, string Month, string Name, string Age, string City, int Score, long CreatedAt, long UpdatedAt);
