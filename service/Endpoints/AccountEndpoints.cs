/*
 * Answers the account requests of the app, from registering a device to logging out. Each form
 * handler reads its fields through a FormCheck, returns the check's failure if there is one, and
 * then lets state.Accounts do the stored work. Registering a device, confirming a code, signing in
 * and resetting a password each end with a new token, which Logout revokes. Sign-up and reset
 * requests share SendCode, whose purpose text, "register" or "reset", is handed on with the code.
 * The handlers keep no state of their own; it is all reached through ServiceState.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;
using Playroom.Service.Data;
using Playroom.Service.Http;
using Playroom.Service.Records;
using Playroom.Service.Sms;

namespace Playroom.Service.Endpoints;

/// <summary>Device registration, sign-up with an SMS code, sign-in, password reset and logout.</summary>
internal static class AccountEndpoints
{
    /// <summary>
    /// Paths are relative to the prefix of the given group. Each lambda captures the one shared
    /// state, so the handlers can stay static.
    /// </summary>
    public static void Map(RouteGroupBuilder api, ServiceState state)
    {
        api.MapPost("/account/init", (HttpContext c) => Init(c, state));
        api.MapPost("/account/register", (HttpContext c) => Register(c, state));
        api.MapPost("/account/add-question", (HttpContext c) => AddQuestion(c, state));
        api.MapPost("/account/verify-code", (HttpContext c) => VerifyCode(c, state));
        api.MapPost("/account/login", (HttpContext c) => Login(c, state));
        api.MapPost("/account/send-verify-code", (HttpContext c) => SendVerifyCode(c, state));
        api.MapPost("/account/reset-password", (HttpContext c) => ResetPassword(c, state));
        api.MapPost("/account/logout", (HttpContext c) => Logout(c, state));
    }

    private static IResult Init(HttpContext context, ServiceState state)
    {
        var check = new FormCheck(context);
        var clientId = check.Text("client_id", required: true);
        var device = check.Text("device", required: false);
        // The field name is matched exactly as spelled here; changing the spelling would lose the
        // value that callers send under it.
        var version = check.Text("currect_app_version", required: false, maxLength: 50);
        var market = check.Text("market_id", required: false, maxLength: 20);
        var ip = check.Text("ip", required: false, maxLength: 64);
        // One look at Failure covers all the reads above, so it has to come after the last read
        // and before any value is used.
        if (check.Failure != null) return check.Failure;

        var user = state.Accounts.InitDevice(clientId, device, version, market, ip, state.Now);
        // The token belongs to the account row, so the device has to be registered first to have
        // an id.
        var token = state.Accounts.IssueToken(user.Id, state.Now);
        state.Log.LogInformation("Device {ClientId} registered (account {UserId})", clientId, user.Id);
        return Reply.Json(new JsonObject
        {
            ["interData"] = new JsonArray(new JsonObject { ["token"] = token, ["name"] = "device", ["status"] = 200 }),
            ["applicationsData"] = UserShapes.ApplicationsData(user),
        });
    }

    /// <summary>
    /// Stores the sign-up and sends a code, but hands out no token; the app gets one from
    /// VerifyCode or Login.
    /// </summary>
    private static IResult Register(HttpContext context, ServiceState state)
    {
        var check = new FormCheck(context);
        var name = check.Text("name", required: false, maxLength: 100);
        var mobile = check.Mobile();
        var clientId = check.Text("client_id", required: true);
        var age = check.Integer("age", 0, 200);
        var favorites = check.Text("favorites", required: false);
        var gender = check.Choice("gender", "male", "female");
        var password = check.Password("password", required: false);
        if (check.Failure != null) return check.Failure;

        // Hashing is slow by design, so it waits until the fields have passed. An empty password
        // becomes null, which stands for "none sent", and not the hash of an empty text.
        var hash = password.Length > 0 ? PasswordHasher.Hash(password) : null;
        var outcome = state.Accounts.Register(new SignUpForm(clientId, name, mobile, age, favorites, gender, hash), state.Now);
        // NumberTaken is true exactly when User is null, so the code below may use outcome.User
        // without a check.
        if (outcome.NumberTaken) return Reply.Status("this mobile number is already registered", 409);
        // The result is not used: a repeated sign-up within the resend interval sends no second
        // message and still gets the "user created" answer.
        SendCode(state, mobile, "register");
        return Reply.Record(new JsonObject
        {
            ["message"] = "user created",
            ["status"] = 201,
            ["user"] = UserShapes.UserRegister(outcome.User!),
        });
    }

    /// <summary>
    /// Works without a token: the answer is stored under the client_id the form names. Question
    /// numbers run from 1 to 8, while the answer may be any int.
    /// </summary>
    private static IResult AddQuestion(HttpContext context, ServiceState state)
    {
        var check = new FormCheck(context);
        var clientId = check.Text("client_id", required: true);
        var question = check.Integer("q_id", 1, 8);
        var answer = check.Integer("q_answer", int.MinValue, int.MaxValue);
        if (check.Failure != null) return check.Failure;
        state.Accounts.SaveAnswer(clientId, question, answer, state.Now);
        return Reply.Status("answer saved", 200);
    }

    private static IResult VerifyCode(HttpContext context, ServiceState state)
    {
        var check = new FormCheck(context);
        var code = check.Text("code", required: true, maxLength: 20);
        var mobile = check.Mobile();
        var password = check.Password("password", required: false);
        if (check.Failure != null) return check.Failure;

        // The password is optional here, and null tells Verify that none came with the code.
        var hash = password.Length > 0 ? PasswordHasher.Hash(password) : null;
        var user = state.Accounts.Verify(mobile, code, hash, state.Now);
        // Null is the one sign of failure, so the reply does not say whether the code was wrong or
        // too old.
        if (user == null)
            return Reply.Json(new JsonObject { ["message"] = "the code is wrong or has expired" }, StatusCodes.Status422UnprocessableEntity);
        var token = state.Accounts.IssueToken(user.Id, state.Now);
        state.Log.LogInformation("Account {UserId} confirmed", user.Id);
        return Reply.Json(new JsonObject { ["user"] = UserShapes.User(user), ["token"] = token, ["message"] = "success" });
    }

    private static IResult Login(HttpContext context, ServiceState state)
    {
        var check = new FormCheck(context);
        var mobile = check.Mobile();
        var password = check.Password("password", required: true);
        if (check.Failure != null) return check.Failure;

        // A number is an account from its sign-up on: the app counts a parent who reached the code page as
        // signed in, so that parent must be able to sign in again before the code is confirmed.
        var user = state.Accounts.UserByMobile(mobile);
        if (user == null) return Reply.Status("user not found", 401);
        // An account that has no password hash also ends here, because Verify answers false for a
        // null or empty stored value.
        if (!PasswordHasher.Verify(password, user.PasswordHash)) return Reply.Status("wrong password", 404);
        var token = state.Accounts.IssueToken(user.Id, state.Now);
        var score = state.Scores.Latest(user.Id);
        // Rank 0 means the account has no leaderboard entry. Otherwise the rank belongs to the
        // entry reported last, which may be from an earlier month.
        var rank = score == null ? 0 : Leaderboard.RankOf(state, score);
        state.Log.LogInformation("Account {UserId} signed in", user.Id);
        return Reply.Json(new JsonObject
        {
            ["user"] = UserShapes.UserLogin(user, score, rank),
            ["token"] = token,
            ["message"] = "login successful",
            ["status"] = 200,
        });
    }

    private static IResult SendVerifyCode(HttpContext context, ServiceState state)
    {
        var check = new FormCheck(context);
        var mobile = check.Mobile();
        if (check.Failure != null) return check.Failure;

        if (state.Accounts.UserByMobile(mobile) == null) return Reply.Status("user not found", 404);
        // Both outcomes are answers, not errors: 201 when a message went out, 200 when the resend
        // interval held it back.
        return SendCode(state, mobile, "reset")
            ? Reply.Status("code sent", 201)
            : Reply.Status("a code was sent less than two minutes ago; try again later", 200);
    }

    private static IResult ResetPassword(HttpContext context, ServiceState state)
    {
        var check = new FormCheck(context);
        var mobile = check.Mobile();
        var password = check.Password("password", required: true);
        var code = check.Text("code", required: true, maxLength: 20);
        if (check.Failure != null) return check.Failure;

        // The new hash is made before the code is checked, because the store takes the code and
        // the hash in one call.
        if (!state.Accounts.ResetPassword(mobile, code, PasswordHasher.Hash(password), state.Now))
            return Reply.Status("the code is wrong or has expired", 422);
        // Relies on the successful reset having found an account with this number, hence no null
        // check.
        var user = state.Accounts.UserByMobile(mobile)!;
        var token = state.Accounts.IssueToken(user.Id, state.Now);
        state.Log.LogInformation("Account {UserId} changed its password", user.Id);
        return Reply.Json(new JsonObject { ["token"] = token, ["message"] = "password changed", ["status"] = 200 });
    }

    private static IResult Logout(HttpContext context, ServiceState state)
    {
        var token = Bearer.Token(context.Request);
        // A request without a token and one whose token cannot be revoked get the same answer, so
        // a second logout with the same token is refused.
        if (token == null || !state.Accounts.RevokeToken(token)) return Reply.Unauthenticated();
        return Reply.Status("logged out", 200);
    }

    /// <summary>Sends a code by SMS unless one went out within the resend interval; true when a message was sent.</summary>
    private static bool SendCode(ServiceState state, string mobile, string purpose)
    {
        var options = state.Options;
        // The store takes both spans as whole milliseconds; two minutes, for example, is passed as
        // 120000.
        var code = state.Accounts.IssueCode(mobile, purpose, state.Now,
            (long)options.CodeLifetime.TotalMilliseconds, (long)options.CodeResendInterval.TotalMilliseconds);
        // Null means the resend interval has not passed, so leave before anything is sent or
        // logged.
        if (code == null) return false;
        // Any purpose other than "reset" gets the sign-up wording, so a new purpose needs its own
        // text here.
        var text = purpose == "reset" ? "کد بازیابی رمز عبور شما: " + code : "کد تایید ثبت نام شما: " + code;
        state.Outbox.Send(new SmsMessage { Mobile = mobile, Code = code, Purpose = purpose, Text = text, Time = state.Time.GetUtcNow() });
        // The log line leaves out the code and masks the number: an 11-character number shows as
        // seven stars and its last four characters.
        state.Log.LogInformation("SMS code ({Purpose}) sent to {Mobile}", purpose, Secrets.MaskMobile(mobile));
        return true;
    }
}
