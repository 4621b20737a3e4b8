/*
 * One entry of the status list, which HttpTurnBasedMatches.ToStatus converts to a MatchStatus.
 * Scores, round and flags are copied unchanged, while the opponent type is parsed.
 */
using System.Text.Json.Serialization;

namespace Halvora.Board.Rules.Matches.Infrastructure;

public sealed class MatchStatusDTO
{
    [JsonPropertyName("matchId")]
    public string MatchId { get; set; } = string.Empty;

    [JsonPropertyName("userId")]
    public string UserId { get; set; } = string.Empty;

    /// <summary>
    /// Nullable, so an entry without an opponent still converts and passes null on.
    /// </summary>
    [JsonPropertyName("opponentId")]
    public string? OpponentId { get; set; }

    [JsonPropertyName("userScore")]
    public int UserScore { get; set; }

    [JsonPropertyName("opponentScore")]
    public int OpponentScore { get; set; }

    /// <summary>"unknown" or an opponent kind's name.</summary>
    [JsonPropertyName("opponentType")]
    public string OpponentType { get; set; } = string.Empty;

    [JsonPropertyName("isMyTurn")]
    public bool IsMyTurn { get; set; }

    [JsonPropertyName("hasBot")]
    public bool HasBot { get; set; }

    [JsonPropertyName("updatedDate")]
    public long UpdatedDate { get; set; }

    [JsonPropertyName("round")]
    public int Round { get; set; }

    [JsonPropertyName("isFinished")]
    public bool IsFinished { get; set; }

    /// <summary>
    /// Not checked against ArenaType; the text goes as it is into the status's property dictionary.
    /// </summary>
    [JsonPropertyName("arena")]
    public string Arena { get; set; } = string.Empty;

    /// <summary>
    /// Derived from IsFinished and kept out of the JSON, so a "rematch" member in a reply has no
    /// effect.
    /// </summary>
    [JsonIgnore]
    public bool Rematch => IsFinished;

    /// <summary>
    /// Constant and likewise outside the JSON.
    /// </summary>
    [JsonIgnore]
    public bool IsClaimed => true;
}
