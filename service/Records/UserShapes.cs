/*
 * Builds the JSON user objects of the account replies from a UserRow. Each method returns a new
 * object and keeps no state, so a caller may add it to its own reply. Keys set to null are still
 * written, as JSON null, and the key texts are what clients receive, so respelling one changes the
 * reply. Age, Verified and Text at the end settle how ages and flags are written, and JsonText
 * formats the dates. ProfileEndpoints uses UserDet and AccountUser.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Playroom.Service.Data;
using Playroom.Service.Http;

namespace Playroom.Service.Records;

/// <summary>
/// The user records of the account replies. The same key has different types in different replies
/// (<c>account_verified</c> and <c>status_id</c> are numbers in some, texts in others); each shape keeps its own.
/// </summary>
internal static class UserShapes
{
    /// <summary><c>ApplicationsData</c> of the device registration; <c>mobile</c> is null until the account is confirmed.</summary>
    public static JsonObject ApplicationsData(UserRow u) => new()
    {
        ["id"] = u.Id,
        ["name"] = u.Name,
        ["invite_code"] = u.InviteCode,
        ["number_of_invitations"] = 0,
        ["client_id"] = u.ClientId,
        ["device"] = u.Device,
        ["currect_app_version"] = u.AppVersion,
        ["age"] = Age(u),
        ["favorites"] = u.Favorites,
        ["gender"] = u.Gender,
        ["mobile"] = u.VerifiedMobile,
        ["account_verified"] = Verified(u),
        ["email"] = null,
        ["ip"] = u.Ip,
        ["api_token"] = null,
        ["email_verified_at"] = null,
        ["market_id"] = u.MarketId,
        ["status_id"] = 1,
        ["created_at"] = JsonText.Date(u.CreatedAt),
        ["updated_at"] = JsonText.Date(u.UpdatedAt),
    };

    /// <summary><c>UserRegister</c> of the sign-up reply.</summary>
    public static JsonObject UserRegister(UserRow u) => new()
    {
        ["id"] = u.Id,
        ["name"] = u.Name,
        ["client_id"] = u.ClientId,
        ["invite_code"] = u.InviteCode,
        ["device"] = u.Device,
        ["currect_app_version"] = u.AppVersion,
        ["age"] = Age(u),
        ["favorites"] = u.Favorites,
        ["gender"] = u.Gender,
        ["mobile"] = u.Mobile,
        ["account_verified"] = Text(Verified(u)),
        ["gmail"] = null,
        ["ip"] = u.Ip,
        ["api_token"] = null,
        ["email_verified_at"] = null,
        ["market_id"] = u.MarketId,
        ["status_id"] = "1",
        ["created_at"] = JsonText.Date(u.CreatedAt),
        ["updated_at"] = JsonText.Date(u.UpdatedAt),
    };

    /// <summary><c>User</c> of the verification reply.</summary>
    public static JsonObject User(UserRow u) => new()
    {
        ["id"] = u.Id,
        ["name"] = u.Name,
        ["client_id"] = u.ClientId,
        ["device"] = u.Device,
        ["currect_app_version"] = u.AppVersion,
        ["age"] = Age(u),
        ["favorites"] = u.Favorites,
        ["gender"] = u.Gender,
        ["mobile"] = u.Mobile,
        ["account_verified"] = Verified(u),
        ["gmail"] = null,
        ["ip"] = u.Ip,
        ["api_token"] = null,
        ["email_verified_at"] = null,
        ["market_id"] = u.MarketId,
        ["status_id"] = 1,
        ["created_at"] = JsonText.Date(u.CreatedAt),
        ["updated_at"] = JsonText.Date(u.UpdatedAt),
    };

    /// <summary><c>UserLogin</c> of the sign-in reply; <c>score</c> only when the child has a leaderboard entry.</summary>
    public static JsonObject UserLogin(UserRow u, ScoreRow? score, int rank)
    {
        // Held in a variable rather than returned at once, because the score part is added only in
        // some cases. Here account_verified and status_id are texts, unlike in User, where they
        // are numbers; the mobile is u.Mobile, whether or not it is confirmed, unlike the
        // VerifiedMobile of ApplicationsData.
        var user = new JsonObject
        {
            ["id"] = u.Id,
            ["name"] = u.Name,
            ["client_id"] = u.ClientId,
            ["device"] = u.Device,
            ["currect_app_version"] = u.AppVersion,
            ["age"] = Age(u),
            ["favorites"] = u.Favorites,
            ["gender"] = u.Gender,
            ["mobile"] = u.Mobile,
            ["account_verified"] = Text(Verified(u)),
            ["gmail"] = null,
            ["ip"] = u.Ip,
            ["api_token"] = null,
            ["email_verified_at"] = null,
            ["market_id"] = u.MarketId,
            ["status_id"] = "1",
            ["created_at"] = JsonText.Date(u.CreatedAt),
            ["updated_at"] = JsonText.Date(u.UpdatedAt),
        };
        // Without an entry the score key is left out altogether, not set to null, and rank goes
        // unused. With one, the number types are mixed: a score of 120 at rank 3 is written as
        // "score":"120" and "num":3, and user_id is a text too.
        if (score != null)
            user["score"] = new JsonObject
            {
                ["id"] = score.Id,
                ["user_id"] = JsonText.Number(score.UserId),
                ["name"] = score.Name,
                ["age"] = score.Age,
                ["city"] = score.City,
                ["month"] = score.Month,
                ["score"] = JsonText.Number(score.Score),
                ["created_at"] = JsonText.Date(score.CreatedAt),
                ["updated_at"] = JsonText.Date(score.UpdatedAt),
                ["num"] = rank,
            };
        return user;
    }

    /// <summary><c>UserDet</c> of GET /user/settings (no dates).</summary>
    public static JsonObject UserDet(UserRow u) => new()
    {
        ["id"] = u.Id,
        ["name"] = u.Name,
        ["invite_code"] = u.InviteCode,
        ["client_id"] = u.ClientId,
        ["device"] = u.Device,
        ["currect_app_version"] = u.AppVersion,
        ["age"] = Age(u),
        ["favorites"] = u.Favorites,
        ["gender"] = u.Gender,
        ["mobile"] = u.Mobile,
        ["account_verified"] = Text(Verified(u)),
        ["email"] = null,
        ["ip"] = u.Ip,
        ["api_token"] = null,
        ["email_verified_at"] = null,
        ["market_id"] = u.MarketId,
        ["status_id"] = "1",
    };

    /// <summary>
    /// The user of GET /account/user. The app reads it as <c>User</c> before the parent's name is stored on
    /// the device and as <c>UserSetting</c> after, so it carries the keys of both, and the keys whose types
    /// differ (<c>account_verified</c>, <c>status_id</c>) as digit texts, which both readings accept.
    /// </summary>
    public static JsonObject AccountUser(UserRow u, IReadOnlyList<SettingRow> settings)
    {
        // Made anew on each call, because a JSON node can have only one parent. The rows keep the
        // order they were given in, and an account without settings gets an empty array, so the
        // key is always present.
        var list = new JsonArray();
        foreach (var s in settings)
            list.Add(new JsonObject
            {
                ["id"] = s.Id,
                ["user_id"] = JsonText.Number(s.UserId),
                ["key"] = s.Key,
                ["value"] = s.Value,
            });
        // Carries both gmail and email, where the other shapes have one of the two.
        // number_of_invitations is the text "0" here but the number 0 in ApplicationsData, so
        // these lines cannot simply be copied from one shape to another.
        return new JsonObject
        {
            ["id"] = u.Id,
            ["name"] = u.Name,
            ["invite_code"] = u.InviteCode,
            ["number_of_invitations"] = "0",
            ["client_id"] = u.ClientId,
            ["device"] = u.Device,
            ["currect_app_version"] = u.AppVersion,
            ["age"] = Age(u),
            ["favorites"] = u.Favorites,
            ["gender"] = u.Gender,
            ["mobile"] = u.Mobile,
            ["account_verified"] = Text(Verified(u)),
            ["gmail"] = null,
            ["email"] = null,
            ["ip"] = u.Ip,
            ["api_token"] = null,
            ["email_verified_at"] = null,
            ["market_id"] = u.MarketId,
            ["status_id"] = "1",
            ["created_at"] = JsonText.Date(u.CreatedAt),
            ["updated_at"] = JsonText.Date(u.UpdatedAt),
            ["settings"] = list,
        };
    }

    /// <summary>
    /// Ages go out as texts in every shape, so 7 is written as "7". The invariant culture keeps the
    /// text the same whatever the machine's regional settings are.
    /// </summary>
    private static string Age(UserRow u) => u.Age.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Gives the flag as a number, 1 or 0, not as a JSON true or false. ApplicationsData and User
    /// send it like this; the other shapes pass it through Text first.
    /// </summary>
    private static int Verified(UserRow u) => u.Verified ? 1 : 0;

    /// <summary>
    /// Turns the flag into a digit text, so a verified account gives "1" and an unverified one "0".
    /// Whether a shape calls this decides the JSON type of its account_verified; status_id is a
    /// literal in each shape and has to be kept in the matching type by hand.
    /// </summary>
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
