/*
 * Settings content of start and rematch requests, filled by
 * HttpTurnBasedMatches.MatchSettingsBody.
 */
using System.Text.Json.Serialization;

namespace Halvora.Board.Rules.Matches.Infrastructure;

public sealed class MatchSettingsDataDTO
{
    /// <summary>
    /// A null language is still written, as null, since the client's options omit nothing by
    /// default.
    /// </summary>
    [JsonPropertyName("lang")]
    public string? Lang { get; set; }

    /// <summary>
    /// Keeps its initial value, because MatchSettingsBody does not set it.
    /// </summary>
    [JsonPropertyName("gameMode")]
    public string GameMode { get; set; } = "raderedoriveru";

    [JsonPropertyName("opponentType")]
    public string OpponentType { get; set; } = string.Empty;

    [JsonPropertyName("arena")]
    public string Arena { get; set; } = string.Empty;

    /// <summary>
    /// Milliseconds since 1970 UTC, sent as text rather than as a JSON number.
    /// </summary>
    [JsonPropertyName("userCreationDate")]
    public string UserCreationDate { get; set; } = string.Empty;

    /// <summary>"dynamic" while random boards are on; left out otherwise.</summary>
    [JsonPropertyName("boardType")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? BoardType { get; set; }
}
