namespace Playroom.Service.Data;

/// <summary>The monthly leaderboard entries.</summary>
internal sealed class ScoreStore(ServiceDatabase db)
{
    private const string Columns = "id, user_id, month, name, age, city, score, created_at, updated_at";

    /// <summary>
    /// Records the coin total the app reports for this month. The stored score never goes down: a new device
    /// of the same account reports 0 at first and gets the account's best total back.
    /// </summary>
    public ScoreRow Report(long userId, string month, string name, string age, string city, int score, long now) =>
        db.Run((c, t) =>
        {
            var best = Sql.Scalar(c, t, "SELECT MAX(score) FROM scores WHERE user_id = $user", ("$user", userId)) as long? ?? 0;
            var kept = (int)Math.Max(best, score);
            Sql.Execute(c, t, """
                INSERT INTO scores (user_id, month, name, age, city, score, created_at, updated_at)
                VALUES ($user, $month, $name, $age, $city, $score, $now, $now)
                ON CONFLICT (user_id, month) DO UPDATE SET name = excluded.name, age = excluded.age, city = excluded.city,
                    score = excluded.score, updated_at = excluded.updated_at
                """, ("$user", userId), ("$month", month), ("$name", name), ("$age", age), ("$city", city),
                ("$score", kept), ("$now", now));
            return Sql.Query(c, t, $"SELECT {Columns} FROM scores WHERE user_id = $user AND month = $month", Read,
                ("$user", userId), ("$month", month))[0];
        });

    public IReadOnlyList<ScoreRow> Month(string month) =>
        db.Run((c, t) => Sql.Query(c, t, $"SELECT {Columns} FROM scores WHERE month = $month", Read, ("$month", month)));

    /// <summary>The entry the child reported last, or null.</summary>
    public ScoreRow? Latest(long userId) =>
        db.Run((c, t) => Sql.Query(c, t, $"SELECT {Columns} FROM scores WHERE user_id = $user ORDER BY updated_at DESC, id DESC LIMIT 1",
            Read, ("$user", userId)).FirstOrDefault());

    private static ScoreRow Read(Microsoft.Data.Sqlite.SqliteDataReader r) =>
        new(r.GetInt64(0), r.GetInt64(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetString(5), r.GetInt32(6),
            r.GetInt64(7), r.GetInt64(8));
}
