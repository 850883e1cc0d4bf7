/*
 * Runs two services one after the other on a shared data folder to show what is kept on disk. The
 * first creates a full account with a score and a sign-up left unverified; the second must serve
 * both.
 */
namespace Playroom.Service.Tests;

public sealed class PersistenceTests
{
    [Fact]
    public async Task Accounts_scores_and_the_outbox_survive_a_restart_on_the_same_data_folder()
    {
        // Passing the folder in leaves its ownership with the test, so disposing the first service
        // does not delete it.
        var folder = TestService.NewFolder();
        try
        {
            string token;
            // The inner block stops the first host before the second opens the same data.
            await using (var first = await TestService.StartAsync(data: folder))
            {
                token = await first.SignUp("09121234567", "secret1");
                await first.Get("/user/scores?city=Tehran&name=Ali&age=5&score=120", HeaderSet.Full(token));
                await first.InitDevice("SN-second");
                await first.Register("09127654321", "pending", clientId: "SN-second");
            }

            await using var second = await TestService.StartAsync(data: folder);
            var login = await second.Login("09121234567", "secret1");
            Assert.Equal(200, (int)login["status"]);
            Assert.Equal("Tehran", login["user.score.city"].ToString());
            // This token was issued before the restart and must still be accepted.
            Assert.Contains("[", (await second.Get("/categories", HeaderSet.Full(token))).Body);

            // A new device of the account reports 0 coins and gets the kept score back.
            var board = await second.Get("/user/scores?city=Tehran&name=Ali&age=5&score=0", HeaderSet.Full(login.Text("token")));
            Assert.Equal("120", board["user.0.score"].ToString());

            // The pending sign-up can still be confirmed with the code sent before the restart.
            var code = second.LatestCode("09127654321");
            Assert.Equal("success", (await second.Verify("09127654321", code, "pending")).Text("message"));
        }
        finally
        {
            // The second service is declared inside the try, so it has stopped by now.
            Directory.Delete(folder, recursive: true);
        }
    }
}
