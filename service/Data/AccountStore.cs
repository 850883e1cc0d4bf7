/*
 * Keeps accounts and what hangs on them in SQLite, with each public operation running as one
 * locked transaction through ServiceDatabase.Run. A device first gets an account without a number
 * from InitDevice; Register fills in the details, IssueCode makes a code, and Verify spends that
 * code to confirm the account. ResetPassword follows the same path with codes of another purpose.
 * The private helpers take the open connection and transaction, so they join the caller's
 * transaction instead of starting their own. Tokens and codes are stored as digests, and times are
 * in milliseconds, passed in by the caller.
 */
using Microsoft.Data.Sqlite;

namespace Playroom.Service.Data;

/// <summary>Accounts, devices, tokens, SMS codes and the account's stored answers and settings.</summary>
internal sealed class AccountStore(ServiceDatabase db)
{
    /// <summary>Wrong tries after which a code stops working.</summary>
    public const int MaxCodeAttempts = 5;

    /// <summary>
    /// Settings sorts by position in this array: parent_name is 0, parent is 1, mobile is 2, and a
    /// key not listed here goes last. The names must match the keys SaveParent writes.
    /// </summary>
    private static readonly string[] SettingOrder = ["parent_name", "parent", "mobile"];

    /// <summary>Records the device and returns its account, creating an account without a number for a new device.</summary>
    public UserRow InitDevice(string clientId, string device, string appVersion, string marketId, string ip, long now) =>
        db.Run((c, t) =>
        {
            // The cast turns a missing row into null, which is how a new device is recognised.
            var userId = Sql.Scalar(c, t, "SELECT user_id FROM devices WHERE client_id = $client", ("$client", clientId)) as long?;
            if (userId == null)
            {
                // The account must exist before the device row, because devices.user_id is a
                // foreign key to users.
                userId = InsertUser(c, t, clientId, now);
                Sql.Execute(c, t, """
                    INSERT INTO devices (client_id, user_id, device, app_version, market_id, ip, created_at, updated_at)
                    VALUES ($client, $user, $device, $version, $market, $ip, $now, $now)
                    """, ("$client", clientId), ("$user", userId), ("$device", device), ("$version", appVersion),
                    ("$market", marketId), ("$ip", ip), ("$now", now));
            }
            else
                Sql.Execute(c, t, """
                    UPDATE devices SET device = $device, app_version = $version, market_id = $market, ip = $ip, updated_at = $now
                    WHERE client_id = $client
                    """, ("$client", clientId), ("$device", device), ("$version", appVersion), ("$market", marketId),
                    ("$ip", ip), ("$now", now));
            // The account carries a copy of the details of the device that called last, so with
            // two linked devices the later call overwrites the earlier one.
            Sql.Execute(c, t, """
                UPDATE users SET device = $device, app_version = $version, market_id = $market, ip = $ip, updated_at = $now
                WHERE id = $id
                """, ("$id", userId), ("$device", device), ("$version", appVersion), ("$market", marketId), ("$ip", ip), ("$now", now));
            // Read again inside the transaction so that the result includes the update just made.
            return ById(c, t, userId.Value)!;
        });

    /// <summary>
    /// Adds a row without touching the user's other tokens, so several devices can stay signed in.
    /// The user must exist, or the foreign key rejects the insert.
    /// </summary>
    public string IssueToken(long userId, long now)
    {
        // The plain token leaves through the return value while the table receives just its
        // digest, so it cannot be read back later.
        var token = Secrets.NewToken();
        db.Run((c, t) => Sql.Execute(c, t, "INSERT INTO tokens (token_hash, user_id, created_at) VALUES ($hash, $user, $now)",
            ("$hash", Secrets.Digest(token)), ("$user", userId), ("$now", now)));
        return token;
    }

