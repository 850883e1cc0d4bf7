using System.Globalization;
using Playroom.Service.Catalogue;
using Playroom.Service.Data;

namespace Playroom.Service.Endpoints;

/// <summary>Ranks a month's entries: the children's reported scores beside the catalogue's fixed entries.</summary>
internal static class Leaderboard
{
    public sealed record Entry(long UserId, string Name, string Age, string City, int Score, bool Fixed, long UpdatedAt);

    /// <summary>The board's date: the catalogue's, or today's in the Persian calendar ("yyyy-MM-dd").</summary>
    public static string Date(ServiceState state, CatalogueLeaderboard board)
    {
        if (!string.IsNullOrEmpty(board.Date)) return board.Date;
        var today = state.Time.GetUtcNow().UtcDateTime;
        var calendar = new PersianCalendar();
        return string.Create(CultureInfo.InvariantCulture,
            $"{calendar.GetYear(today):0000}-{calendar.GetMonth(today):00}-{calendar.GetDayOfMonth(today):00}");
    }

    /// <summary>The key scores are kept under: the first seven characters of the date ("1403-05").</summary>
    public static string Month(string date) => date.Length > 7 ? date[..7] : date;

    /// <summary>Highest score first; at equal scores the fixed entries, then whoever reached it first.</summary>
    public static IReadOnlyList<Entry> Ranked(ServiceState state, string month, CatalogueLeaderboard board)
    {
        var entries = state.Scores.Month(month)
            .Select(s => new Entry(s.UserId, s.Name, s.Age, s.City, s.Score, false, s.UpdatedAt))
            .Concat(board.Entries.Select(e => new Entry(0, e.Name, e.Age.ToString(CultureInfo.InvariantCulture), e.City, e.Score, true, 0)));
        return entries
            .OrderByDescending(e => e.Score)
            .ThenByDescending(e => e.Fixed)
            .ThenBy(e => e.UpdatedAt)
            .ThenBy(e => e.UserId)
            .ToList();
    }

    /// <summary>The place (from 1) of <paramref name="score"/> in its month.</summary>
    public static int RankOf(ServiceState state, ScoreRow score)
    {
        var ranked = Ranked(state, score.Month, state.Catalogue.Current.Leaderboard);
        for (var i = 0; i < ranked.Count; i++)
            if (!ranked[i].Fixed && ranked[i].UserId == score.UserId) return i + 1;
        return 0;
    }
}
