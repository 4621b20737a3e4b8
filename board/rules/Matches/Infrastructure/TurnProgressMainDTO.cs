/*
 * Adds the unlocked characters to the shared turn body; the list starts empty, not null.
 */
using System.Text.Json.Serialization;

namespace Halvora.Board.Rules.Matches.Infrastructure;

public sealed class TurnProgressMainDTO : TurnProgressBaseDTO
{
    [JsonPropertyName("unlockedCharacters")]
    public List<string> UnlockedCharacters { get; set; } = [];
}