    /// <summary>
    /// Digests the presented token and looks that up, joining to the account in one query. An
    /// unknown or revoked token gives null.
    /// </summary>
    public UserRow? UserByToken(string token) =>
        db.Run((c, t) => Sql.Query(c, t,
            $"SELECT {Prefixed("u")} FROM tokens k JOIN users u ON u.id = k.user_id WHERE k.token_hash = $hash",
            UserRow.Read, ("$hash", Secrets.Digest(token))).FirstOrDefault());

    /// <summary>
    /// True when a row was deleted, so revoking the same token a second time returns false.
    /// </summary>
    public bool RevokeToken(string token) =>
        db.Run((c, t) => Sql.Execute(c, t, "DELETE FROM tokens WHERE token_hash = $hash", ("$hash", Secrets.Digest(token))) > 0);

    public UserRow? UserByMobile(string mobile) => db.Run((c, t) => ByMobile(c, t, mobile));

    public UserRow? UserById(long id) => db.Run((c, t) => ById(c, t, id));

    /// <summary>
    /// Fills in the account for a sign-up. A number whose account is not confirmed yet may sign up again
    /// (the app sends the sign-up twice); the device is linked to the account it signed up.
    /// </summary>
    public RegisterOutcome Register(SignUpForm form, long now) =>
        db.Run((c, t) =>
        {
            // The lookup and the writes below share one transaction under the lock, so two
            // sign-ups for the same number cannot both find it free.
            var existing = ByMobile(c, t, form.Mobile);
            if (existing is { Verified: true }) return new RegisterOutcome(null);
            var deviceUserId = Sql.Scalar(c, t, "SELECT user_id FROM devices WHERE client_id = $client", ("$client", form.ClientId)) as long?;
            // Null when the device is unknown; Register does not need InitDevice to have run
            // first.
            var deviceUser = deviceUserId is { } id ? ById(c, t, id) : null;
            // An unconfirmed account with this number wins, then the device's own account if
            // unconfirmed, then a new one. For example, a device on unconfirmed account 7 fills in
            // account 7, but if 7 is confirmed a new account is inserted and 7 stays as it was.
            var targetId = existing?.Id
                ?? (deviceUser is { Verified: false } ? deviceUser.Id : InsertUser(c, t, form.ClientId, now));
            // The unique mobile column cannot clash here, since the number was found either on no
            // account or on the target itself. A null hash keeps the password hash already stored.
            Sql.Execute(c, t, """
                UPDATE users SET client_id = $client, name = $name, mobile = $mobile, age = $age, favorites = $favorites,
                    gender = $gender, password_hash = COALESCE($hash, password_hash), updated_at = $now
                WHERE id = $id
                """, ("$id", targetId), ("$client", form.ClientId), ("$name", form.Name), ("$mobile", form.Mobile),
                ("$age", form.Age), ("$favorites", form.Favorites), ("$gender", form.Gender), ("$hash", form.PasswordHash),
                ("$now", now));
            // The device must follow the target account, or its next InitDevice would return the
            // old one. An unknown device gets blank details because those columns are NOT NULL;
            // InitDevice fills them in later.
            if (deviceUserId != null)
                Sql.Execute(c, t, "UPDATE devices SET user_id = $user, updated_at = $now WHERE client_id = $client",
                    ("$user", targetId), ("$client", form.ClientId), ("$now", now));
            else
                Sql.Execute(c, t, """
                    INSERT INTO devices (client_id, user_id, device, app_version, market_id, ip, created_at, updated_at)
                    VALUES ($client, $user, '', '', '', '', $now, $now)
                    """, ("$client", form.ClientId), ("$user", targetId), ("$now", now));
            return new RegisterOutcome(ById(c, t, targetId));
        });

