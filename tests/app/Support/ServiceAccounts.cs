/*
 * Brings a second account into existence by posting three steps in order: init for the device,
 * register for the sign-up, verify-code with the SMS code. PostAsync does the sending for all
 * three and returns the body whatever the status, so CreateAsync judges success by the outbox and
 * the last reply.
 */
using Playroom.Service;

namespace Playroom.App.Tests.Support;

/// <summary>Sets up accounts on the stand-in service directly over HTTP, the way another phone would.</summary>
public static class ServiceAccounts
{
    /// <summary>
    /// Shared by all calls and kept for the whole run; just the request and response are disposed
    /// per call.
    /// </summary>
    private static readonly HttpClient Client = new();

    /// <summary>Registers a device, signs it up and confirms the account with the SMS code and <paramref name="password"/>.</summary>
    public static async Task CreateAsync(ServiceHost host, string mobile, string password, string name = "Sara", int age = 5, string gender = "female")
    {
        // Built from the number, so different numbers act as different devices; init and register
        // must send the same id.
        var client = "SN-other-" + mobile;
        await PostAsync(host, "/account/init", ("client_id", client), ("device", "other phone"), ("currect_app_version", "1.0"), ("market_id", "2"), ("ip", "10.1.1.1"));
        await PostAsync(host, "/account/register", ("name", name), ("mobile", mobile), ("client_id", client), ("age", age.ToString()),
            ("favorites", "[100]"), ("gender", gender), ("password", ""));
        var code = host.Outbox.Latest(mobile)?.Code ?? throw new InvalidOperationException($"No SMS code went to {mobile}.");
        var reply = await PostAsync(host, "/account/verify-code", ("code", code), ("mobile", mobile), ("password", password));
        if (!reply.Contains("\"success\"", StringComparison.Ordinal)) throw new InvalidOperationException("The account could not be confirmed.");
    }

    public static async Task<string> PostAsync(ServiceHost host, string path, params (string Name, string Value)[] fields)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, host.BaseUrl + path)
        {
            Content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value))),
        };
        request.Headers.Add("Accept", "application/json");
        using var response = await Client.SendAsync(request);
        return await response.Content.ReadAsStringAsync();
    }
}
