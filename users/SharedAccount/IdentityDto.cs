using System.Text.Json;
using System.Text.Json.Serialization;

namespace Halvora.SharedAccount;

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
