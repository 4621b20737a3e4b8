/*
 * One board section on the wire, which MatchCreator.MakeChunk turns into a ChunkDefinition.
 */
using System.Text.Json.Serialization;

namespace Halvora.Board.Rules.Matches.Infrastructure;

public sealed class ChunkDTO
{
    [JsonPropertyName("id")]
    public string Id { get; set; } = string.Empty;

    [JsonPropertyName("size")]
    public int Size { get; set; }
}
