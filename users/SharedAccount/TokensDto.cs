using System.Text.Json.Serialization;

namespace Halvora.SharedAccount;

public sealed class TokensDto
{
    [JsonPropertyName("accessToken")]
    public string? AccessToken { get; set; }

    [JsonPropertyName("refreshToken")]
    public string? RefreshToken { get; set; }
}
