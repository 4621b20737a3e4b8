using Halvora.Utils.Json;

namespace Halvora.Platform.Users.Infrastructure;

/// <summary>Maps the platform's account replies to users and tokens; every listed member is required.</summary>
public static class UsersExtensions
{
    public static User ToUserFromLogin(this JsonObject reply)
    {
        var user = reply.GetJsonObject("user");
        return new User(
            RequiredString(user, "id"),
            new Credentials(reply.GetString("accessToken"), reply.GetString("refreshToken")),
            ToProfile(user.GetJsonObject("profile")),
            reply.GetBool("isNew"),
            ToIdentities(user),
            reply.GetDateTime("created"),
            reply.GetBool("isNewHalvoraId"));
    }

    public static User ToUserFromLink(this JsonObject reply)
    {
        var user = reply.GetJsonObject("user");
        return new User(
            RequiredString(user, "id"),
            new Credentials(reply.GetString("accessToken"), reply.GetString("refreshToken")),
            ToProfile(user.GetJsonObject("profile")),
            false,
            ToIdentities(user),
            DateTime.MinValue,
            false);
    }

    public static User ToGuest(this JsonObject reply) =>
        User.NewGuest(RequiredString(reply, "accountId"), reply.GetString("accessToken")!, reply.GetString("refreshToken")!);

    public static Credentials ToCredentials(this JsonObject reply) =>
        new(reply.GetString("token"), reply.GetString("refreshToken"));

    private static Profile ToProfile(JsonObject profile) => new(
        profile.GetString("name"),
        profile.GetString("birthDate"),
        profile.GetString("pictureUrl"),
        profile.GetString("gender"),
        profile.GetString("country"));

    private static List<Identity> ToIdentities(JsonObject user)
    {
        var identities = new List<Identity>();
        foreach (var identity in user.GetJsonArray<JsonObject>("identities"))
        {
            identities.Add(new Identity(RequiredString(identity, "providerUserId"), RequiredString(identity, "provider")));
        }

        return identities;
    }

    private static string RequiredString(JsonObject o, string key) => o.GetString(key) ?? throw new InvalidObjectTypeException(key);
}
