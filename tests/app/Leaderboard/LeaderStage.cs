using System.Net.Http.Json;
using System.Text.Json;
using Playroom.App.Content.Leaderboard;
using Playroom.App.Menus;
using Playroom.App.Tests.Menus;
using Playroom.App.Tests.Support;
using Playroom.Engine;
using Playroom.Service.Catalogue;
using Playroom.Service.Controls;
using Playroom.Service;

namespace Playroom.App.Tests.Leaderboard;

/// <summary>
/// The main menu against its own stand-in service: a board of month 5 of 1403 with three fixed entries, a
/// message and its box, and a registered device whose token the menu sends.
/// </summary>
internal sealed class LeaderStage : IAsyncDisposable
{
    public const string Message = "جایزه این ماه یک دوچرخه است";
    public const int PictureWidth = 40, PictureHeight = 30;

    private readonly string _root;

    private LeaderStage(string root, ServiceHost host, string token)
    {
        _root = root;
        Host = host;
        Token = token;
        Menu = MenuStage.Start(baseUrl: host.BaseUrl, token: token, tutorialShown: false);
    }

    public ServiceHost Host { get; }
    public string Token { get; }
    public MenuStage Menu { get; }
    public Playroom.Testing.HeadlessGame Game => Menu.Game;

    public static async Task<LeaderStage> StartAsync()
    {
        var root = Directory.CreateTempSubdirectory("playroom-leader-").FullName;
        var catalogue = CatalogueDocument.CreateDefault();
        catalogue.Leaderboard = new CatalogueLeaderboard
        {
            Date = "1403-05-10",
            Message = Message,
            MessageFont = 38,
            ShowBox = true,
            ImageLink = "leader/month.png",
            Entries =
            [
                new LeaderboardEntry { Name = "نیما", Age = 7, City = "شیراز", Score = 900 },
                new LeaderboardEntry { Name = "مینا", Age = 6, City = "تبریز", Score = 500 },
                new LeaderboardEntry { Name = "آرش", Age = 8, City = "یزد", Score = 300 },
            ],
        };
        Directory.CreateDirectory(Path.Combine(root, "content", "files", "leader"));
        File.WriteAllBytes(Path.Combine(root, "content", "files", "leader", "month.png"),
            Content.ContentService.Picture(SkiaSharp.SKEncodedImageFormat.Png, PictureWidth, PictureHeight));
        catalogue.Save(Path.Combine(root, "content", CatalogueDocument.FileName));
        var host = await ServiceHost.StartAsync(new ServiceOptions
        {
            DataFolder = Path.Combine(root, "data"),
            ContentFolder = Path.Combine(root, "content"),
            TestControls = true,
        });
        using var http = new HttpClient();
        var reply = await http.PostAsync(host.BaseUrl + "/account/init", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["client_id"] = "SN-leader-tests", ["device"] = "Test PC", ["currect_app_version"] = "1.0", ["market_id"] = "1", ["ip"] = "127.0.0.1",
        }));
        var json = await reply.Content.ReadFromJsonAsync<JsonElement>();
        return new LeaderStage(root, host, json.GetProperty("interData")[0].GetProperty("token").GetString()!);
    }

    /// <summary>The next board requests get <paramref name="body"/> as their reply.</summary>
    public LeaderStage Answer(string body)
    {
        Host.Controls.SetBehaviour(leaderBoardManager.ScoresPath, RouteBehaviour.Status(200, body));
        return this;
    }

    public IReadOnlyList<LoggedRequest> BoardRequests => Host.Requests.For(leaderBoardManager.ScoresPath);

    /// <summary>Opens the main menu and runs frames until its board reply <paramref name="body"/> has been read.</summary>
    public leaderBoardManager Open(string body)
    {
        Menu.Open(MainMenuManager.SceneName);
        WaitForBody(body);
        return Board;
    }

    public leaderBoardManager Board => Game.Do(() => leaderBoardManager.instance!);

    /// <summary>Runs frames until <paramref name="count"/> replies <paramref name="body"/> arrived; each is logged, then read in that frame.</summary>
    public void WaitForBody(string body, int count = 1)
    {
        Game.WaitFor(() => Game.Log.Lines.Count(l => l == body) >= count, what: count + " board replies");
        Game.Step();
    }

    /// <summary>Runs frames until <paramref name="count"/> replies were turned down as unreadable.</summary>
    public void WaitForUnread(int count = 1) =>
        Game.WaitFor(() => Game.Log.Lines.Count(l => l.StartsWith(leaderBoardManager.UnreadLine, StringComparison.Ordinal)) >= count,
            what: count + " unreadable replies");

    public string Text(int user) => Game.Do(() => Board.users[user].Text);

    public int Size(int user) => Game.Do(() => Board.users[user].FontSize);

    public bool RowShown(int row) => Game.Do(() => Board.userLevels[row].ActiveSelf);

    /// <summary>Which of the two row looks the row's image has: 0 normal, 1 highlight.</summary>
    public int RowLook(int row) => Game.Do(() =>
        Array.IndexOf(Board.userColors, Board.userLevels[row].GetComponent<Playroom.UI.Image>()!.Sprite));

    public async ValueTask DisposeAsync()
    {
        var lines = Game.Log.Lines.ToList();
        var secrets = LogSecrets.BearerTokens(Host).Append(Token).ToList();
        try { Menu.Dispose(); }
        finally
        {
            await Host.DisposeAsync();
            try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
        }
        LogSecrets.Check(lines, secrets);
    }
}
