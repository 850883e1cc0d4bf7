/*
 * Drives the account routes of a service from sign-up to logout, with a new service for each test
 * case, so no accounts carry over. A test registers a number, takes the texted code from the
 * service with LatestCode, and sends it back to verify or to reset; the tokens in the replies are
 * then tried on /categories. Most outcomes are read from the "status" or "message" in the reply
 * body, not from the HTTP status. Within a test the order of calls matters, because each builds on
 * the account, code or token left by the one before.
 */
using System.Net;

namespace Playroom.Service.Tests;

public sealed class AccountFlowTests
{
    private const string Mobile = "09121234567";

    [Fact]
    public async Task A_parent_signs_up_with_the_texted_code_and_then_signs_in()
    {
        await using var service = await TestService.StartAsync();
        var deviceToken = await service.InitDevice();
        // No number belongs to this device yet. The same client id is sent again at the end of the
        // test, when the reply must carry the number.
        var first = await service.Post("/account/init", HeaderSet.AcceptOnly, ("client_id", "SN-test-device"));
        Assert.Null(first.Find("applicationsData.mobile"));

        // The number page signs up without a password, the code page again with it: one SMS, both accepted.
        Assert.Equal("user created", (await service.Register(Mobile, "")).Text("message"));
        var second = await service.Register(Mobile, "secret1");
        Assert.Equal("user created", second.Text("message"));
        Assert.Equal("09121234567", second["user.mobile"].ToString());
        Assert.Single(service.Host.Outbox.Messages);
        var code = service.LatestCode(Mobile);

        // The wrong code has to differ from the real one, so 11111 is sent in the case that the
        // real code happens to be 00000.
        var wrong = await service.Verify(Mobile, code == "00000" ? "11111" : "00000", "secret1");
        Assert.NotEqual("success", wrong.Text("message"));
        Assert.Null(wrong.Text("token"));

        var verified = await service.Verify(Mobile, code, "secret1");
        Assert.Equal("success", verified.Text("message"));
        var verifyToken = verified.Text("token")!;
        Assert.Equal(1, (int)verified["user.account_verified"]);
        // A code works once: the same request that just succeeded must now fail.
        Assert.NotEqual("success", (await service.Verify(Mobile, code, "secret1")).Text("message"));

        var login = await service.Login(Mobile, "secret1");
        Assert.Equal(200, (int)login["status"]);
        Assert.Equal("Ali", login["user.name"].ToString());
        Assert.Equal("5", login["user.age"].ToString());
        Assert.Equal("male", login["user.gender"].ToString());
        var loginToken = login.Text("token")!;
        Assert.NotEqual(verifyToken, loginToken);

        // The tokens from the device, the verification and the login all stay valid side by side;
        // getting a new one does not end the earlier ones.
        foreach (var token in new[] { deviceToken, verifyToken, loginToken })
            Assert.Equal(HttpStatusCode.OK, (await service.Get("/categories", HeaderSet.Full(token))).Status);

        // The device is now known, and the number cannot sign up again.
        var again = await service.Post("/account/init", HeaderSet.AcceptOnly, ("client_id", "SN-test-device"));
        Assert.Equal(Mobile, again["applicationsData.mobile"].ToString());
        Assert.NotEqual("user created", (await service.Register(Mobile, "other")).Text("message"));
    }

    /// <summary>
    /// 401 is for a number with no account and 404 for a password that does not match, even if only
    /// the case of one letter differs. The last number signed up without a password, so whatever is
    /// typed gets 404.
    /// </summary>
    [Theory]
    [InlineData(Mobile, "secret1", 200)]
    [InlineData(Mobile, "Secret1", 404)]
    [InlineData("09129999999", "secret1", 401)]
    [InlineData("09125555555", "pending", 200)]
    [InlineData("09125555555", "Pending", 404)]
    [InlineData("09126666666", "anything", 404)]
    public async Task Sign_in_answers_by_status(string mobile, string password, int status)
    {
        await using var service = await TestService.StartAsync();
        await service.SignUp(Mobile, "secret1");
        // Signed up but not confirmed yet: with a password, and from the number page only (no password).
        await service.Register("09125555555", "pending", clientId: "SN-other");
        await service.Register("09126666666", "", clientId: "SN-third");

        var reply = await service.Login(mobile, password);

        Assert.Equal(status, (int)reply["status"]);
        // A token comes with status 200 and with no other status.
        Assert.Equal(status == 200, reply.Text("token") != null);
    }

