using System.Security.Cryptography;
using System.Text;

namespace Halvora.Server.Auth;

/// <summary>A pair handed to a client: access token for requests, refresh token for a new pair.</summary>
public sealed record TokenPair(string AccessToken, string RefreshToken);

/// <summary>
/// Bearer tokens: 256 random bits each, kept only as their SHA-256 so that the database file
/// gives nobody a usable token, and valid until their expiry on the server clock.
/// </summary>
public sealed class TokenService
{
    internal static readonly Migration[] Schema =
    [
        new("1-tokens", """
            CREATE TABLE tokens (
                hash TEXT PRIMARY KEY,
                user_id TEXT NOT NULL,
                kind TEXT NOT NULL,
                expires_ms INTEGER NOT NULL);
            CREATE INDEX tokens_user ON tokens (user_id);
            """),
    ];

    private const string Access = "access";
    private const string Refresh = "refresh";

    private readonly Database db;
    private readonly ServerClock clock;
    private readonly TimeSpan accessLifetime;
    private readonly TimeSpan refreshLifetime;

    public TokenService(Database db, ServerClock clock, TimeSpan accessLifetime, TimeSpan refreshLifetime)
    {
        this.db = db;
        this.clock = clock;
        this.accessLifetime = accessLifetime;
        this.refreshLifetime = refreshLifetime;
    }

    /// <summary>A fresh pair for <paramref name="userId"/>; that user's expired tokens are dropped on the way.</summary>
    public TokenPair Issue(string userId)
    {
        var now = clock.UnixMilliseconds;
        var pair = new TokenPair(NewToken(), NewToken());
        db.Transaction(d =>
        {
            d.Execute("DELETE FROM tokens WHERE user_id = $userId AND expires_ms <= $now", new { userId, now });
            Store(d, pair.AccessToken, userId, Access, now + (long)accessLifetime.TotalMilliseconds);
            Store(d, pair.RefreshToken, userId, Refresh, now + (long)refreshLifetime.TotalMilliseconds);
        });
        return pair;
    }

    /// <summary>The user an unexpired access token belongs to, or null.</summary>
    public string? ValidateAccess(string? token) => Owner(token, Access);

    /// <summary>The user an unexpired refresh token belongs to, or null.</summary>
    public string? ValidateRefresh(string? token) => Owner(token, Refresh);

    /// <summary>
    /// Trades a refresh token for a new pair; the used refresh token stops working, so a leaked one
    /// serves once at most. Null when the token is unknown, expired or belongs to someone else.
    /// </summary>
    public TokenPair? Rotate(string? refreshToken, string userId) => db.Transaction(d =>
    {
        if (Owner(refreshToken, Refresh) != userId)
            return null;
        d.Execute("DELETE FROM tokens WHERE hash = $hash", new { hash = Hash(refreshToken!) });
        return Issue(userId);
    });

    /// <summary>Ends every session of <paramref name="userId"/>.</summary>
    public void RevokeAll(string userId) =>
        db.Execute("DELETE FROM tokens WHERE user_id = $userId", new { userId });

    private string? Owner(string? token, string kind)
    {
        if (string.IsNullOrEmpty(token))
            return null;
        return db.Scalar<string>(
            "SELECT user_id FROM tokens WHERE hash = $hash AND kind = $kind AND expires_ms > $now",
            new { hash = Hash(token), kind, now = clock.UnixMilliseconds });
    }

    private static void Store(Database d, string token, string userId, string kind, long expiresMs) =>
        d.Execute(
            "INSERT INTO tokens (hash, user_id, kind, expires_ms) VALUES ($hash, $userId, $kind, $expiresMs)",
            new { hash = Hash(token), userId, kind, expiresMs });

    private static string NewToken() => Base64Url(RandomNumberGenerator.GetBytes(32));

    private static string Hash(string token) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
