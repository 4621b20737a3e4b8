/*
 * Match fields common to both arenas' replies; the arena DTOs add the players.
 */
using System.Text.Json.Serialization;

namespace Halvora.Board.Rules.Matches.Infrastructure;

public abstract class MatchBaseDTO
{
    [JsonPropertyName("id")]
    public string Id { get; set; } = string.Empty;

    [JsonPropertyName("isMyTurn")]
    public bool IsMyTurn { get; set; }

    [JsonPropertyName("updatedDate")]
    public long UpdatedDate { get; set; }

    [JsonPropertyName("hasBot")]
    public bool HasBot { get; set; }

    [JsonPropertyName("round")]
    public int Round { get; set; }

    /// <summary>
    /// Nullable so that a missing board can be detected; MatchCreator.MakeBoard then rejects the
    /// reply.
    /// </summary>
    [JsonPropertyName("board")]
    public BoardDTO? Board { get; set; }

    /// <summary>
    /// Only "opponentType" is read, and absence means random. Values must be JSON strings, or
    /// deserialization fails.
    /// </summary>
    [JsonPropertyName("matchSettings")]
    public Dictionary<string, string>? MatchSettings { get; set; }
}
