using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Halvora.Platform.Users.Storage;

/// <summary>
/// The stored user record: one JSON object in a fixed member order. "credentials" holds the token
/// pair sealed by <see cref="CredentialsProtector"/>; a record with the plain
/// {"accessToken", "refreshToken"} object is read too.
/// </summary>
public static class StoredUserRecord
{
    public static string ToJson(User user, CredentialsProtector protector)
    {
        ArgumentNullException.ThrowIfNull(user);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("id", user.Id);
            w.WriteString("credentials", protector.Protect(user.Id, user.Credentials));
            w.WriteStartObject("profile");
            w.WriteString("name", user.Profile.Name);
            w.WriteString("birthDate", user.Profile.BirthDate);
            w.WriteString("pictureUrl", user.Profile.PictureUrl);
            w.WriteString("gender", user.Profile.Gender);
            w.WriteString("country", user.Profile.Country);
            w.WriteEndObject();
            w.WriteBoolean("isNew", user.IsNew);
            w.WriteStartArray("identities");
            foreach (var identity in user.Identities)
            {
                w.WriteStartObject();
                w.WriteString("id", identity.Id);
                w.WriteString("provider", identity.Provider);
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteString("createdDate", user.CreatedDate.ToString("yyyy-MM-dd'T'HH:mm:ss.FFFFFFFK", CultureInfo.InvariantCulture));
            w.WriteBoolean("isNewHalvoraId", user.IsNewHalvoraId);
            w.WriteBoolean("isAuthenticated", user.IsAuthenticated);
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Reads a record; member names match regardless of case and unknown members are ignored.</summary>
    /// <param name="key">The settings key the text came from, named in errors.</param>
    public static User FromJson(string text, CredentialsProtector protector, string key)
    {
        var root = JsonNode.Parse(text, new JsonNodeOptions { PropertyNameCaseInsensitive = true }) as JsonObject
            ?? throw new JsonException("The stored user is not a JSON object.");
        var id = String(root, "id") ?? throw new JsonException("The stored user has no id.");
        var credentials = ReadCredentials(root["credentials"], id, protector, key);
        var profile = root["profile"] is JsonObject p
            ? new Profile(String(p, "name"), String(p, "birthDate"), String(p, "pictureUrl"), String(p, "gender"), String(p, "country"))
            : Profile.Empty();
        var identities = new List<Identity>();
        if (root["identities"] is JsonArray array)
        {
            foreach (var item in array)
            {
                if (item is JsonObject o)
                {
                    identities.Add(new Identity(String(o, "id") ?? string.Empty, String(o, "provider") ?? string.Empty));
                }
            }
        }

        var created = String(root, "createdDate") is { Length: > 0 } date
            ? DateTime.Parse(date, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind)
            : DateTime.MinValue;
        return new User(id, credentials, profile, Bool(root, "isNew"), identities, created, Bool(root, "isNewHalvoraId"));
    }

    private static Credentials ReadCredentials(JsonNode? node, string id, CredentialsProtector protector, string key)
    {
        switch (node)
        {
            case JsonValue value when value.TryGetValue<string>(out var sealedText):
                var opened = protector.Unprotect(id, sealedText) ?? throw new StoredCredentialsUnreadableException(key);
                return new Credentials(opened.AccessToken, opened.RefreshToken);
            case JsonObject plain:
                return new Credentials(String(plain, "accessToken"), String(plain, "refreshToken"));
            default:
                return new Credentials(null, null);
        }
    }

    private static string? String(JsonObject o, string name) =>
        o[name] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    private static bool Bool(JsonObject o, string name) =>
        o[name] is JsonValue v && v.TryGetValue<bool>(out var b) && b;
}
