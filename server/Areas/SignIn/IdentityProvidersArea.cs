using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Halvora.Server.Areas.SignIn;

/// <summary>
/// Stand-in Facebook and Apple identity providers: test identities to create, and short-lived
/// tokens for them that the sign-in routes verify. The game's SDK stand-ins call these. An identity
/// is signed in to again only with the secret handed to the one who made it, which the game keeps
/// for its sign-in dialog: no list of identities is served, so no caller can pick another player's.
/// </summary>
public sealed class IdentityProvidersArea : IEndpointArea
{
    public const string Prefix = "/identity/{provider}";
    public static readonly TimeSpan TokenLifetime = TimeSpan.FromHours(1);

    public IEnumerable<Migration> Migrations =>
    [
        new("1-provider-identities", """
            CREATE TABLE provider_test_users (
                provider TEXT NOT NULL,
                provider_user_id TEXT NOT NULL,
                name TEXT,
                email TEXT,
                PRIMARY KEY (provider, provider_user_id));
            CREATE TABLE provider_sessions (
                hash TEXT PRIMARY KEY,
                provider TEXT NOT NULL,
                provider_user_id TEXT NOT NULL,
                expires_ms INTEGER NOT NULL);
            """),
        // Identities made before have no holder's secret, and nobody signs in to them through here again.
        new("2-identity-holders", "ALTER TABLE provider_test_users ADD COLUMN secret_hash TEXT;"),
    ];

    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        var group = routes.MapGroup(Prefix);

        // The profile picture a provider's Graph answer points at: drawn from the identity's id.
        group.MapGet("/users/{providerUserId}/picture", (string provider, string providerUserId) =>
        {
            Known(provider);
            return TestIdentity(ctx, provider, providerUserId) is null
                ? ApiResults.Error(StatusCodes.Status404NotFound, "Unknown test identity")
                : Results.Bytes(TestAvatar.Png(provider + "/" + providerUserId), "image/png");
        });

        // {"providerUserId": id} signs an existing test identity in; {"name", "email"} creates one.
        group.MapPost("/sessions", async (string provider, HttpContext http) =>
        {
            Known(provider);
            var body = await RequestBody.ReadObjectAsync(http.Request) ?? new JsonObject();
            var wanted = body.OptionalString("providerUserId");
            var secret = body.OptionalString("secret");
            var name = body.OptionalString("name");
            var email = body.OptionalString("email");
            if (string.IsNullOrEmpty(wanted) && ctx.NewAccounts.Refuse("all", http, "Too many new identities, try again later") is { } refused)
                return refused;
            var session = ctx.Db.Transaction(db =>
            {
                TestIdentityDTO identity;
                string? madeSecret = null;
                if (!string.IsNullOrEmpty(wanted))
                {
                    var held = db.QueryFirst(
                        "SELECT provider_user_id, name, email, secret_hash FROM provider_test_users WHERE provider = $provider AND provider_user_id = $wanted",
                        r => (Identity: new TestIdentityDTO(r.GetString(0), r.IsDBNull(1) ? null : r.GetString(1), r.IsDBNull(2) ? null : r.GetString(2)),
                            SecretHash: r.IsDBNull(3) ? null : r.GetString(3)),
                        new { provider, wanted });
                    // One answer for an unknown identity and a wrong secret: the caller learns nothing of who exists.
                    if (held.SecretHash is null || !Holds(secret, held.SecretHash))
                        throw new ApiException(StatusCodes.Status404NotFound, "Unknown test identity");
                    identity = held.Identity;
                }
                else
                {
                    var id = (provider == AccountRecords.Apple ? "001" : "10") + RandomNumberGenerator.GetInt32(100_000_000, 999_999_999).ToString(CultureInfo.InvariantCulture);
                    identity = new TestIdentityDTO(id, name, email);
                    madeSecret = NewSecret();
                    db.Execute(
                        "INSERT INTO provider_test_users (provider, provider_user_id, name, email, secret_hash) VALUES ($provider, $id, $name, $email, $secretHash)",
                        new { provider, id, name = identity.Name, email = identity.Email, secretHash = Hash(madeSecret) });
                }

                var token = NewSecret();
                db.Execute(
                    "INSERT INTO provider_sessions (hash, provider, provider_user_id, expires_ms) VALUES ($hash, $provider, $id, $expires)",
                    new { hash = Hash(token), provider, id = identity.ProviderUserId, expires = ctx.Clock.UnixMilliseconds + (long)TokenLifetime.TotalMilliseconds });
                return new ProviderSessionDTO(provider, identity.ProviderUserId, identity.Name, identity.Email, token, madeSecret);
            });
            return ApiResults.Json(session);
        });
    }

    /// <summary>The test identity an unexpired token of <paramref name="provider"/> was issued for, or null.</summary>
    public static string? Verify(ServerContext ctx, string provider, string? token) =>
        string.IsNullOrEmpty(token)
            ? null
            : ctx.Db.Scalar<string>(
                "SELECT provider_user_id FROM provider_sessions WHERE hash = $hash AND provider = $provider AND expires_ms > $now",
                new { hash = Hash(token), provider, now = ctx.Clock.UnixMilliseconds });

    /// <summary>A test identity's name and e-mail, for the profile of a new account.</summary>
    public static TestIdentityDTO? TestIdentity(ServerContext ctx, string provider, string providerUserId) =>
        ctx.Db.QueryFirst(
            "SELECT provider_user_id, name, email FROM provider_test_users WHERE provider = $provider AND provider_user_id = $providerUserId",
            r => new TestIdentityDTO(r.GetString(0), r.IsDBNull(1) ? null : r.GetString(1), r.IsDBNull(2) ? null : r.GetString(2)),
            new { provider, providerUserId });

    private static void Known(string provider)
    {
        if (provider is not (AccountRecords.Facebook or AccountRecords.Apple))
            throw new ApiException(StatusCodes.Status404NotFound, "Unknown identity provider");
    }

    private static string NewSecret() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static bool Holds(string? secret, string storedHash) =>
        !string.IsNullOrEmpty(secret)
        && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(Hash(secret)), Encoding.ASCII.GetBytes(storedHash));

    private static string Hash(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));
}
