namespace Halvora.Server.Areas.SignIn;

/// <summary>
/// Login with an identity, link and unlink of the platform API. Passwords are stored only as
/// salted hashes; an empty password never signs in. A new identity is attached to the guest that
/// logs in (or to the shared account's user when unifying); a signed-in account gains identities
/// only through link, with its own token.
/// </summary>
public sealed class SignInArea : IEndpointArea
{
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

        platform.MapPost("/users/login", async (string gameId, HttpRequest request) =>
        {
            var body = await RequestBody.ReadObjectAsync(request) ?? throw new ApiException(StatusCodes.Status400BadRequest, "The body is required.");
            var provider = body.RequiredString("provider");
            var providerUserId = body.RequiredString("providerUserId");
            var userId = body.RequiredString("userId");
            var credentials = body["credentials"] as JsonObject ?? throw new ApiException(StatusCodes.Status400BadRequest, "\"credentials\" is required.");
            var metadata = body["userMetadata"] as JsonObject ?? new JsonObject();
            if (!ctx.Db.Transaction(db => Accounts.AccountsArea.Exists(db, userId)))
                return ApiResults.Error(StatusCodes.Status410Gone, "User " + userId + " does not exist in current environment");

            var key = IdentityKey(provider, providerUserId);
            string? password = null;
            if (provider == AccountRecords.Email)
            {
                if (!string.Equals(credentials.OptionalString("email"), providerUserId, StringComparison.OrdinalIgnoreCase))
                    throw new ApiException(StatusCodes.Status400BadRequest, "The e-mail does not match the provider user id.");
                password = credentials.OptionalString("password");
                if (string.IsNullOrEmpty(password))
                    return InvalidCredentials();
            }
            else if (!VerifyProviderToken(ctx, provider, key, credentials))
            {
                return InvalidCredentials();
            }

            var unifyWith = UnificationUser(ctx, body["unification"]);
            var reply = ctx.Db.Transaction(db =>
            {
                var owner = AccountRecords.IdentityOwner(db, provider, key);
                if (provider == AccountRecords.Email && owner is not null && !PasswordMatches(db, key, password!))
                    return null;

                var isNew = owner is null;
                var account = owner ?? unifyWith ?? (AccountRecords.HasSignInIdentity(db, userId) ? AccountRecords.NewAccount(ctx, db, gameId) : userId);
                if (isNew)
                {
                    AccountRecords.AddIdentity(db, account, provider, key);
                    if (provider == AccountRecords.Email)
                    {
                        var (salt, hash) = PasswordHasher.Hash(password!);
                        db.Execute(
                            "INSERT INTO email_passwords (email, salt, hash, iterations) VALUES ($key, $salt, $hash, $iterations)",
                            new { key, salt, hash, iterations = PasswordHasher.Iterations });
                    }
                }

                var (name, picture) = ProfileHints(ctx, provider, key, metadata);
                AccountRecords.MergeProfile(db, account, name, picture);
                var newHalvora = AccountRecords.EnsureHalvoraIdentity(db, account);
                var tokens = ctx.Tokens.Issue(account);
                return new LoginDTO(isNew, tokens.AccessToken, tokens.RefreshToken, AccountRecords.Created(db, account), newHalvora, AccountRecords.User(db, account));
            });
            return reply is null ? InvalidCredentials() : ApiResults.Json(reply);
        });

        platform.MapPost("/link", async (HttpContext http) =>
        {
            var body = await RequestBody.ReadObjectAsync(http.Request) ?? throw new ApiException(StatusCodes.Status400BadRequest, "The body is required.");
            http.EnsureUser(body.RequiredString("userId"));
            var provider = body.RequiredString("provider");
            var providerUserId = body.RequiredString("providerUserId");
            var credentials = body["credentials"] as JsonObject ?? throw new ApiException(StatusCodes.Status400BadRequest, "\"credentials\" is required.");
            if (provider is not (AccountRecords.Facebook or AccountRecords.Apple))
                throw new ApiException(StatusCodes.Status400BadRequest, "Only Facebook and Apple identities can be linked.");
            if (!VerifyProviderToken(ctx, provider, providerUserId, credentials))
                return ApiResults.Error(StatusCodes.Status401Unauthorized, "Unauthorized");
            var caller = http.UserId();
            var metadata = body["userMetadata"] as JsonObject ?? new JsonObject();
            var reply = ctx.Db.Transaction(db =>
            {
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
            var providerUserId = IdentityKey(provider, body.RequiredString("providerUserId"));
            if (provider == AccountRecords.Halvora)
                throw new ApiException(StatusCodes.Status400BadRequest, "The maker identity cannot be unlinked.");
            var caller = http.UserId();
            var reply = ctx.Db.Transaction(db =>
            {
                var removed = db.Execute(
                    "DELETE FROM identities WHERE provider = $provider AND provider_user_id = $providerUserId AND user_id = $caller",
                    new { provider, providerUserId, caller });
                if (removed == 0)
                    return null;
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

    private static bool PasswordMatches(Database db, string email, string password)
    {
        var stored = db.QueryFirst(
            "SELECT salt, hash, iterations FROM email_passwords WHERE email = $email",
            r => (Salt: r.GetString(0), Hash: r.GetString(1), Iterations: r.GetInt32(2)),
            new { email });
        return stored.Salt is not null && PasswordHasher.Verify(password, stored.Salt, stored.Hash, stored.Iterations);
    }

    /// <summary>The shared account's user; its two tokens must both be valid and belong to that one user.</summary>
    private static string? UnificationUser(ServerContext ctx, JsonNode? node)
    {
        if (node is null)
            return null;
        if (node is not JsonObject unification)
            throw new ApiException(StatusCodes.Status400BadRequest, "\"unification\" must be an object.");
        var byAccess = ctx.Tokens.ValidateAccess(unification.OptionalString("accessToken"));
        var byRefresh = ctx.Tokens.ValidateRefresh(unification.OptionalString("refreshToken"));
        if (byAccess is null || byAccess != byRefresh)
            throw new ApiException(StatusCodes.Status401Unauthorized, "Invalid Credentials");
        return byAccess;
    }

    private static (string? Name, string? Picture) ProfileHints(ServerContext ctx, string provider, string providerUserId, JsonObject metadata)
    {
        var name = metadata.OptionalString("name") ?? metadata.OptionalString("displayName");
        var picture = metadata.OptionalString("pictureUrl");
        if (name is null && provider is AccountRecords.Facebook or AccountRecords.Apple)
            name = IdentityProvidersArea.TestIdentity(ctx, provider, providerUserId)?.Name;
        return (name, picture);
    }
}
