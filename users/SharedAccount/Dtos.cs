using System.Text.Json;
using System.Text.Json.Serialization;

namespace Halvora.SharedAccount;

/// <summary>The shared document. Member names are read regardless of case; unknown members are ignored.</summary>
public sealed class AccountsDto
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    [JsonPropertyName("accounts")]
    public List<AccountDto> Accounts { get; set; } = [];

    public string ToJson() => JsonSerializer.Serialize(this, Options);

    public static AccountsDto FromJson(string text) =>
        JsonSerializer.Deserialize<AccountsDto>(text, Options) ?? throw new JsonException("The shared accounts document is null.");
}

public sealed class AccountDto
{
    [JsonPropertyName("gameId")]
    public string? GameId { get; set; }

    [JsonPropertyName("user")]
    public UserDto? User { get; set; }
}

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

public sealed class TokensDto
{
    [JsonPropertyName("accessToken")]
    public string? AccessToken { get; set; }

    [JsonPropertyName("refreshToken")]
    public string? RefreshToken { get; set; }
}

public sealed class ProfileDto
{
    [JsonPropertyName("name")]
    public string? Name { get; set; }
}

public sealed class IdentityDto
{
    [JsonPropertyName("provider")]
    public string? Provider { get; set; }

    [JsonPropertyName("providerUserId")]
    public string? ProviderUserId { get; set; }

    /// <summary>Free members, passed through unchanged.</summary>
    [JsonPropertyName("metadata")]
    public Dictionary<string, JsonElement>? Metadata { get; set; }
}
