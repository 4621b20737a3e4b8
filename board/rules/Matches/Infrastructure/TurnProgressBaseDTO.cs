/*
 * Holds the members that both arena bodies share. TurnProgressCreator.Fill sets them, and the
 * derived types add one member each.
 */
using System.Text.Json.Serialization;

namespace Halvora.Board.Rules.Matches.Infrastructure;

/// <summary>Body of the play and update requests; the arena kinds add their own member last.</summary>
public class TurnProgressBaseDTO
{
    /// <summary>
    /// Lower orders are written first and a member without an order counts as 0, so the negative
    /// values from -8 to -3 keep these ahead of a derived type's member.
    /// </summary>
    [JsonPropertyName("matchId")]
    [JsonPropertyOrder(-8)]
    public string MatchId { get; set; } = string.Empty;

    [JsonPropertyName("wonTiles")]
    [JsonPropertyOrder(-7)]
    public List<int> WonTiles { get; set; } = [];

    [JsonPropertyName("collectedTiles")]
    [JsonPropertyOrder(-6)]
    public List<int> CollectedTiles { get; set; } = [];

    [JsonPropertyName("position")]
    [JsonPropertyOrder(-5)]
    public int Position { get; set; }

    [JsonPropertyName("correctAmount")]
    [JsonPropertyOrder(-4)]
    public int CorrectAmount { get; set; }

    [JsonPropertyName("country")]
    [JsonPropertyOrder(-3)]
    public string? Country { get; set; }
}
