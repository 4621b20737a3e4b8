/*
 * Envelope of the status reply; a missing array fails it, an empty one is valid.
 */
using System.Text.Json.Serialization;

namespace Halvora.Board.Rules.Matches.Infrastructure;

public sealed class MatchesStatusDTO
{
    [JsonPropertyName("matchesStatus")]
    public List<MatchStatusDTO>? MatchesStatus { get; set; }
}
