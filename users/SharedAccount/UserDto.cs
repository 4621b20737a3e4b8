/*
 * Carries a user to and from JSON under fixed property names; a field absent from the JSON leaves
 * its property null.
 */
using System.Text.Json.Serialization;

namespace Halvora.SharedAccount;

public sealed class UserDto
{
    [JsonPropertyName("id")]
    public string? Id { get; set; }

    [JsonPropertyName("tokens")]
    public TokensDto? Tokens { get; set; }

    [JsonPropertyName("profile")]
    public ProfileDto? Profile { get; set; }

    [JsonPropertyName("identities")]
    public List<IdentityDto>? Identities { get; set; }
}
