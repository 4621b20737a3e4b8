/*
 * Forest match reply: the shared fields plus forest players and the mushroom maximum.
 */
using System.Text.Json.Serialization;

namespace Halvora.Board.Rules.Matches.Infrastructure;

public sealed class MatchForestDTO : MatchBaseDTO
{
    [JsonPropertyName("me")]
    public PlayerForestDTO? Me { get; set; }

    /// <summary>
    /// Null when the match has no opponent, unlike "me", which ForestMatchCreator requires.
    /// </summary>
    [JsonPropertyName("opponent")]
    public PlayerForestDTO? Opponent { get; set; }

    [JsonPropertyName("maxMushrooms")]
    public int MaxMushrooms { get; set; }
}
