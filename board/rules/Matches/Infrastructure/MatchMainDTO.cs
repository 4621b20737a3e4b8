/*
 * Main arena match reply; "me" is required by MainMatchCreator, the opponent is optional.
 */
using System.Text.Json.Serialization;

namespace Halvora.Board.Rules.Matches.Infrastructure;

public sealed class MatchMainDTO : MatchBaseDTO
{
    [JsonPropertyName("me")]
    public PlayerMainDTO? Me { get; set; }

    [JsonPropertyName("opponent")]
    public PlayerMainDTO? Opponent { get; set; }
}
