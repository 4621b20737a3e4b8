/*
 * Carries one tile number and its owner in JSON; without a value the owner is empty text, not
 * null.
 */
using System.Text.Json.Serialization;

namespace Halvora.Board.Rules.Matches.Infrastructure;

public sealed class TileResultDTO
{
    [JsonPropertyName("tile")]
    public int Tile { get; set; }

    [JsonPropertyName("owner")]
    public string Owner { get; set; } = string.Empty;
}
