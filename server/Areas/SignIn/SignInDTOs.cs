/*
 * Shapes of the sign-in JSON, with property names written out so that renaming a C# member leaves
 * the wire format alone. Login answers with LoginDTO, link and unlink with LinkDTO, both carrying
 * a UserDTO that nests identities and profile. ProviderSessionDTO answers the test providers'
 * session route, and TestIdentityDTO carries an identity read from their table.
 */
namespace Halvora.Server.Areas.SignIn;

public sealed record IdentityDTO(
    [property: JsonPropertyName("providerUserId")] string ProviderUserId,
    [property: JsonPropertyName("provider")] string Provider);

public sealed record ProfileDTO(
    [property: JsonPropertyName("name")] string? Name,
    [property: JsonPropertyName("birthDate")] string? BirthDate,
    [property: JsonPropertyName("pictureUrl")] string? PictureUrl,
    [property: JsonPropertyName("gender")] string? Gender,
    [property: JsonPropertyName("country")] string? Country);

public sealed record UserDTO(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("identities")] IReadOnlyList<IdentityDTO> Identities,
    [property: JsonPropertyName("profile")] ProfileDTO Profile);

/// <summary>
/// IsNew tells that the identity had no owner before this login, not that the account is new: a
/// guest who attaches a first identity also gets true.
/// </summary>
public sealed record LoginDTO(
    [property: JsonPropertyName("isNew")] bool IsNew,
    [property: JsonPropertyName("accessToken")] string AccessToken,
    [property: JsonPropertyName("refreshToken")] string RefreshToken,
    [property: JsonPropertyName("created")] DateTimeOffset Created,
    [property: JsonPropertyName("isNewHalvoraId")] bool IsNewHalvoraId,
    [property: JsonPropertyName("user")] UserDTO User);

public sealed record LinkDTO(
    [property: JsonPropertyName("accessToken")] string AccessToken,
    [property: JsonPropertyName("refreshToken")] string RefreshToken,
    [property: JsonPropertyName("user")] UserDTO User);

public sealed record UserIdDTO([property: JsonPropertyName("userId")] string UserId);

/// <summary>
/// Token and Secret leave the server in clear only here, since the tables keep just their hashes; a
/// lost value cannot be read back. Signing in to an existing identity leaves Secret null, which
/// drops the property from the JSON.
/// </summary>
public sealed record ProviderSessionDTO(
    [property: JsonPropertyName("provider")] string Provider,
    [property: JsonPropertyName("providerUserId")] string ProviderUserId,
    [property: JsonPropertyName("name")] string? Name,
    [property: JsonPropertyName("email")] string? Email,
    [property: JsonPropertyName("token")] string Token,
    // Only when the identity is made: what its holder signs in to it with from then on.
    [property: JsonPropertyName("secret"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? Secret = null);

public sealed record TestIdentityDTO(
    [property: JsonPropertyName("providerUserId")] string ProviderUserId,
    [property: JsonPropertyName("name")] string? Name,
    [property: JsonPropertyName("email")] string? Email);
