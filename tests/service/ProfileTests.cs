/*
 * Covers what a signed-in parent can read and change: the child's profile under /account/user, the
 * parent's details under /user/settings, and contact messages. Each test starts its own service
 * and makes its calls in sequence, since later replies depend on what earlier posts stored. Most
 * of the assertions follow the calls and compare the replies taken before and after a change.
 */
using System.Net;
using System.Text.Json;

namespace Playroom.Service.Tests;

public sealed class ProfileTests
{
    [Fact]
    public async Task The_account_user_carries_the_childs_profile_and_the_parents_details()
    {
        await using var service = await TestService.StartAsync();
        // SignUp below uses the default client id, so SN-plain never belongs to an account and its
        // token shows the reply for a device without a user.
        var deviceOnly = await service.InitDevice("SN-plain");
        var token = await service.SignUp("09121234567", "secret1");

        var none = await service.Get("/account/user", HeaderSet.Full(deviceOnly));
        var before = await service.Get("/account/user", HeaderSet.Full(token));
        var saved = await service.Post("/user/settings", HeaderSet.Full(token), ("name", "Sara"), ("parent", "mother"), ("mobile", "09127777777"));
        var after = await service.Get("/account/user", HeaderSet.Full(token));
        var details = await service.Get("/user/settings", HeaderSet.Full(token));

        // The reply indexer would fail the test on a null, so the parsed JSON is read directly.
        Assert.Null(none.Json!["user"]);
        // Ali, 5 and male are the fixed values that the Register helper sends.
        Assert.Equal("Ali", before["user.name"].ToString());
        Assert.Equal("5", before["user.age"].ToString());
        Assert.Equal("male", before["user.gender"].ToString());
        Assert.Empty(before["user.settings"].AsArray());
        Assert.Null(before.Json!["setting"]);
        // The flag must be a JSON string; a bare true or 1 would fail here.
        Assert.Equal(JsonValueKind.String, before["user.account_verified"].GetValueKind());
        Assert.Equal(200, (int)saved["status"]);
        // Settings come back as a list, with the name at index 0 and the parent at index 1.
        Assert.Equal("Sara", after["user.settings.0.value"].ToString());
        Assert.Equal("mother", after["user.settings.1.value"].ToString());
        Assert.False(string.IsNullOrEmpty(after["user.invite_code"].ToString()));
        Assert.Equal("Sara", details.Text("name"));
        Assert.Equal("mother", details.Text("parent"));
        // Two numbers live side by side: the top-level mobile is the one saved in the settings,
        // while user.mobile stays the number used to sign up.
        Assert.Equal("09127777777", details.Text("mobile"));
        Assert.Equal("09121234567", details["user.mobile"].ToString());
    }

    [Fact]
    public async Task The_child_profile_is_saved_by_a_post_that_says_put()
    {
        await using var service = await TestService.StartAsync();
        var token = await service.SignUp("09121234567", "secret1");

        // Without the _method field the same post is answered with 405.
        var refused = await service.Post("/account/user", HeaderSet.Full(token), ("name", "Reza"), ("gender", "male"), ("age", "6"));
        var put = await service.Post("/account/user", HeaderSet.Full(token), ("name", "Reza"), ("gender", "female"), ("age", "100"), ("_method", "put"));
        // An empty name keeps the stored one while the other fields are still written: Reza stays
        // and the age goes from 100 to 7.
        var keepName = await service.Post("/account/user", HeaderSet.Full(token), ("name", ""), ("gender", "female"), ("age", "7"), ("_method", "put"));
        var user = (await service.Get("/account/user", HeaderSet.Full(token)))["user"];

        Assert.Equal(HttpStatusCode.MethodNotAllowed, refused.Status);
        Assert.Equal(200, (int)put["status"]);
        Assert.Equal(200, (int)keepName["status"]);
        Assert.Equal("Reza", user["name"]!.ToString());
        Assert.Equal("female", user["gender"]!.ToString());
        Assert.Equal("7", user["age"]!.ToString());
    }

    [Theory]
    [InlineData("", 422)]
    [InlineData("سلام، لطفا تماس بگیرید", 200)]
    public async Task A_contact_message_is_kept_unless_empty(string message, int status)
    {
        await using var service = await TestService.StartAsync();
        var token = await service.InitDevice();

        var reply = await service.Post("/user/contact-us", HeaderSet.Full(token), ("message", message));

        // This is the HTTP status, so an empty message must be refused with a real 422 and not
        // just a code in the body.
        Assert.Equal(status, (int)reply.Status);
    }
}
