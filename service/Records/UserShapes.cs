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
    private enum Invite { None, AfterName, AfterClientId }

    /// <summary>
    /// How one reply's user record is laid out: where <c>invite_code</c> stands (and the invitation count after it),
    /// which mail keys it carries, whether <c>account_verified</c> and <c>status_id</c> are digit texts, whether
    /// <c>mobile</c> waits for the confirmation, and whether the two dates close it.
    /// </summary>
    private sealed record Shape(Invite InviteCode, string[] MailKeys, bool DigitTexts, bool Dates = true,
        bool VerifiedMobileOnly = false, JsonNode? Invitations = null);

    private static readonly Shape Registration = new(Invite.AfterName, ["email"], DigitTexts: false, VerifiedMobileOnly: true, Invitations: 0);
    private static readonly Shape SignUp = new(Invite.AfterClientId, ["gmail"], DigitTexts: true);
    private static readonly Shape Verification = new(Invite.None, ["gmail"], DigitTexts: false);
    private static readonly Shape SignIn = new(Invite.None, ["gmail"], DigitTexts: true);
    private static readonly Shape UserSettings = new(Invite.AfterName, ["email"], DigitTexts: true, Dates: false);
    private static readonly Shape Account = new(Invite.AfterName, ["gmail", "email"], DigitTexts: true, Invitations: "0");

    /// <summary><c>ApplicationsData</c> of the device registration; <c>mobile</c> is null until the account is confirmed.</summary>
    public static JsonObject ApplicationsData(UserRow u) => Record(u, Registration);

    /// <summary><c>UserRegister</c> of the sign-up reply.</summary>
    public static JsonObject UserRegister(UserRow u) => Record(u, SignUp);

    /// <summary><c>User</c> of the verification reply.</summary>
    public static JsonObject User(UserRow u) => Record(u, Verification);

    /// <summary><c>UserLogin</c> of the sign-in reply; <c>score</c> only when the child has a leaderboard entry.</summary>
    public static JsonObject UserLogin(UserRow u, ScoreRow? score, int rank)
    {
        var user = Record(u, SignIn);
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
    public static JsonObject UserDet(UserRow u) => Record(u, UserSettings);

    /// <summary>
    /// The user of GET /account/user. The app reads it as <c>User</c> before the parent's name is stored on
    /// the device and as <c>UserSetting</c> after, so it carries the keys of both, and the keys whose types
    /// differ (<c>account_verified</c>, <c>status_id</c>) as digit texts, which both readings accept.
    /// </summary>
    public static JsonObject AccountUser(UserRow u, IReadOnlyList<SettingRow> settings)
    {
        var list = new JsonArray();
        foreach (var s in settings)
            list.Add(new JsonObject
            {
                ["id"] = s.Id,
                ["user_id"] = JsonText.Number(s.UserId),
                ["key"] = s.Key,
                ["value"] = s.Value,
            });
        var user = Record(u, Account);
        user["settings"] = list;
        return user;
    }

    private static JsonObject Record(UserRow u, Shape shape)
    {
        var o = new JsonObject { ["id"] = u.Id, ["name"] = u.Name };
        if (shape.InviteCode == Invite.AfterName)
        {
            o["invite_code"] = u.InviteCode;
            if (shape.Invitations != null) o["number_of_invitations"] = shape.Invitations.DeepClone();
        }
        o["client_id"] = u.ClientId;
        if (shape.InviteCode == Invite.AfterClientId) o["invite_code"] = u.InviteCode;
        o["device"] = u.Device;
        o["currect_app_version"] = u.AppVersion;
        o["age"] = Age(u);
        o["favorites"] = u.Favorites;
        o["gender"] = u.Gender;
        o["mobile"] = shape.VerifiedMobileOnly ? u.VerifiedMobile : u.Mobile;
        o["account_verified"] = shape.DigitTexts ? JsonValue.Create(Text(Verified(u))) : JsonValue.Create(Verified(u));
        foreach (var key in shape.MailKeys) o[key] = null;
        o["ip"] = u.Ip;
        o["api_token"] = null;
        o["email_verified_at"] = null;
        o["market_id"] = u.MarketId;
        o["status_id"] = shape.DigitTexts ? JsonValue.Create("1") : JsonValue.Create(1);
        if (shape.Dates)
        {
            o["created_at"] = JsonText.Date(u.CreatedAt);
            o["updated_at"] = JsonText.Date(u.UpdatedAt);
        }
        return o;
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
