/*
 * Opens the service's SQLite file, creates its tables and runs the stores' work in transactions.
 * The constructor prepares the folder and the file, then creates the schema, so a constructed
 * instance is ready for use. Run takes Gate, opens a connection for that one call, and commits
 * when the callback returns. Open can also be called directly, and then neither the lock nor a
 * transaction is involved. Dispose releases the pooled connections.
 */
using Microsoft.Data.Sqlite;

namespace Playroom.Service.Data;

/// <summary>
/// The SQLite file behind the service. Every operation runs under one lock, so multi-step changes never
/// interleave; all SQL takes its values as parameters.
/// </summary>
internal sealed class ServiceDatabase : IDisposable
{
    /// <summary>
    /// CreateSchema stamps this number into the file and refuses a file that carries a higher one.
    /// </summary>
    private const int SchemaVersion = 1;
    private readonly string _connectionString;

    public ServiceDatabase(string path)
    {
        // System.IO.Path is written in full because Path alone means this class's property. The
        // folder has to exist before the file can be created in it.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        // SQLite gives its -wal and -shm files the main file's mode, so this covers all three.
        Secrets.OwnerOnlyFile(path);
        // DefaultTimeout is in seconds: a command that finds the file locked by another connection
        // retries that long before it fails.
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            DefaultTimeout = 30,
        }.ToString();
        Path = path;
        using var connection = Open();
        CreateSchema(connection);
    }

    public string Path { get; }

    /// <summary>
    /// Run holds this lock for its whole transaction. Code that uses Open directly has to take it
    /// itself to keep out of Run's way.
    /// </summary>
    public object Gate { get; } = new();

    /// <summary>
    /// The caller owns the returned connection and must dispose it.
    /// </summary>
    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        using var pragma = connection.CreateCommand();
        // SQLite keeps this setting per connection, not in the file, so without it here the
        // REFERENCES clauses would not be enforced.
        pragma.CommandText = "PRAGMA foreign_keys = ON;";
        pragma.ExecuteNonQuery();
        return connection;
    }

    /// <summary>Runs <paramref name="work"/> under the lock with an open connection inside a transaction.</summary>
    public T Run<T>(Func<SqliteConnection, SqliteTransaction, T> work)
    {
        // A C# lock lets the same thread in again, so a Run inside another Run's callback is not
        // stopped here. It would open a second connection, whose transaction waits for the outer
        // one until the timeout and then fails. Pass the connection and transaction on instead.
        lock (Gate)
        {
            using var connection = Open();
            using var transaction = connection.BeginTransaction();
            var result = work(connection, transaction);
            // When the callback throws, this line is skipped and disposing the transaction rolls
            // back its changes.
            transaction.Commit();
            return result;
        }
    }

    public void Dispose()
    {
        // The connection is not opened; its connection string identifies the pool to clear.
        // Clearing closes the idle pooled connections, which would otherwise keep the file open.
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
    }

    private static void CreateSchema(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        // Runs at each start. IF NOT EXISTS leaves existing tables and rows alone, but it also
        // means a column added here does not reach a table that already exists. The journal mode
        // cannot change to WAL inside a transaction, so this command runs without one. The UNIQUE
        // mobile column still allows many rows with NULL, which accounts without a number need.
        command.CommandText = """
            PRAGMA journal_mode = WAL;
            CREATE TABLE IF NOT EXISTS users (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                client_id TEXT NOT NULL DEFAULT '',
                name TEXT NOT NULL DEFAULT '',
                mobile TEXT UNIQUE,
                password_hash TEXT,
                age INTEGER NOT NULL DEFAULT 0,
                favorites TEXT NOT NULL DEFAULT '',
                gender TEXT,
                account_verified INTEGER NOT NULL DEFAULT 0,
                invite_code TEXT NOT NULL UNIQUE,
                device TEXT NOT NULL DEFAULT '',
                app_version TEXT NOT NULL DEFAULT '',
                market_id TEXT NOT NULL DEFAULT '',
                ip TEXT NOT NULL DEFAULT '',
                created_at INTEGER NOT NULL,
                updated_at INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS devices (
                client_id TEXT PRIMARY KEY,
                user_id INTEGER NOT NULL REFERENCES users(id),
                device TEXT NOT NULL,
                app_version TEXT NOT NULL,
                market_id TEXT NOT NULL,
                ip TEXT NOT NULL,
                created_at INTEGER NOT NULL,
                updated_at INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS tokens (
                token_hash TEXT PRIMARY KEY,
                user_id INTEGER NOT NULL REFERENCES users(id),
                created_at INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS codes (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                mobile TEXT NOT NULL,
                purpose TEXT NOT NULL,
                code_hash TEXT NOT NULL,
                created_at INTEGER NOT NULL,
                expires_at INTEGER NOT NULL,
                attempts INTEGER NOT NULL DEFAULT 0,
                used INTEGER NOT NULL DEFAULT 0);
            CREATE INDEX IF NOT EXISTS codes_by_mobile ON codes (mobile, purpose, id);
            CREATE TABLE IF NOT EXISTS answers (
                client_id TEXT NOT NULL,
                q_id INTEGER NOT NULL,
                q_answer INTEGER NOT NULL,
                updated_at INTEGER NOT NULL,
                PRIMARY KEY (client_id, q_id));
            CREATE TABLE IF NOT EXISTS user_settings (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                user_id INTEGER NOT NULL REFERENCES users(id),
                key TEXT NOT NULL,
                value TEXT NOT NULL,
                UNIQUE (user_id, key));
            CREATE TABLE IF NOT EXISTS scores (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                user_id INTEGER NOT NULL REFERENCES users(id),
                month TEXT NOT NULL,
                name TEXT NOT NULL,
                age TEXT NOT NULL,
                city TEXT NOT NULL,
                score INTEGER NOT NULL,
                created_at INTEGER NOT NULL,
                updated_at INTEGER NOT NULL,
                UNIQUE (user_id, month));
            CREATE TABLE IF NOT EXISTS contact_messages (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                user_id INTEGER NOT NULL REFERENCES users(id),
                message TEXT NOT NULL,
                created_at INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS product_usage (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                user_id INTEGER NOT NULL REFERENCES users(id),
                product_id INTEGER NOT NULL,
                created_at INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS videos_seen (
                user_id INTEGER PRIMARY KEY REFERENCES users(id),
                video_version INTEGER NOT NULL,
                updated_at INTEGER NOT NULL);
            """;
        command.ExecuteNonQuery();
        using var version = connection.CreateCommand();
        version.CommandText = "PRAGMA user_version;";
        // A new file reports 0, which passes the check below and is then stamped with
        // SchemaVersion.
        var stored = Convert.ToInt32(version.ExecuteScalar());
        if (stored > SchemaVersion)
            throw new InvalidOperationException(
                $"The database was written by a newer service (schema {stored}); use a fresh data folder or the newer service.");
        version.CommandText = $"PRAGMA user_version = {SchemaVersion};";
        version.ExecuteNonQuery();
    }
}
