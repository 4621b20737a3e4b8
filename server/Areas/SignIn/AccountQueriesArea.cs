namespace Halvora.Server.Areas.SignIn;

/// <summary>Account check, identity lookup, password reset and change; all with the caller's access token.</summary>
public sealed class AccountQueriesArea : IEndpointArea
{
    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        var platform = routes.MapGroup(ServerRoutes.Platform).RequireAccessToken();

        platform.MapGet("/accounts/{userId}", (string userId) =>
            ctx.Db.Read(db => Accounts.AccountsArea.Exists(db, userId))
                ? ApiResults.Json(new { })
                : ApiResults.Error(StatusCodes.Status404NotFound, "Account not found"));

        platform.MapGet("/provider/{provider}/providerUserId/{providerUserId}", (string provider, string providerUserId) =>
        {
            // Friends from invitations and recent matches are named by their account id already.
            var owner = provider is Friends.FriendsArea.Application or Friends.FriendsArea.RecentInteractions
                ? (ctx.Db.Read(db => Accounts.AccountsArea.Exists(db, providerUserId)) ? providerUserId : null)
                : AccountRecords.IdentityOwner(ctx.Db, provider, SignInArea.IdentityKey(provider, providerUserId));
            return owner is null
                ? ApiResults.Error(StatusCodes.Status404NotFound, "Identity not found")
                : ApiResults.Json(new UserIdDTO(owner));
        });

        // The stand-in sends no mail: the request is accepted and nothing changes.
        platform.MapPost("/reset-password", async (HttpRequest request) =>
        {
            var body = await RequestBody.ReadObjectAsync(request) ?? throw new ApiException(StatusCodes.Status400BadRequest, "The body is required.");
            body.RequiredString("email", RequestBody.MaxEmailLength);
            return ApiResults.Json(new { });
        });

        platform.MapPost("/change-password", async (HttpContext http) =>
        {
            var body = await RequestBody.ReadObjectAsync(http.Request) ?? throw new ApiException(StatusCodes.Status400BadRequest, "The body is required.");
            var email = SignInArea.IdentityKey(AccountRecords.Email, body.RequiredString("email", RequestBody.MaxEmailLength));
            var password = body.OptionalString("password");
            if (string.IsNullOrEmpty(password))
                throw new ApiException(StatusCodes.Status400BadRequest, "\"password\" is required.");
            var caller = http.UserId();
            // Hashed before the writer's turn, so that other writes never wait on it.
            var (salt, hash) = PasswordHasher.Hash(password);
            ctx.Db.Transaction(db =>
            {
                // Only an e-mail identity of the caller's own account.
                if (AccountRecords.IdentityOwner(db, AccountRecords.Email, email) != caller)
                    throw new ApiException(StatusCodes.Status403Forbidden, "Forbidden");
                db.Execute(
                    "UPDATE email_passwords SET salt = $salt, hash = $hash, iterations = $iterations WHERE email = $email",
                    new { salt, hash, iterations = PasswordHasher.Iterations, email });
            });
            return ApiResults.Json(new { });
        });
    }
}