    /// <summary>
    /// A new code for the number, or null when one was sent less than <paramref name="resendMs"/> ago and still
    /// works (no second SMS then). A new code replaces the older ones.
    /// </summary>
    public string? IssueCode(string mobile, string purpose, long now, long lifetimeMs, long resendMs) =>
        db.Run((c, t) =>
        {
            // Finds the newest code that is unused and unexpired. A code that was spent, ran out
            // or was worn out by wrong tries is not found, so it does not hold back a new one.
            var recent = Sql.Query(c, t, """
                SELECT created_at FROM codes
                WHERE mobile = $mobile AND purpose = $purpose AND used = 0 AND expires_at > $now
                ORDER BY id DESC LIMIT 1
                """, r => r.GetInt64(0), ("$mobile", mobile), ("$purpose", purpose), ("$now", now));
            // With resendMs at 60000 and a code made at 1000, a call at 31000 returns null, while
            // one at 61000 goes on to make a new code.
            if (recent.Count > 0 && now - recent[0] < resendMs) return null;
            // Retiring the older codes leaves at most one unused code per number and purpose.
            Sql.Execute(c, t, "UPDATE codes SET used = 1 WHERE mobile = $mobile AND purpose = $purpose AND used = 0",
                ("$mobile", mobile), ("$purpose", purpose));
            var code = Secrets.NewCode();
            // The plain code goes back to the caller for sending; the row holds its digest.
            // Lookups require expires_at to be greater than now, so the code has already lapsed at
            // exactly now + lifetimeMs.
            Sql.Execute(c, t, """
                INSERT INTO codes (mobile, purpose, code_hash, created_at, expires_at) VALUES ($mobile, $purpose, $hash, $now, $expires)
                """, ("$mobile", mobile), ("$purpose", purpose), ("$hash", CodeDigest(mobile, purpose, code)),
                ("$now", now), ("$expires", now + lifetimeMs));
            return code;
        });

    /// <summary>
    /// Confirms the account with its sign-up code and sets its password; null when the code is wrong, used
    /// or expired. Wrong tries count against the code.
    /// </summary>
    public UserRow? Verify(string mobile, string code, string? passwordHash, long now) =>
        db.Run((c, t) =>
        {
            var user = ByMobile(c, t, mobile);
            // Confirming needs a password, either given now or stored at sign-up. Checking this
            // before ConsumeCode keeps the code unspent when there is none.
            if (user == null || (passwordHash == null && user.PasswordHash == null)) return null;
            // Returns normally on a wrong code so that Run commits the raised attempt count; an
            // exception here would roll the count back.
            if (!ConsumeCode(c, t, mobile, "register", code, now)) return null;
            SetPassword(c, t, user.Id, passwordHash, now);
            return ById(c, t, user.Id);
        });

    /// <summary>Sets a new password with a reset code; false when the code is wrong, used or expired.</summary>
    public bool ResetPassword(string mobile, string code, string passwordHash, long now) =>
        db.Run((c, t) =>
        {
            var user = ByMobile(c, t, mobile);
            // An unknown number stops before any code is read. As in Verify, a plain return lets
            // the count of wrong tries be committed.
            if (user == null || !ConsumeCode(c, t, mobile, "reset", code, now)) return false;
            // This also marks the account confirmed, since a valid reset code was received on its
            // number.
            SetPassword(c, t, user.Id, passwordHash, now);
            return true;
        });

    /// <summary>
    /// Answers are keyed by device id and question, not by account, so answering again overwrites
    /// the earlier answer.
    /// </summary>
    public void SaveAnswer(string clientId, int question, int answer, long now) =>
        db.Run((c, t) => Sql.Execute(c, t, """
            INSERT INTO answers (client_id, q_id, q_answer, updated_at) VALUES ($client, $q, $a, $now)
            ON CONFLICT (client_id, q_id) DO UPDATE SET q_answer = excluded.q_answer, updated_at = excluded.updated_at
            """, ("$client", clientId), ("$q", question), ("$a", answer), ("$now", now)));

    public IReadOnlyList<(int Question, int Answer)> Answers(string clientId) =>
        db.Run((c, t) => Sql.Query(c, t, "SELECT q_id, q_answer FROM answers WHERE client_id = $client ORDER BY q_id",
            r => (r.GetInt32(0), r.GetInt32(1)), ("$client", clientId)));

