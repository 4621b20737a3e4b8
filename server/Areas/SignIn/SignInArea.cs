/*
 * Maps login, link and unlink over tables that tie an identity, a provider plus a key, to one
 * user. Login checks the credentials first, a password against its stored hash or a provider token
 * through IdentityProvidersArea, then opens a transaction that picks the account, attaches a new
 * identity and issues tokens. Password work runs outside that transaction, so the state it relied
 * on is compared again inside, and the attempt repeats when it changed. Link and unlink act for
 * the signed-in caller and answer with fresh tokens.
 */
namespace Halvora.Server.Areas.SignIn;

/// <summary>
/// Login with an identity, link and unlink of the platform API. Passwords are stored only as
/// salted hashes; an empty password never signs in. A new identity is attached to the guest that
/// logs in (or to the shared account's user when unifying); a signed-in account gains identities
/// only through link, with its own token.
/// </summary>
public sealed class SignInArea : IEndpointArea
{
    /// <summary>
    /// The primary key on identities lets an identity belong to one user only, while a user may
    /// hold several. The email column of email_passwords holds the same normalised key as
    /// provider_user_id, and iterations is kept per row because verification needs the count the
    /// hash was made with.
    /// </summary>
    public IEnumerable<Migration> Migrations =>
    [
        new("1-identities", """
            CREATE TABLE identities (
                provider TEXT NOT NULL,
                provider_user_id TEXT NOT NULL,
                user_id TEXT NOT NULL,
                PRIMARY KEY (provider, provider_user_id));
            CREATE INDEX identities_user ON identities (user_id);
            CREATE TABLE email_passwords (
                email TEXT PRIMARY KEY,
                salt TEXT NOT NULL,
                hash TEXT NOT NULL,
                iterations INTEGER NOT NULL);
            CREATE TABLE profiles (
                user_id TEXT PRIMARY KEY,
                name TEXT,
                birth_date TEXT,
                picture_url TEXT,
                gender TEXT,
                country TEXT);
            """),
    ];

    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        var platform = routes.MapGroup(ServerRoutes.Platform);

        // One instance serves all login requests, and it must, since the counts live in its
        // memory. They start empty whenever the routes are mapped again.
        var throttle = new LoginThrottle(ctx.Clock);

