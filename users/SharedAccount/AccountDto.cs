using System.Text.Json.Serialization;

namespace Halvora.SharedAccount;

public sealed class AccountDto
{
    [JsonPropertyName("gameId")]
    public string? GameId { get; set; }

    [JsonPropertyName("user")]
    public UserDto? User { get; set; }
}
