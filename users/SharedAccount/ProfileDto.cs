using System.Text.Json.Serialization;

namespace Halvora.SharedAccount;

public sealed class ProfileDto
{
    [JsonPropertyName("name")]
    public string? Name { get; set; }
}
