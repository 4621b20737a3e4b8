using System.Text.Json.Serialization;

namespace Halvora.Board.Rules.Matches.Infrastructure;

public sealed class PlayerMainDTO : PlayerBaseDTO
{
    /// <summary>Category names such as "Sport", in unlock order.</summary>
    [JsonPropertyName("unlockedCharacters")]
    public List<string>? UnlockedCharacters { get; set; }
}
