/*
 * Builds and runs SQLite commands whose values travel as parameters. Execute, Scalar and Query
 * build their statement through Command, on the caller's connection and transaction, and dispose
 * it before returning; committing is left to the caller.
 */
using Microsoft.Data.Sqlite;

namespace Playroom.Service.Data;

/// <summary>Small helpers for parameterised commands.</summary>
internal static class Sql
{
    public static SqliteCommand Command(SqliteConnection connection, SqliteTransaction transaction, string sql,
        params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        // A plain null would count as an unset parameter and fail on execution, so it is sent as
        // DBNull.
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    public static int Execute(SqliteConnection c, SqliteTransaction t, string sql, params (string, object?)[] p)
    {
        using var command = Command(c, t, sql, p);
        return command.ExecuteNonQuery();
    }

    public static object? Scalar(SqliteConnection c, SqliteTransaction t, string sql, params (string, object?)[] p)
    {
        using var command = Command(c, t, sql, p);
        var value = command.ExecuteScalar();
        // No row gives null and a NULL column gives DBNull; both reach the caller as null, so the
        // two cases look the same.
        return value is DBNull ? null : value;
    }

    public static List<T> Query<T>(SqliteConnection c, SqliteTransaction t, string sql, Func<SqliteDataReader, T> map,
        params (string, object?)[] p)
    {
        using var command = Command(c, t, sql, p);
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read()) rows.Add(map(reader));
        return rows;
    }

    public static string? TextOrNull(this SqliteDataReader reader, int ordinal) =>
        reader.IsDBNull(ordinal) ? null : reader.GetString(ordinal);
}