    [Fact]
    public async Task An_unconfirmed_sign_up_is_an_account_that_signs_in_and_is_confirmed_later()
    {
        await using var service = await TestService.StartAsync();
        await service.InitDevice();
        Assert.Equal("user created", (await service.Register(Mobile, "secret1")).Text("message"));

        // Signs in before the code has been used, so confirmation is not a condition for a token
        // that opens /categories.
        var login = await service.Login(Mobile, "secret1");
        Assert.Equal(200, (int)login["status"]);
        Assert.Equal("Ali", login["user.name"].ToString());
        Assert.Equal(HttpStatusCode.OK, (await service.Get("/categories", HeaderSet.Full(login.Text("token")!))).Status);

        // The code sent at sign-up is still good after that sign-in, and confirming leaves the
        // password as it was.
        var verified = await service.Verify(Mobile, service.LatestCode(Mobile), "secret1");
        Assert.Equal("success", verified.Text("message"));
        Assert.Equal(1, (int)verified["user.account_verified"]);
        Assert.Equal(200, (int)(await service.Login(Mobile, "secret1"))["status"]);
    }

    [Fact]
    public async Task A_malformed_number_gets_an_html_page_without_accept_and_json_with_it()
    {
        await using var service = await TestService.StartAsync();

        // Both numbers are too short. The sign-in is the request without an Accept header and gets
        // a page; the other asks for JSON and gets status 422 with an error under the field's
        // name.
        var page = await service.Login("0912", "secret1");
        var json = await service.Post("/account/send-verify-code", HeaderSet.AcceptOnly, ("mobile", "12345"));

        Assert.Contains("<!doctype html>", page.Body);
        Assert.Equal(422, (int)json["status"]);
        Assert.NotNull(json["errors.mobile"]);
    }

    [Fact]
    public async Task A_forgotten_password_is_reset_with_a_texted_code()
    {
        // The test moves this clock itself, so the age of a code does not depend on how fast the
        // test runs.
        var clock = new ManualClock(new DateTimeOffset(2024, 5, 1, 10, 0, 0, TimeSpan.Zero));
        await using var service = await TestService.StartAsync(clock);
        await service.SignUp(Mobile, "old-pass");
        Task<ServiceReply> AskCode(string mobile) => service.Post("/account/send-verify-code", HeaderSet.AcceptOnly, ("mobile", mobile));
        Task<ServiceReply> Reset(string code, string password) => service.Post("/account/reset-password", HeaderSet.AcceptOnly,
            ("mobile", Mobile), ("password", password), ("code", code));

        Assert.Equal(404, (int)(await AskCode("09120000000"))["status"]);
        // 201 means a new code was sent and 200 that the current one still stands. The second
        // request therefore leaves the latest code unchanged, and two minutes later a request
        // makes a new one.
        Assert.Equal(201, (int)(await AskCode(Mobile))["status"]);
        var firstCode = service.LatestCode(Mobile);
        Assert.Equal(200, (int)(await AskCode(Mobile))["status"]);
        Assert.Equal(firstCode, service.LatestCode(Mobile));
        clock.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal(201, (int)(await AskCode(Mobile))["status"]);
        var code = service.LatestCode(Mobile);

        // A newer code replaces the older one. Two codes can be equal by chance, and then the
        // first would be accepted, so another value is sent in that case.
        Assert.NotEqual(200, (int)(await Reset(firstCode == code ? "00000" : firstCode, "new-pass"))["status"]);
        var reset = await Reset(code, "new-pass");
        Assert.Equal(200, (int)reset["status"]);
        Assert.NotNull(reset.Text("token"));
        // The reset used up the code, so it cannot set a third password.
        Assert.NotEqual(200, (int)(await Reset(code, "third-pass"))["status"]);

        Assert.Equal(404, (int)(await service.Login(Mobile, "old-pass"))["status"]);
        Assert.Equal(200, (int)(await service.Login(Mobile, "new-pass"))["status"]);
    }

