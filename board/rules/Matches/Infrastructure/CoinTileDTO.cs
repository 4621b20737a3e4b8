/*
 * Coins lying on one tile, which MatchCreator.MakeTileCoin turns into a MatchTileCoin.
 */
using System.Text.Json.Serialization;

namespace Halvora.Board.Rules.Matches.Infrastructure;

public sealed class CoinTileDTO
{
    [JsonPropertyName("tile")]
    public int Tile { get; set; }

    [JsonPropertyName("coins")]
    public int Coins { get; set; }
}
