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

    /// <summary>The document's contract, made ahead of its first write (see <see cref="Halvora.Utils.Json.JsonContracts"/>).</summary>
    public static Task PrepareAhead() => Halvora.Utils.Json.JsonContracts.PrepareAhead(Options, typeof(AccountsDto));

    public string ToJson() => JsonSerializer.Serialize(this, Options);

    public static AccountsDto FromJson(string text) =>
        JsonSerializer.Deserialize<AccountsDto>(text, Options) ?? throw new JsonException("The shared accounts document is null.");
}
