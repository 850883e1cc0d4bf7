/*
 * Gives each test a running host and thin wrappers for the app's calls. StartAsync is the way in:
 * it settles the folders, writes a catalogue if one is given, and only then starts the host. The
 * wrappers all go through Send, which turns a HeaderSet into headers and the response into a
 * ServiceReply. SignUp chains several of them, taking the SMS code from the host's outbox instead
 * of a phone.
 */
using System.Net.Http.Headers;
using Playroom.Service.Catalogue;

namespace Playroom.Service.Tests;

/// <summary>
/// A stand-in service with test controls in fresh temporary folders, an HttpClient for it, and the calls
/// the app makes. Disposing stops the host and deletes folders it created.
/// </summary>
public sealed class TestService : IAsyncDisposable
{
    /// <summary>
    /// True only when StartAsync made the data folder itself; a folder passed in is left for the
    /// caller to delete.
    /// </summary>
    private readonly bool _ownsFolders;

    private TestService(ServiceHost host, string data, string content, bool ownsFolders)
    {
        Host = host;
        DataFolder = data;
        ContentFolder = content;
        _ownsFolders = ownsFolders;
        Http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
    }

    public ServiceHost Host { get; }
    public HttpClient Http { get; }
    public string DataFolder { get; }
    public string ContentFolder { get; }

    /// <summary>
    /// The random name keeps tests that run at the same time out of each other's files.
    /// </summary>
    public static string NewFolder() => Directory.CreateDirectory(
        Path.Combine(Path.GetTempPath(), "playroom-service-tests", Guid.NewGuid().ToString("N"))).FullName;

    public static async Task<TestService> StartAsync(TimeProvider? clock = null, string? data = null, string? content = null,
        CapturingLoggerProvider? logs = null, CatalogueDocument? catalogue = null, bool testControls = true)
    {
        // Must be read before the next line fills in data, or every folder would look like the
        // caller's.
        var owns = data == null;
        data ??= NewFolder();
        // By default the content lies inside the data folder and is deleted along with it. A
        // content folder passed in separately is not removed on disposal.
        content ??= Path.Combine(data, "content");
        if (catalogue != null)
        {
            // The folder may not exist yet, and the file has to be in place before the host
            // starts.
            Directory.CreateDirectory(content);
            catalogue.Save(Path.Combine(content, CatalogueDocument.FileName));
        }
        var host = await ServiceHost.StartAsync(new ServiceOptions
        {
            DataFolder = data,
            ContentFolder = content,
            TestControls = testControls,
            Time = clock,
            LoggerProvider = logs,
        });
        return new TestService(host, data, content, owns);
    }

    /// <summary>
    /// Fields travel as a sequence of pairs, so their order is kept and a name may repeat.
    /// </summary>
    public Task<ServiceReply> Post(string route, HeaderSet headers, params (string Name, string Value)[] form) =>
        Send(HttpMethod.Post, route, headers, new FormUrlEncodedContent(form.Select(f => KeyValuePair.Create(f.Name, f.Value))));

    public Task<ServiceReply> Get(string routeAndQuery, HeaderSet headers) => Send(HttpMethod.Get, routeAndQuery, headers, null);

    public async Task<ServiceReply> Send(HttpMethod method, string routeAndQuery, HeaderSet headers, HttpContent? content)
    {
        using var request = new HttpRequestMessage(method, Host.BaseUrl + routeAndQuery) { Content = content };
        // A null token sends no header at all, while an empty one still sends "Bearer ". Skipping
        // validation lets such odd values through as given.
        if (headers.Token != null) request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + headers.Token);
        if (headers.Accept) request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
        using var response = await Http.SendAsync(request);
        // The body is read in full here, before the response is disposed, so a reply can be
        // inspected at any later time.
        return new ServiceReply(response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>The device registration; returns the device token.</summary>
    public async Task<string> InitDevice(string clientId = "SN-test-device")
    {
        var reply = await Post("/account/init", HeaderSet.AcceptOnly, ("client_id", clientId), ("device", "Test PC"),
            ("currect_app_version", "1.0"), ("market_id", "1"), ("ip", "127.0.0.1"));
        return reply["interData.0.token"].ToString();
    }

    /// <summary>
    /// The default client id equals the one in InitDevice, so the two calls concern the same
    /// device. The age, gender and favorites are fixed, and profile tests compare against them.
    /// </summary>
    public Task<ServiceReply> Register(string mobile, string password, string clientId = "SN-test-device", string name = "Ali") =>
        Post("/account/register", HeaderSet.AcceptOnly, ("name", name), ("mobile", mobile), ("client_id", clientId), ("age", "5"),
            ("favorites", "[2,5,100]"), ("gender", "male"), ("password", password));

    public Task<ServiceReply> Verify(string mobile, string code, string password) =>
        Post("/account/verify-code", HeaderSet.AcceptOnly, ("code", code), ("mobile", mobile), ("password", password));

    public Task<ServiceReply> Login(string mobile, string password) =>
        Post("/account/login", HeaderSet.None, ("mobile", mobile), ("password", password));

    /// <summary>
    /// Reads the outbox in process, so it works with test controls off too. A missing message fails
    /// the test with the number named.
    /// </summary>
    public string LatestCode(string mobile) =>
        Host.Outbox.Latest(mobile)?.Code ?? throw new Xunit.Sdk.XunitException($"no SMS to {mobile}");

    /// <summary>Device registration, sign-up and verification, as the app does them; returns the account token.</summary>
    public async Task<string> SignUp(string mobile, string password, string clientId = "SN-test-device", string name = "Ali")
    {
        // The order is fixed: the device is registered first, and Register must run before
        // LatestCode has a code to return. The two assertions stop at the step that failed instead
        // of letting a later call fail oddly.
        await InitDevice(clientId);
        Assert.Equal("user created", (await Register(mobile, password, clientId, name)).Text("message"));
        var verified = await Verify(mobile, LatestCode(mobile), password);
        Assert.Equal("success", verified.Text("message"));
        return verified.Text("token")!;
    }

    /// <summary>
    /// The host must stop before its folder is deleted, since it may still hold files open there.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Host.DisposeAsync();
        if (_ownsFolders)
        {
            // An IOException, such as from a file still in use, is ignored so that cleanup does
            // not fail a test that passed.
            try { Directory.Delete(DataFolder, recursive: true); }
            catch (IOException) { }
        }
    }
}