    /// <summary>Saves the child's profile; an empty name keeps the stored one.</summary>
    public UserRow UpdateProfile(long userId, string name, string gender, int age, long now) =>
        db.Run((c, t) =>
        {
            // The empty-name rule covers the name alone: a call with name "" and age 6 keeps the
            // name but overwrites age and gender.
            Sql.Execute(c, t, """
                UPDATE users SET name = CASE WHEN $name = '' THEN name ELSE $name END, gender = $gender, age = $age, updated_at = $now
                WHERE id = $id
                """, ("$id", userId), ("$name", name), ("$gender", gender), ("$age", age), ("$now", now));
            // The id must belong to an existing account; for an unknown id the update touches no
            // row and this read finds nothing, despite the non-null return type.
            return ById(c, t, userId)!;
        });

    public void SaveParent(long userId, string name, string parent, string mobile) =>
        db.Run((c, t) =>
        {
            // The three upserts share one transaction, so the parent's details change together or
            // not at all. Empty values are stored too and replace earlier ones.
            foreach (var (key, value) in new[] { ("parent_name", name), ("parent", parent), ("mobile", mobile) })
                Sql.Execute(c, t, """
                    INSERT INTO user_settings (user_id, key, value) VALUES ($user, $key, $value)
                    ON CONFLICT (user_id, key) DO UPDATE SET value = excluded.value
                    """, ("$user", userId), ("$key", key), ("$value", value));
            // Run needs a result, so this value carries no meaning.
            return 0;
        });

    /// <summary>The parent's details in a fixed order: name, kind (mother or father), mobile.</summary>
    public IReadOnlyList<SettingRow> Settings(long userId) =>
        db.Run((c, t) => Sql.Query(c, t, "SELECT id, user_id, key, value FROM user_settings WHERE user_id = $user",
                r => new SettingRow(r.GetInt64(0), r.GetInt64(1), r.GetString(2), r.GetString(3)), ("$user", userId))
            .OrderBy(s => Array.IndexOf(SettingOrder, s.Key) is var i && i < 0 ? int.MaxValue : i).ToList());

    public void AddContactMessage(long userId, string message, long now) =>
        db.Run((c, t) => Sql.Execute(c, t, "INSERT INTO contact_messages (user_id, message, created_at) VALUES ($user, $message, $now)",
            ("$user", userId), ("$message", message), ("$now", now)));

    /// <summary>
    /// Inserts a row per use rather than raising a counter; ProductUsageCount gets its total by
    /// counting these rows.
    /// </summary>
    public void AddProductUsage(long userId, int productId, long now) =>
        db.Run((c, t) => Sql.Execute(c, t, "INSERT INTO product_usage (user_id, product_id, created_at) VALUES ($user, $product, $now)",
            ("$user", userId), ("$product", productId), ("$now", now)));

    public int ProductUsageCount(long userId, int productId) =>
        db.Run((c, t) => Convert.ToInt32(Sql.Scalar(c, t, "SELECT COUNT(*) FROM product_usage WHERE user_id = $user AND product_id = $product",
            ("$user", userId), ("$product", productId))));

    /// <summary>
    /// One row per user, whose version does not go down: with 5 stored, a report of 3 leaves 5 and
    /// still refreshes the time.
    /// </summary>
    public void SaveVideoSeen(long userId, int version, long now) =>
        db.Run((c, t) => Sql.Execute(c, t, """
            INSERT INTO videos_seen (user_id, video_version, updated_at) VALUES ($user, $version, $now)
            ON CONFLICT (user_id) DO UPDATE SET video_version = MAX(video_version, excluded.video_version), updated_at = excluded.updated_at
            """, ("$user", userId), ("$version", version), ("$now", now)));