        // The body names the player's current account ("userId"). A new identity joins that account
        // only when it is a guest and the bearer is that guest's own access token: knowing a guest's
        // id (opponents see it) is not enough to take it over. An identity that belongs to an
        // account already signs into that account.
        platform.MapPost("/users/login", async (string gameId, HttpContext http) =>
        {
            var body = await RequestBody.ReadObjectAsync(http.Request) ?? throw new ApiException(StatusCodes.Status400BadRequest, "The body is required.");
            var provider = body.RequiredString("provider");
            var providerUserId = body.RequiredString("providerUserId", RequestBody.MaxEmailLength);
            var userId = body.RequiredString("userId", Accounts.AccountsArea.MaxAccountIdLength);
            var credentials = body["credentials"] as JsonObject ?? throw new ApiException(StatusCodes.Status400BadRequest, "\"credentials\" is required.");
            var metadata = body["userMetadata"] as JsonObject ?? new JsonObject();
            // Checked before any credentials, so a stale userId gets 410 and adds nothing to the
            // failure count.
            if (!ctx.Db.Read(db => Accounts.AccountsArea.Exists(db, userId)))
                return ApiResults.Error(StatusCodes.Status410Gone, "User " + userId + " does not exist in current environment");

            // From here on the key, not the raw id, is used for the throttle, the owner lookup and
            // the password row, so changing the case of an address neither escapes the count nor
            // makes a second identity.
            var key = IdentityKey(provider, providerUserId);
            // Failures count per identity, from wherever they come: every address of 127.0.0.0/8
            // reaches a loopback server, so a count per address would let a guesser through. The
            // owner already signed in to the account (its token as the bearer) is never held back.
            var attempt = provider + " " + key;
            var caller = ctx.Tokens.ValidateAccess(AccessChecks.BearerToken(http.Request));
            // The owner lookup runs only once the limit is reached. It compares the bearer's user
            // with the identity's owner, so an identity without an owner gets no exemption: null
            // never equals a non-null caller.
            if (throttle.RetryAfterSeconds(attempt) is { } wait
                && (caller is null || ctx.Db.Read(db => AccountRecords.IdentityOwner(db, provider, key)) != caller))
            {
                http.Response.Headers.RetryAfter = wait.ToString(System.Globalization.CultureInfo.InvariantCulture);
                return ApiResults.Error(StatusCodes.Status429TooManyRequests, "Too many failed logins, try again later");
            }

            // Wrong passwords, empty passwords and rejected provider tokens all end here, so they
            // are counted alike and answered alike. Malformed requests throw instead and are not
            // counted.
            IResult Failed()
            {
                throttle.Failed(attempt);
                return InvalidCredentials();
            }

            string? password = null;
            if (provider == AccountRecords.Email)
            {
                // Both values are compared as sent, ignoring case but not surrounding spaces;
                // trimming happens only in IdentityKey.
                if (!string.Equals(credentials.OptionalString("email", RequestBody.MaxEmailLength), providerUserId, StringComparison.OrdinalIgnoreCase))
                    throw new ApiException(StatusCodes.Status400BadRequest, "The e-mail does not match the provider user id.");
                password = credentials.OptionalString("password");
                if (string.IsNullOrEmpty(password))
                    return Failed();
            }
            else if (!VerifyProviderToken(ctx, provider, key, credentials))
            {
                return Failed();
            }

            // Resolved before the loop, so bad unification tokens end the request with 401 before
            // any password is hashed or anything is written.
            var unifyWith = UnificationUser(ctx, body["unification"]);
            var (name, picture) = ProfileHints(ctx, provider, key, metadata);
            // Password work happens before the writer's turn, so that a login never holds up other writes.
            // Should another login change the identity in between, the work is done again on what it left.
            for (var tries = 0; tries < 3; tries++)
            {
                // Owner and password row are read together as the snapshot this try is based on;
                // the transaction below compares both with what it finds then.
                var (owner, stored) = ctx.Db.Read(db => (AccountRecords.IdentityOwner(db, provider, key), StoredPassword(db, key)));
                (string Salt, string Hash)? newPassword = null;
                if (password is not null)
                {
                    // An owned identity must match its stored password, and one with no password
                    // row is refused rather than given the password just sent. Only an identity
                    // without an owner has its password hashed for storing.
                    if (owner is not null && (stored is null || !PasswordHasher.Verify(password, stored.Salt, stored.Hash, stored.Iterations)))
                        return Failed();
                    if (owner is null)
                        newPassword = PasswordHasher.Hash(password);
                }

                var reply = ctx.Db.Transaction(db =>
                {
                    // Null means the snapshot went stale, for example when two logins register the
                    // same address at once: the second finds an owner where it had read none,
                    // writes nothing, and on the next try verifies its password against the row
                    // the first one stored.
                    if (AccountRecords.IdentityOwner(db, provider, key) != owner || StoredPassword(db, key) != stored)
                        return null;
                    var isNew = owner is null;
                    // The order decides who gains the identity. An existing owner wins, then the
                    // unification user. If the named account already has a sign-in identity, a
                    // fresh account is made, so that account is left alone. Otherwise it is a
                    // guest, and only its own bearer may attach to it: with userId G and a token
                    // for G the identity joins G, while with no token or another user's the answer
                    // is 403 and the transaction is left by the exception.
                    string account;
                    if (owner is not null)
                        account = owner;
                    else if (unifyWith is not null)
                        account = unifyWith;
                    else if (AccountRecords.HasSignInIdentity(db, userId))
                        account = AccountRecords.NewAccount(ctx, db, gameId);
                    else if (caller == userId)
                        account = userId;
                    else
                        throw new ApiException(StatusCodes.Status403Forbidden, "Forbidden");

                    // Skipped for a returning identity, so signing in again never rewrites its
                    // password row.
                    if (isNew)
                    {
                        AccountRecords.AddIdentity(db, account, provider, key);
                        if (newPassword is { } hashed)
                        {
                            // A row left by an identity removed before unlink cleaned up after itself belongs to nobody.
                            db.Execute(
                                """
                                INSERT INTO email_passwords (email, salt, hash, iterations) VALUES ($key, $salt, $hash, $iterations)
                                ON CONFLICT (email) DO UPDATE SET salt = excluded.salt, hash = excluded.hash, iterations = excluded.iterations
                                """,
                                new { key, salt = hashed.Salt, hash = hashed.Hash, iterations = PasswordHasher.Iterations });
                        }
                    }

                    AccountRecords.MergeProfile(db, account, name, picture);
                    var newHalvora = AccountRecords.EnsureHalvoraIdentity(db, account);
                    var tokens = ctx.Tokens.Issue(account);
                    return new LoginDTO(isNew, tokens.AccessToken, tokens.RefreshToken, AccountRecords.Created(db, account), newHalvora, AccountRecords.User(db, account));
                });
                if (reply is not null)
                {
                    // Cleared only after the transaction has returned a reply, so a try that went
                    // stale leaves the count as it was.
                    throttle.Succeeded(attempt);
                    return ApiResults.Json(reply);
                }
            }
            // Reached when all three tries found the identity changed under them.
            return ApiResults.Error(StatusCodes.Status409Conflict, "The identity is changing, try again");
        });

