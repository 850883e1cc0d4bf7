/*
 * Exercises the score route and the announcement route through a live service. A score is reported
 * with a GET to /user/scores, and the same reply carries the month's settings, the leading entries
 * and the caller's own place. The ranking test fixes the clock and the catalogue before the host
 * starts, then lets two accounts report in turn. The other tests need only a device token and
 * check how good and malformed values are answered.
 */
using System.Net;
using Playroom.Service.Catalogue;

namespace Playroom.Service.Tests;

public sealed class LeaderboardTests
{
    /// <summary>
    /// Only the city is escaped here, so a name passed in must already be fit for a URL.
    /// </summary>
    private static string Query(string name, int score) => $"/user/scores?city={Uri.EscapeDataString("تهران")}&name={name}&age=6&score={score}";

    [Fact]
    public async Task Children_rank_beside_the_fixed_entries_and_read_the_month_settings()
    {
        // 2024-03-20 is the first day of the Persian year 1403.
        var clock = new ManualClock(new DateTimeOffset(2024, 3, 20, 12, 0, 0, TimeSpan.Zero));
        var catalogue = CatalogueDocument.CreateDefault();
        // These edits must come before StartAsync, which writes the catalogue to disk for the host
        // to load.
        catalogue.Leaderboard.ImageLink = "leaderboard/month.png";
        catalogue.Leaderboard.VideoVersion = 3;
        catalogue.Leaderboard.VideoLink = "videos/announce.mp4";
        await using var service = await TestService.StartAsync(clock, catalogue: catalogue);
        var first = await service.SignUp("09121111111", "p1", clientId: "SN-1", name: "Nima");
        var second = await service.SignUp("09122222222", "p2", clientId: "SN-2", name: "Tara");

        await service.Get(Query("Nima", 500), HeaderSet.Full(first));
        var board = await service.Get(Query("Tara", 100), HeaderSet.Full(second));
        // Reporting 0 after 500 must not lower the kept score, so this reply still shows 500 and
        // first place.
        var lowered = await service.Get(Query("Nima", 0), HeaderSet.Full(first));

        var month = board["interData.0"];
        Assert.Equal("200", month["status"]!.ToString());
        // Tara's 100 puts her fifth: Nima's 500 and three fixed entries rank above her. The data
        // list holds just the first three places, so her own place has to come from mySelf.
        Assert.Equal("5", month["mySelf"]!.ToString());
        Assert.StartsWith("1403-01", month["date"]!.ToString());
        // The catalogue holds a relative link, while the reply must give the full file address.
        Assert.Equal(service.Host.FileUrl("leaderboard/month.png"), month["ImageUrl"]!.ToString());
        Assert.True((bool)month["showImageBox"]!);
        Assert.Equal(3, (int)month["video_version"]!);
        Assert.Equal(service.Host.FileUrl("videos/announce.mp4"), month["video_link"]!.ToString());
        Assert.Equal(["Nima", "سارا", "علی"], board["data"].AsArray().Select(e => e!["name"]!.ToString()));
        Assert.Equal([1, 2, 3], board["data"].AsArray().Select(e => (int)e!["num"]!));
        Assert.Equal("100", board["user.0.score"].ToString());
        Assert.Equal("تهران", board["user.0.city"].ToString());
        Assert.Equal("500", lowered["user.0.score"].ToString());
        Assert.Equal("1", lowered["interData.0.mySelf"].ToString());

        // Login repeats the city and place stored by the score calls, so the app has them without
        // a new report.
        var login = await service.Login("09121111111", "p1");
        Assert.Equal("تهران", login["user.score.city"].ToString());
        Assert.Equal(1, (int)login["user.score.num"]);
    }

    [Theory]
    [InlineData("score=-1")]
    [InlineData("score=many")]
    [InlineData("age=old&score=3")]
    public async Task A_malformed_query_gets_a_validation_reply(string query)
    {
        await using var service = await TestService.StartAsync();
        var token = await service.InitDevice();

        var reply = await service.Get("/user/scores?city=a&name=b&" + query, HeaderSet.Full(token));

        Assert.Equal(HttpStatusCode.UnprocessableEntity, reply.Status);
    }

    [Fact]
    public async Task The_seen_announcement_version_is_accepted()
    {
        await using var service = await TestService.StartAsync();
        var token = await service.InitDevice();

        var seen = await service.Post("/user/video_seen", HeaderSet.Full(token), ("video_version", "2"));
        var bad = await service.Post("/user/video_seen", HeaderSet.Full(token), ("video_version", "two"));

        // This reads the status field inside the JSON body, not the HTTP status that the malformed
        // case checks below.
        Assert.Equal(200, (int)seen["status"]);
        Assert.DoesNotContain("Error", seen.Body);
        Assert.Equal(HttpStatusCode.UnprocessableEntity, bad.Status);
    }
}