    /// <summary>
    /// The rows sit on both sides of each limit: four wrong tries still leave the code usable and
    /// the fifth ends it; nine minutes is in time and eleven is too late. Exactly ten minutes is
    /// not covered.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(4, 0, true)]
    [InlineData(5, 0, false)]
    [InlineData(0, 9, true)]
    [InlineData(0, 11, false)]
    public async Task A_sign_up_code_works_until_five_wrong_tries_or_ten_minutes(int wrongTries, int minutesLater, bool accepted)
    {
        var clock = new ManualClock(new DateTimeOffset(2024, 5, 1, 10, 0, 0, TimeSpan.Zero));
        await using var service = await TestService.StartAsync(clock);
        await service.InitDevice();
        await service.Register(Mobile, "secret1");
        var code = service.LatestCode(Mobile);
        var wrongCode = code == "99999" ? "99998" : "99999";
        for (var i = 0; i < wrongTries; i++) await service.Verify(Mobile, wrongCode, "secret1");
        clock.Advance(TimeSpan.FromMinutes(minutesLater));

        // The right code is sent last, so a refusal can only come from the number of tries or the
        // time passed.
        var reply = await service.Verify(Mobile, code, "secret1");

        Assert.Equal(accepted, reply.Text("message") == "success");
    }

    [Fact]
    public async Task Logout_ends_only_the_token_it_was_sent_with()
    {
        await using var service = await TestService.StartAsync();
        var token = await service.SignUp(Mobile, "secret1");
        // A second token for the same account, which must outlive the logout of the first.
        var other = (await service.Login(Mobile, "secret1")).Text("token")!;

        var logout = await service.Post("/account/logout", HeaderSet.Full(token));
        // Sending the logout again with the same token shows that the token is already dead.
        var repeated = await service.Post("/account/logout", HeaderSet.Full(token));

        Assert.Equal(200, (int)logout["status"]);
        Assert.Contains("Unauthenticated", repeated.Text("message"));
        Assert.Contains("Unauthenticated", (await service.Get("/categories", HeaderSet.Full(token))).Body);
        Assert.Equal(HttpStatusCode.OK, (await service.Get("/categories", HeaderSet.Full(other))).Status);
    }

    [Theory]
    [InlineData("/account/init", "client_id", "")]
    [InlineData("/account/register", "gender", "boy")]
    [InlineData("/account/register", "age", "five")]
    [InlineData("/account/add-question", "q_id", "9")]
    [InlineData("/account/add-question", "q_answer", "x")]
    public async Task A_bad_form_field_gets_a_validation_reply_naming_it(string route, string field, string value)
    {
        await using var service = await TestService.StartAsync();
        // One form holds valid values for the fields of all the routes tested. Replacing a single
        // value means that the error can only concern that field.
        var form = new Dictionary<string, string>
        {
            ["client_id"] = "SN-1", ["name"] = "Ali", ["mobile"] = Mobile, ["age"] = "5", ["favorites"] = "[100]",
            ["gender"] = "male", ["password"] = "p", ["q_id"] = "1", ["q_answer"] = "2",
        };
        form[field] = value;

        var reply = await service.Post(route, HeaderSet.AcceptOnly, form.Select(f => (f.Key, f.Value)).ToArray());

        // Here the HTTP status itself is 422, and the errors in the body are keyed by the name of
        // the form field.
        Assert.Equal(HttpStatusCode.UnprocessableEntity, reply.Status);
        Assert.NotNull(reply["errors"][field]);
    }
}