        platform.MapPost("/link", async (HttpContext http) =>
        {
            var body = await RequestBody.ReadObjectAsync(http.Request) ?? throw new ApiException(StatusCodes.Status400BadRequest, "The body is required.");
            http.EnsureUser(body.RequiredString("userId"));
            var provider = body.RequiredString("provider");
            var providerUserId = body.RequiredString("providerUserId");
            var credentials = body["credentials"] as JsonObject ?? throw new ApiException(StatusCodes.Status400BadRequest, "\"credentials\" is required.");
            // E-mail is kept out because this route takes no password to store for it.
            if (provider is not (AccountRecords.Facebook or AccountRecords.Apple))
                throw new ApiException(StatusCodes.Status400BadRequest, "Only Facebook and Apple identities can be linked.");
            if (!VerifyProviderToken(ctx, provider, providerUserId, credentials))
                return ApiResults.Error(StatusCodes.Status401Unauthorized, "Unauthorized");
            var caller = http.UserId();
            var metadata = body["userMetadata"] as JsonObject ?? new JsonObject();
            var reply = ctx.Db.Transaction(db =>
            {
                // Three outcomes: another user's identity yields null and becomes 409, a free one
                // is added, and one the caller already holds is not inserted again but still
                // refreshes the profile and returns new tokens. Repeating a link is therefore
                // harmless.
                var owner = AccountRecords.IdentityOwner(db, provider, providerUserId);
                if (owner is not null && owner != caller)
                    return null;
                if (owner is null)
                    AccountRecords.AddIdentity(db, caller, provider, providerUserId);
                var (name, picture) = ProfileHints(ctx, provider, providerUserId, metadata);
                AccountRecords.MergeProfile(db, caller, name, picture);
                var tokens = ctx.Tokens.Issue(caller);
                return new LinkDTO(tokens.AccessToken, tokens.RefreshToken, AccountRecords.User(db, caller));
            });
            return reply is null ? ApiResults.Error(StatusCodes.Status409Conflict, "Identity already exists.") : ApiResults.Json(reply);
        }).RequireAccessToken();