    /// <summary>
    /// Spends a live code or records a wrong try, inside the caller's transaction. False covers
    /// both a wrong code and no live code.
    /// </summary>
    private static bool ConsumeCode(SqliteConnection c, SqliteTransaction t, string mobile, string purpose, string code, long now)
    {
        var latest = Sql.Query(c, t, """
            SELECT id, code_hash, attempts FROM codes
            WHERE mobile = $mobile AND purpose = $purpose AND used = 0 AND expires_at > $now
            ORDER BY id DESC LIMIT 1
            """, r => (Id: r.GetInt64(0), Hash: r.GetString(1), Attempts: r.GetInt32(2)),
            ("$mobile", mobile), ("$purpose", purpose), ("$now", now));
        if (latest.Count == 0) return false;
        var row = latest[0];
        // The digest must be built as in IssueCode. Surrounding spaces in the typed code are
        // dropped first.
        if (row.Hash == CodeDigest(mobile, purpose, code.Trim()))
        {
            // Marking the code used makes it work once.
            Sql.Execute(c, t, "UPDATE codes SET used = 1 WHERE id = $id", ("$id", row.Id));
            return true;
        }
        // SQLite evaluates both expressions against the old row. On the fifth wrong try attempts
        // is 4, so 4 + 1 reaches MaxCodeAttempts and the code is retired.
        Sql.Execute(c, t, "UPDATE codes SET attempts = attempts + 1, used = CASE WHEN attempts + 1 >= $max THEN 1 ELSE 0 END WHERE id = $id",
            ("$id", row.Id), ("$max", MaxCodeAttempts));
        return false;
    }

    /// <summary>
    /// Also confirms the account. A null hash keeps the stored password, which Verify relies on
    /// when the password came with the sign-up.
    /// </summary>
    private static void SetPassword(SqliteConnection c, SqliteTransaction t, long userId, string? hash, long now) =>
        Sql.Execute(c, t, """
            UPDATE users SET password_hash = COALESCE($hash, password_hash), account_verified = 1, updated_at = $now WHERE id = $id
            """, ("$id", userId), ("$hash", hash), ("$now", now));

    /// <summary>
    /// Mixing in number and purpose gives the same digits a different digest for another number, or
    /// for "reset" instead of "register".
    /// </summary>
    private static string CodeDigest(string mobile, string purpose, string code) => Secrets.Digest(code, mobile + "|" + purpose);

    private static long InsertUser(SqliteConnection c, SqliteTransaction t, string clientId, long now)
    {
        // Invite codes are random; a clash with an existing one just draws again.
        for (var attempt = 0; ; attempt++)
        {
            var invite = Secrets.NewInviteCode();
            // Redraws up to 20 times. After that the insert goes ahead regardless, and the unique
            // constraint on invite_code makes it fail if the code still clashes.
            if (Sql.Scalar(c, t, "SELECT 1 FROM users WHERE invite_code = $invite", ("$invite", invite)) != null && attempt < 20) continue;
            // The other columns take their schema defaults, so a new account has no number or
            // password and is unconfirmed.
            return (long)Sql.Scalar(c, t, """
                INSERT INTO users (client_id, invite_code, created_at, updated_at) VALUES ($client, $invite, $now, $now) RETURNING id
                """, ("$client", clientId), ("$invite", invite), ("$now", now))!;
        }
    }

    private static UserRow? ById(SqliteConnection c, SqliteTransaction t, long id) =>
        Sql.Query(c, t, $"SELECT {UserRow.Columns} FROM users WHERE id = $id", UserRow.Read, ("$id", id)).FirstOrDefault();

    /// <summary>
    /// The column is unique, so at most one row matches. Accounts still without a number hold NULL,
    /// which an equality test does not match.
    /// </summary>
    private static UserRow? ByMobile(SqliteConnection c, SqliteTransaction t, string mobile) =>
        Sql.Query(c, t, $"SELECT {UserRow.Columns} FROM users WHERE mobile = $mobile", UserRow.Read, ("$mobile", mobile)).FirstOrDefault();

    /// <summary>
    /// Turns "id, name" into "u.id, u.name". The join needs this because tokens and users both have
    /// a created_at column. It relies on the list being separated by a comma and one space.
    /// </summary>
    private static string Prefixed(string alias) =>
        string.Join(", ", UserRow.Columns.Split(", ").Select(col => alias + "." + col));
}
