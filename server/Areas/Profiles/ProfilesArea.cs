/*
 * Answers three GET routes: a player's public profile, a set of tag values per user, and a PNG
 * picture. Map builds the roster, the collectible catalogue and the lazy tags once, and its
 * handlers share them. A profile lookup tries the bot roster, then server-played ids, then the
 * database, and the first match decides the reply. Tag values are drawn by hash instead of being
 * stored.
 */
using Halvora.Server.Areas.Matches;

namespace Halvora.Server.Areas.Profiles;

/// <summary>
/// Players as others see them (accounts, bots and the server's random players), their drawn
/// pictures, and the analytics tags the backend gives each player.
/// </summary>
public sealed class ProfilesArea : IEndpointArea
{
    public const string PropertiesPath = "properties/bi.json";

    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        var collectibles = Collectibles.CollectiblesStore.Catalog(ctx);
        var roster = new BotRoster(ctx.Content);
        // Read at the first properties request and then kept, so a changed file shows only after a
        // restart. Lazy keeps an exception from the read too and throws it again at later
        // requests.
        var tags = new Lazy<JsonObject>(() => ctx.Content.ReadJson(PropertiesPath)["tags"]!.AsObject());

        routes.MapGet(ServerRoutes.Backend + "/users/{userId}/profile/{id}", (string userId, string id, HttpRequest request) =>
            {
                var baseUrl = $"{request.Scheme}://{request.Host}";
                var profile = Profile(ctx, roster, id, baseUrl, collectibles);
                return profile is null ? ApiResults.Error(StatusCodes.Status404NotFound, "No such player") : ApiResults.Json(profile);
            })
            .RequireClientHeaders();

        routes.MapGet(ServerRoutes.Backend + "/users/{userId}/properties", (string userId) =>
            {
                var reply = new JsonObject();
                foreach (var (key, values) in tags.Value)
                {
                    var choices = values!.AsArray();
                    // Hashing the user id with the key lets each tag draw separately, yet the same
                    // for one user as long as the list keeps its order and length: a hash of 10
                    // over 4 choices picks index 2. A list needs at least one choice, as a
                    // remainder by 0 throws. The cast to string yields a new value, since a node
                    // that already has a parent cannot be added to the reply.
                    reply[key] = (string)choices[(int)(AvatarPictures.Hash(userId + "/" + key) % (uint)choices.Count)]!;
                }

                return ApiResults.Json(reply);
            })
            .RequireClientHeaders();

        routes.MapGet(AvatarPictures.Route + "/{file}", (string file) =>
            file.EndsWith(".png", StringComparison.Ordinal) && file.Length > 4
                ? Results.Bytes(AvatarPictures.Png(file[..^4]), "image/png")
                : ApiResults.Error(StatusCodes.Status404NotFound, "No such picture"));
    }

    /// <summary>{name, pictureUrl, userId, frameId}, or null when nobody has that id.</summary>
    public static JsonObject? Profile(ServerContext ctx, BotRoster roster, string id, string baseUrl, Collectibles.CollectibleCatalog? collectibles = null)
    {
        if (roster.Find(id) is { } bot)
            return Reply((string?)bot["name"], AvatarPictures.UrlFor(baseUrl, id), id);
        if (MatchRules.IsServerPlayedId(id))
            return Reply(roster.NameFor(id), AvatarPictures.UrlFor(baseUrl, id), id);
        return ctx.Db.Read(db =>
        {
            // Checked before the record is read, so an unknown id becomes null here and a 404 in
            // the route.
            if (!Accounts.AccountsArea.Exists(db, id))
                return null;
            var profile = SignIn.AccountRecords.User(db, id).Profile;
            var reply = Reply(
                string.IsNullOrWhiteSpace(profile.Name) ? DefaultName(id) : profile.Name,
                string.IsNullOrEmpty(profile.PictureUrl) ? AvatarPictures.UrlFor(baseUrl, id) : profile.PictureUrl,
                id);
            // Others see the frame the player equipped around the picture.
            if (collectibles is not null)
                reply["frameId"] = Collectibles.CollectiblesStore.Equipped(db, collectibles, id, "frame");
            return reply;
        });
    }

    /// <summary>A guest has no name yet: a short tag from its id stands in.</summary>
    public static string DefaultName(string id) => "Player " + id.Replace("-", "", StringComparison.Ordinal)[..Math.Min(4, id.Length)].ToUpperInvariant();

    /// <summary>
    /// Every profile carries "frameId"; it stays null unless the account branch of Profile sets it.
    /// </summary>
    private static JsonObject Reply(string? name, string pictureUrl, string userId) =>
        new() { ["name"] = name, ["pictureUrl"] = pictureUrl, ["userId"] = userId, ["frameId"] = null };
}
