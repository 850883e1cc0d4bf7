/*
 * Sends real HTTP requests from a headless game to a ServiceHost and compares what each side saw.
 * xUnit makes a new instance per test case, so InitializeAsync and DisposeAsync give each case its
 * own host and temporary folder. Run sends a request inside the game and steps until the reply is
 * in. Tests then read the request's flags and body, or the host's record of what arrived.
 */
using Playroom.Net;
using Playroom.Scenes;
using Playroom.Service;
using Playroom.Service.Controls;
using Playroom.Testing;

namespace Playroom.App.Tests.Integration;

/// <summary>The platform's web requests against the stand-in service, over real loopback sockets.</summary>
public class WebAgainstServiceTests : IAsyncLifetime
{
    /// <summary>
    /// Not readonly in effect: the stopped-service test replaces it with a second host, and
    /// DisposeAsync stops whichever one is held at the end.
    /// </summary>
    private ServiceHost _host = null!;
    private string _dir = "";

    public async Task InitializeAsync()
    {
        _dir = Directory.CreateTempSubdirectory("svc-").FullName;
        // Port 0 lets the system pick a free port, so tests must build addresses from BaseUrl or
        // FileUrl instead of a fixed number.
        _host = await ServiceHost.StartAsync(new ServiceOptions { DataFolder = _dir, ContentFolder = Path.Combine(_dir, "content"), TestControls = true, Port = 0 });
    }

    public async Task DisposeAsync()
    {
        // The host goes first because it works in this folder; deleting beneath a running host
        // could fail on open files.
        await _host.DisposeAsync();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Send runs inside the game through Do, and WaitFor keeps the game going until IsDone, for at
    /// most 20 before the test fails naming "the reply".
    /// </summary>
    private static WebRequest Run(HeadlessGame g, WebRequest request)
    {
        g.Do(() => request.Send());
        g.WaitFor(() => request.IsDone, 20, "the reply");
        return request;
    }

    /// <summary>
    /// A null means that the header is not set at all, and the service must then see none, which is
    /// why the expected value can be compared as null.
    /// </summary>
    [Theory]
    [InlineData("Bearer ", "application/json")]       // full set with no token: "Bearer " and nothing after it
    [InlineData("Bearer tok123", "application/json")]
    [InlineData(null, "application/json")]             // accept-only
    [InlineData(null, null)]                           // none
    public void Header_sets_arrive_exactly_and_form_fields_in_order_with_a_length(string? authorization, string? accept)
    {
        using var g = HeadlessGame.Start();
        g.Load(new SceneRecipe("s"));
        var form = new WebForm();
        form.AddField("mobile", "09120000000");
        // The value holds non-ASCII letters, a space, "&" and "=". Unescaped, the "&" would end
        // the field early and the service would read back a shorter password.
        form.AddField("password", "سلام pass&=");
        form.AddField("age", 5);
        var req = WebRequest.Post(_host.BaseUrl + "/account/login", form);
        if (authorization != null) req.SetRequestHeader("Authorization", authorization);
        if (accept != null) req.SetRequestHeader("Accept", accept);
        Run(g, req);

        var seen = _host.Requests.Entries.Last(e => e.Path.EndsWith("/account/login"));
        // HTTP servers drop a value's trailing blank; the bytes on the wire ("Bearer " + nothing) are checked in the platform's own tests.
        Assert.Equal(authorization?.TrimEnd(), seen.Header("Authorization"));
        Assert.Equal(accept, seen.Header("Accept"));
        Assert.Equal(new[] { "mobile", "password", "age" }, seen.Form.Select(f => f.Key));
        Assert.Equal("سلام pass&=", seen.FormValue("password"));
        Assert.NotNull(seen.Header("Content-Length"));
        Assert.Null(seen.Header("Transfer-Encoding"));
    }

    [Fact]
    public async Task A_stopped_service_gives_the_network_failure_flag_and_an_empty_body()
    {
        using var g = HeadlessGame.Start();
        g.Load(new SceneRecipe("s"));
        // The address is read while the host still runs, then the host is stopped so that nothing
        // answers there.
        var url = _host.BaseUrl + "/settings";
        await _host.DisposeAsync();
        var req = Run(g, WebRequest.Get(url));
        Assert.True(req.IsNetworkError);
        Assert.NotEmpty(req.Error);
        Assert.Equal("", req.Text);
        // Leaves a running host for DisposeAsync, which would otherwise stop the same host a
        // second time.
        _host = await ServiceHost.StartAsync(new ServiceOptions { DataFolder = _dir, ContentFolder = Path.Combine(_dir, "content"), TestControls = true, Port = 0 });
    }

    [Fact]
    public void An_error_status_with_a_json_body_gives_the_http_error_flag_and_the_body()
    {
        using var g = HeadlessGame.Start();
        g.Load(new SceneRecipe("s"));
        _host.Controls.SetBehaviour("/account/login", RouteBehaviour.Status(404, """{"status":404,"message":"wrong"}"""), method: "POST");
        var req = Run(g, WebRequest.Post(_host.BaseUrl + "/account/login", new WebForm()));
        Assert.True(req.IsHttpError);
        Assert.False(req.IsNetworkError);
        Assert.Contains("\"status\":404", req.Text);
    }

    [Fact]
    public void Head_reports_the_exact_size_and_a_download_rises_to_one()
    {
        var bytes = new byte[300_000];
        // The fixed seed gives the same bytes on each run, so a mismatch can be repeated.
        new Random(3).NextBytes(bytes);
        var file = Path.Combine(_host.FilesFolder, "packages", "blob.bin");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        using var g = HeadlessGame.Start();
        g.Load(new SceneRecipe("s"));

        var head = Run(g, WebRequest.Head(_host.FileUrl("packages/blob.bin")));
        Assert.Equal(bytes.Length.ToString(), head.GetResponseHeader("Content-Length"));

        var get = WebRequest.Get(_host.FileUrl("packages/blob.bin"));
        var progress = new List<float>();
        g.Do(() => get.Send());
        // Takes a progress sample before each step; the short sleep gives the socket time to
        // deliver between steps.
        while (!get.IsDone) { progress.Add(get.DownloadProgress); g.Step(); Thread.Sleep(1); }
        Assert.Equal(1f, get.DownloadProgress);
        Assert.Equal(bytes, get.Data);
        // Pairs each sample with the next: 0, 0.4, 0.9 gives (0, 0.4) and (0.4, 0.9). Equal
        // neighbours pass, a drop fails.
        Assert.All(progress.Zip(progress.Skip(1)), p => Assert.True(p.Second >= p.First));
    }
}
