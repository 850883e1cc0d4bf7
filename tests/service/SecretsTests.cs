/*
 * Runs real account flows against a data folder on disk, then inspects what the service left
 * behind. The first test gathers each password, code and token as it arises and searches the
 * captured log and the database for them, both as raw file bytes and value by value through
 * StoredValues. The second checks the Unix permissions of the database files and the SMS outbox,
 * while the service runs and after a restart. Each test makes its own folder and deletes it even
 * when an assertion fails.
 */
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace Playroom.Service.Tests;

[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class SecretsTests
{
    [Fact]
    public async Task Passwords_codes_and_tokens_stay_out_of_the_log_and_the_database()
    {
        var logs = new CapturingLoggerProvider();
        // Later steps pick secrets by position, so the order of the Add calls matters: 0 and 1 are
        // the passwords, 2 the InitDevice result, 3 the first code, 4 the Verify token, 5 the
        // Login token, 6 the second code.
        var secrets = new List<string> { "first-Pass-81", "second-Pass-93" };
        var folder = TestService.NewFolder();
        try
        {
            // The block ends before anything is inspected, so the log also holds what was written
            // during shutdown.
            await using (var service = await TestService.StartAsync(data: folder, logs: logs))
            {
                secrets.Add(await service.InitDevice());
                await service.Register("09121234567", secrets[0]);
                secrets.Add(service.LatestCode("09121234567"));
                // The index is evaluated before Add runs, so secrets[^1] is still the code just
                // added, not the token.
                secrets.Add((await service.Verify("09121234567", secrets[^1], secrets[0])).Text("token")!);
                secrets.Add((await service.Login("09121234567", secrets[0])).Text("token")!);
                await service.Post("/account/send-verify-code", HeaderSet.AcceptOnly, ("mobile", "09121234567"));
                secrets.Add(service.LatestCode("09121234567"));
                await service.Post("/account/reset-password", HeaderSet.AcceptOnly, ("mobile", "09121234567"), ("password", secrets[1]), ("code", secrets[^1]));
                // With the second code last in the list, secrets[^2] is the token from Login.
                await service.Get("/categories", HeaderSet.Full(secrets[^2]));
                // Sends a password along with a malformed number, so that the log is also checked
                // for a login unlike the one above.
                await service.Post("/account/login", HeaderSet.None, ("mobile", "bad"), ("password", secrets[1]));
            }

            Assert.NotEmpty(logs.Lines);
            // The number is personal too: the console shows only its last digits.
            Assert.DoesNotContain("09121234567", logs.AllText);
            // Seven stars and four digits make up the eleven digits of the number. This also
            // proves that the number was logged at all, so the check before it is not passing on
            // silence.
            Assert.Contains("*******4567", logs.AllText);
            // The pattern also takes in side files such as the write-ahead log. Raw bytes can show
            // text that a query no longer returns, such as leftovers of deleted rows.
            var stored = string.Concat(Directory.GetFiles(folder, "service.db*").Select(f => Encoding.UTF8.GetString(File.ReadAllBytes(f))));
            // Shows that the search can find plain text in these files; without it the absence
            // checks below could pass for the wrong reason.
            Assert.Contains("09121234567", stored);
            var values = StoredValues(Path.Combine(folder, "service.db"));
            foreach (var secret in secrets)
            {
                if (secret.All(char.IsAsciiDigit))
                {
                    // A five-digit code also turns up by chance inside ports, times and hashes: look for it whole.
                    Assert.DoesNotMatch($@"(?<!\d){secret}(?!\d)", logs.AllText);
                    // On a list this compares whole values, not substrings: code 12345 matches a
                    // stored "12345" but not "9123456".
                    Assert.DoesNotContain(secret, values);
                }
                else
                {
                    Assert.DoesNotContain(secret, logs.AllText);
                    Assert.DoesNotContain(secret, stored);
                }
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Every value of every table, as text.
    private static List<string> StoredValues(string database)
    {
        var values = new List<string>();
        // Without pooling, disposing the connection really closes the file instead of leaving it
        // open in a pool while the folder is deleted.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = database, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        var tables = new List<string>();
        using (var list = connection.CreateCommand())
        {
            // Table names come from the schema, so a table added later is searched without a
            // change here.
            list.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table'";
            using var reader = list.ExecuteReader();
            while (reader.Read()) tables.Add(reader.GetString(0));
        }
        foreach (var table in tables)
        {
            using var select = connection.CreateCommand();
            // A table name cannot be passed as a parameter, so it is quoted as an identifier, with
            // any inner quotes doubled.
            select.CommandText = $"SELECT * FROM \"{table.Replace("\"", "\"\"")}\"";
            using var reader = select.ExecuteReader();
            while (reader.Read())
                for (int i = 0; i < reader.FieldCount; i++)
                    if (!reader.IsDBNull(i)) values.Add(Convert.ToString(reader.GetValue(i), System.Globalization.CultureInfo.InvariantCulture) ?? "");
        }
        return values;
    }

    [Fact]
    public async Task The_database_and_the_sms_outbox_are_readable_by_their_owner_only()
    {
        var folder = TestService.NewFolder();
        try
        {
            await using (var service = await TestService.StartAsync(data: folder))
            {
                await service.InitDevice();
                await service.Register("09121234567", "secret1");
                var files = Directory.GetFiles(folder, "service.db*").Append(Path.Combine(folder, "sms-outbox.jsonl")).ToList();
                // SQLite normally removes the write-ahead log when the last connection closes, so
                // the modes are checked while the service is still running. This line makes sure
                // that file is among those checked.
                Assert.Contains(files, f => f.EndsWith("-wal", StringComparison.Ordinal));
                foreach (var file in files)
                    Assert.True(File.GetUnixFileMode(file) == (UnixFileMode.UserRead | UnixFileMode.UserWrite),
                        $"{Path.GetFileName(file)} has mode {File.GetUnixFileMode(file)}");
            }

            // Files an older run left open to everyone are closed again at the next start.
            var outbox = Path.Combine(folder, "sms-outbox.jsonl");
            // Widens the mode from 600 to 644; the next start on the same folder must bring it
            // back to 600.
            File.SetUnixFileMode(outbox, File.GetUnixFileMode(outbox) | UnixFileMode.OtherRead | UnixFileMode.GroupRead);
            await using (await TestService.StartAsync(data: folder))
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(outbox));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