        platform.MapPost("/unlink", async (HttpContext http) =>
        {
            var body = await RequestBody.ReadObjectAsync(http.Request) ?? throw new ApiException(StatusCodes.Status400BadRequest, "The body is required.");
            http.EnsureUser(body.RequiredString("userId"));
            var provider = body.RequiredString("provider");
            // Normalised as at login, otherwise an address typed in another case would not match
            // its stored row.
            var providerUserId = IdentityKey(provider, body.RequiredString("providerUserId"));
            if (provider == AccountRecords.Halvora)
                throw new ApiException(StatusCodes.Status400BadRequest, "The maker identity cannot be unlinked.");
            var caller = http.UserId();
            var reply = ctx.Db.Transaction(db =>
            {
                // The user_id condition limits the delete to the caller's own identities. Another
                // user's identity and an unknown one both remove zero rows and give the same 404,
                // and the password row is touched only after a row was removed.
                var removed = db.Execute(
                    "DELETE FROM identities WHERE provider = $provider AND provider_user_id = $providerUserId AND user_id = $caller",
                    new { provider, providerUserId, caller });
                if (removed == 0)
                    return null;
                // The password belongs to the identity: kept, it would stand in the way of the address signing up again.
                if (provider == AccountRecords.Email)
                    db.Execute("DELETE FROM email_passwords WHERE email = $providerUserId", new { providerUserId });
                var tokens = ctx.Tokens.Issue(caller);
                return new LinkDTO(tokens.AccessToken, tokens.RefreshToken, AccountRecords.User(db, caller));
            });
            return reply is null ? ApiResults.Error(StatusCodes.Status404NotFound, "Identity not found") : ApiResults.Json(reply);
        }).RequireAccessToken();
    }

    /// <summary>E-mail identities are one per address whatever its case.</summary>
    public static string IdentityKey(string provider, string providerUserId) =>
        provider == AccountRecords.Email ? providerUserId.Trim().ToLowerInvariant() : providerUserId;

    private static IResult InvalidCredentials() => ApiResults.Error(StatusCodes.Status401Unauthorized, "Invalid Credentials");

    /// <summary>
    /// A valid token is not enough: the identity it was issued for must equal the id the request
    /// claims, or a token for one identity could sign in as another. A missing or empty token makes
    /// Verify return null, hence false. Login handles e-mail before calling this, so other
    /// providers fall to the 400.
    /// </summary>
    private static bool VerifyProviderToken(ServerContext ctx, string provider, string providerUserId, JsonObject credentials)
    {
        var token = provider switch
        {
            AccountRecords.Facebook => credentials.OptionalString("token") ?? credentials.OptionalString("authenticationToken"),
            AccountRecords.Apple => credentials.OptionalString("token"),
            _ => throw new ApiException(StatusCodes.Status400BadRequest, "Unknown provider"),
        };
        var owner = IdentityProvidersArea.Verify(ctx, provider, token);
        return owner is not null && owner == providerUserId;
    }

    private static StoredPasswordRow? StoredPassword(Database db, string email) =>
        db.QueryFirst(
            "SELECT salt, hash, iterations FROM email_passwords WHERE email = $email",
            r => new StoredPasswordRow(r.GetString(0), r.GetString(1), r.GetInt32(2)),
            new { email });

    /// <summary>
    /// A record, so the stale check in login compares salt, hash and iterations by value; with a
    /// plain class two reads of the same row would always differ.
    /// </summary>
    private sealed record StoredPasswordRow(string Salt, string Hash, int Iterations);

    /// <summary>The shared account's user; its two tokens must both be valid and belong to that one user.</summary>
    private static string? UnificationUser(ServerContext ctx, JsonNode? node)
    {
        if (node is null)
            return null;
        if (node is not JsonObject unification)
            throw new ApiException(StatusCodes.Status400BadRequest, "\"unification\" must be an object.");
        var byAccess = ctx.Tokens.ValidateAccess(unification.OptionalString("accessToken"));
        var byRefresh = ctx.Tokens.ValidateRefresh(unification.OptionalString("refreshToken"));
        // The null test matters: two invalid tokens both give null and would otherwise count as
        // equal. A valid access token with an invalid refresh token fails on the comparison.
        if (byAccess is null || byAccess != byRefresh)
            throw new ApiException(StatusCodes.Status401Unauthorized, "Invalid Credentials");
        return byAccess;
    }

    /// <summary>
    /// The name is taken from "name", then "displayName", then, for Facebook and Apple, the test
    /// identity's record. The picture comes from the metadata alone, and either may stay null.
    /// </summary>
    private static (string? Name, string? Picture) ProfileHints(ServerContext ctx, string provider, string providerUserId, JsonObject metadata)
    {
        var name = metadata.OptionalString("name") ?? metadata.OptionalString("displayName");
        var picture = metadata.OptionalString("pictureUrl", RequestBody.MaxUrlLength);
        if (name is null && provider is AccountRecords.Facebook or AccountRecords.Apple)
            name = IdentityProvidersArea.TestIdentity(ctx, provider, providerUserId)?.Name;
        return (name, picture);
    }
}
