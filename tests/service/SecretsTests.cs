using System.Text;

namespace Playroom.Service.Tests;

[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class SecretsTests
{
    [Fact]
    public async Task Passwords_codes_and_tokens_stay_out_of_the_log_and_the_database()
    {
        var logs = new CapturingLoggerProvider();
        var secrets = new List<string> { "first-Pass-81", "second-Pass-93" };
        var folder = TestService.NewFolder();
        try
        {
            await using (var service = await TestService.StartAsync(data: folder, logs: logs))
            {
                secrets.Add(await service.InitDevice());
                await service.Register("09121234567", secrets[0]);
                secrets.Add(service.LatestCode("09121234567"));
                secrets.Add((await service.Verify("09121234567", secrets[^1], secrets[0])).Text("token")!);
                secrets.Add((await service.Login("09121234567", secrets[0])).Text("token")!);
                await service.Post("/account/send-verify-code", HeaderSet.AcceptOnly, ("mobile", "09121234567"));
                secrets.Add(service.LatestCode("09121234567"));
                await service.Post("/account/reset-password", HeaderSet.AcceptOnly, ("mobile", "09121234567"), ("password", secrets[1]), ("code", secrets[^1]));
                await service.Get("/categories", HeaderSet.Full(secrets[^2]));
                await service.Post("/account/login", HeaderSet.None, ("mobile", "bad"), ("password", secrets[1]));
            }

            Assert.NotEmpty(logs.Lines);
            // The number is personal too: the console shows only its last digits.
            Assert.DoesNotContain("09121234567", logs.AllText);
            Assert.Contains("*******4567", logs.AllText);
            var stored = string.Concat(Directory.GetFiles(folder, "service.db*").Select(f => Encoding.UTF8.GetString(File.ReadAllBytes(f))));
            Assert.Contains("09121234567", stored);
            foreach (var secret in secrets)
            {
                Assert.DoesNotContain(secret, logs.AllText);
                Assert.DoesNotContain(secret, stored);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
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
                Assert.Contains(files, f => f.EndsWith("-wal", StringComparison.Ordinal));
                foreach (var file in files)
                    Assert.True(File.GetUnixFileMode(file) == (UnixFileMode.UserRead | UnixFileMode.UserWrite),
                        $"{Path.GetFileName(file)} has mode {File.GetUnixFileMode(file)}");
            }

            // Files an older run left open to everyone are closed again at the next start.
            var outbox = Path.Combine(folder, "sms-outbox.jsonl");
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
