/*
 * Holds the shared SQL for accounts, their sign-in identities and their profiles. An identity row
 * ties a provider and the user's id at that provider to one account, and an account may have
 * several. The methods keep no state and work on the Database they are given, so a caller can
 * combine them inside its own read or transaction. A new account starts as a bare row; identities
 * and profile are added by separate calls.
 */
using System.Globalization;

namespace Halvora.Server.Areas.SignIn;

/// <summary>Reads and writes of the sign-in tables, shared by the account areas.</summary>
public static class AccountRecords
{
    /// <summary>
    /// These values are stored in the provider column and compared in SQL, so changing one would
    /// orphan the rows already written.
    /// </summary>
    public const string Email = "email";
    public const string Facebook = "facebook";
    public const string Apple = "apple";
    public const string Halvora = "halvora";

    /// <summary>
    /// Returns null when nobody holds the identity. The id must already be in its stored form,
    /// which is why callers pass it through SignInArea.IdentityKey first.
    /// </summary>
    public static string? IdentityOwner(Database db, string provider, string providerUserId) =>
        db.Scalar<string>(
            "SELECT user_id FROM identities WHERE provider = $provider AND provider_user_id = $providerUserId",
            new { provider, providerUserId });

    /// <summary>
    /// The maker's own identity does not count: an account holding only that one gives false.
    /// </summary>
    public static bool HasSignInIdentity(Database db, string userId) =>
        db.Scalar<long>("SELECT COUNT(*) FROM identities WHERE user_id = $userId AND provider <> $halvora", new { userId, halvora = Halvora }) > 0;

    public static void AddIdentity(Database db, string userId, string provider, string providerUserId) =>
        db.Execute(
            "INSERT INTO identities (provider, provider_user_id, user_id) VALUES ($provider, $providerUserId, $userId)",
            new { provider, providerUserId, userId });

    /// <summary>Gives the account the maker's cross-game identity when it has none; true when it was made now.</summary>
    public static bool EnsureHalvoraIdentity(Database db, string userId)
    {
        // The check and the insert are two statements, so call this inside a transaction to keep
        // one such identity per account.
        var has = db.Scalar<long>("SELECT COUNT(*) FROM identities WHERE user_id = $userId AND provider = $halvora", new { userId, halvora = Halvora }) > 0;
        if (has)
            return false;
        AddIdentity(db, userId, Halvora, Guid.NewGuid().ToString("N"));
        return true;
    }

    /// <summary>
    /// Inserts only the account row and returns its new id. The time comes from the server's clock,
    /// in the round-trip format that Created parses back.
    /// </summary>
    public static string NewAccount(ServerContext ctx, Database db, string gameId)
    {
        var id = Guid.NewGuid().ToString();
        db.Execute(
            "INSERT INTO accounts (id, game_id, created_utc) VALUES ($id, $gameId, $now)",
            new { id, gameId, now = ctx.Clock.UtcNow.UtcDateTime.ToString("O", CultureInfo.InvariantCulture) });
        return id;
    }

    public static DateTimeOffset Created(Database db, string userId)
    {
        var text = db.Scalar<string>("SELECT created_utc FROM accounts WHERE id = $userId", new { userId });
        // An unknown account gives the earliest possible date instead of an error, so it compares
        // as older than any real one.
        return text is null ? DateTimeOffset.MinValue : DateTimeOffset.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal);
    }

    /// <summary>Fills the profile from the sign-in metadata where it is still empty.</summary>
    public static void MergeProfile(Database db, string userId, string? name, string? pictureUrl) =>
        db.Execute(
            """
            INSERT INTO profiles (user_id, name, picture_url) VALUES ($userId, $name, $pictureUrl)
            ON CONFLICT (user_id) DO UPDATE SET
                name = COALESCE(profiles.name, excluded.name),
                picture_url = COALESCE(profiles.picture_url, excluded.picture_url)
            """,
            new { userId, name, pictureUrl });

    /// <summary>
    /// Does not check that the account exists: an unknown id yields no identities and a profile of
    /// nulls. Profile itself is never null, so callers can read its fields directly.
    /// </summary>
    public static UserDTO User(Database db, string userId)
    {
        var identities = db.Query(
            "SELECT provider_user_id, provider FROM identities WHERE user_id = $userId ORDER BY rowid",
            r => new IdentityDTO(r.GetString(0), r.GetString(1)),
            new { userId });
        var profile = db.QueryFirst(
            "SELECT name, birth_date, picture_url, gender, country FROM profiles WHERE user_id = $userId",
            r => new ProfileDTO(Text(r, 0), Text(r, 1), Text(r, 2), Text(r, 3), Text(r, 4)),
            new { userId }) ?? new ProfileDTO(null, null, null, null, null);
        return new UserDTO(userId, identities, profile);
    }

    /// <summary>
    /// GetString throws on a NULL column, hence the test first.
    /// </summary>
    private static string? Text(Microsoft.Data.Sqlite.SqliteDataReader r, int i) => r.IsDBNull(i) ? null : r.GetString(i);
}
