using System.Text.Json.Serialization;

namespace Halvora.Board.Rules.Matches.Infrastructure;

public sealed class BoardDTO
{
    [JsonPropertyName("id")]
    public string Id { get; set; } = string.Empty;

    /// <summary>Read and not used: the size is the sum of the chunk sizes.</summary>
    [JsonPropertyName("size")]
    public int Size { get; set; }

    [JsonPropertyName("chunks")]
    public List<ChunkDTO>? Chunks { get; set; }

    [JsonPropertyName("results")]
    public List<TileResultDTO>? Results { get; set; }

    [JsonPropertyName("coins")]
    public List<CoinTileDTO>? Coins { get; set; }
}
