/*
 * Serves the settings calls of the account behind the request's bearer token. Map ties the routes
 * to the handlers; each handler first asks Bearer.User for the account and answers 401 when there
 * is none. The posting handlers then read the form that RequestPipeline.Capture stored in the
 * context, so without that step they would see no fields. Reading and storing go through
 * state.Accounts, and the replies are built with Reply and UserShapes.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Playroom.Service.Http;
using Playroom.Service.Records;

namespace Playroom.Service.Endpoints;

/// <summary>The settings scene's calls: the child's profile, the parent's details and the contact message.</summary>
internal static class ProfileEndpoints
{
    public static void Map(RouteGroupBuilder api, ServiceState state)
    {
        api.MapGet("/account/user", (HttpContext c) => GetAccountUser(c, state));
        api.MapPost("/account/user", (HttpContext c) => PutAccountUser(c, state));
        api.MapGet("/user/settings", (HttpContext c) => GetUserSettings(c, state));
        api.MapPost("/user/settings", (HttpContext c) => PostUserSettings(c, state));
        api.MapPost("/user/contact-us", (HttpContext c) => ContactUs(c, state));
    }

    private static IResult GetAccountUser(HttpContext context, ServiceState state)
    {
        if (Bearer.User(context, state) is not { } user) return Reply.Unauthenticated();
        // A device that never gave a profile gets no user record, so the app keeps the profile it holds.
        if (!user.HasProfile)
            return Reply.Json(new JsonObject { ["message"] = "profile not set" }, StatusCodes.Status404NotFound);
        return Reply.Json(new JsonObject
        {
            ["message"] = "success",
            ["user"] = UserShapes.AccountUser(user, state.Accounts.Settings(user.Id)),
        });
    }

    private static IResult PutAccountUser(HttpContext context, ServiceState state)
    {
        if (Bearer.User(context, state) is not { } user) return Reply.Unauthenticated();
        // The update arrives as a POST that must carry _method=put, in any letter case; a missing
        // field is null, which does not equal "put", so it gets the 405 as well.
        if (!string.Equals(context.Form().Get("_method")?.Trim(), "put", StringComparison.OrdinalIgnoreCase))
            return Reply.Status("The POST method is not supported for this route. Supported methods: GET, PUT.", 405);
        var check = new FormCheck(context);
        var name = check.Text("name", required: false, maxLength: 100);
        var gender = check.Choice("gender", "male", "female");
        var age = check.Integer("age", 0, 200);
        // Failed checks still return values (Integer gives 0 for "abc"), so this return must come
        // before the store. FormCheck keeps the first fault: with a bad gender and a bad age, the
        // reply names gender.
        if (check.Failure != null) return check.Failure;
        // The reply is built from the returned row, because user was read before the change.
        var updated = state.Accounts.UpdateProfile(user.Id, name, gender, age, state.Now);
        return Reply.Record(new JsonObject
        {
            ["message"] = "user updated",
            ["status"] = 200,
            ["user"] = UserShapes.AccountUser(updated, state.Accounts.Settings(user.Id)),
        });
    }

    private static IResult GetUserSettings(HttpContext context, ServiceState state)
    {
        if (Bearer.User(context, state) is not { } user) return Reply.Unauthenticated();
        // ToDictionary throws on a repeated key, so an account may have one row per setting key.
        var settings = state.Accounts.Settings(user.Id).ToDictionary(s => s.Key, s => s.Value);
        var parentName = settings.GetValueOrDefault("parent_name", "");
        var parent = settings.GetValueOrDefault("parent", "");
        // A stored mobile wins over the account's own, even when it is empty, since ?? passes over
        // null alone. For user_details, "Sara" and "mother" give "Sara (mother)".
        return Reply.Json(new JsonObject
        {
            ["user"] = UserShapes.UserDet(user),
            ["name"] = parentName,
            ["parent"] = parent,
            ["mobile"] = settings.GetValueOrDefault("mobile") ?? user.Mobile ?? "",
            ["user_details"] = parentName.Length > 0 ? $"{parentName} ({parent})" : "no parent details",
        });
    }

    private static IResult PostUserSettings(HttpContext context, ServiceState state)
    {
        if (Bearer.User(context, state) is not { } user) return Reply.Unauthenticated();
        var check = new FormCheck(context);
        var name = check.Text("name", required: false, maxLength: 100);
        var parent = check.Choice("parent", "mother", "father", "not set");
        var mobile = check.Text("mobile", required: false, maxLength: 20);
        if (check.Failure != null) return check.Failure;
        // An empty mobile passes, as Any finds nothing in it. "+98 912" passes too, while "0912-1"
        // and non-ASCII digits get a 422.
        if (mobile.Any(ch => !char.IsAsciiDigit(ch) && ch != ' ' && ch != '+'))
            return Reply.Invalid(context, "mobile", "The mobile may contain only digits.");
        state.Accounts.SaveParent(user.Id, name.Length == 0 ? "not set" : name, parent, mobile);
        return Reply.Status("settings saved", 200);
    }

    private static IResult ContactUs(HttpContext context, ServiceState state)
    {
        if (Bearer.User(context, state) is not { } user) return Reply.Unauthenticated();
        var check = new FormCheck(context);
        // Text trims first, so a message of blanks counts as missing.
        var message = check.Text("message", required: true, maxLength: 2000);
        if (check.Failure != null) return check.Failure;
        state.Accounts.AddContactMessage(user.Id, message, state.Now);
        return Reply.Status("message received", 200);
    }
}
