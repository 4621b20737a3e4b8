namespace Halvora.Board.Rules.Domain.Matches;

/// <summary>Coins lying on a tile.</summary>
public sealed class MatchTileCoin(int tileId, int coinAmount)
{
    public int TileId { get; } = tileId;

    public int CoinAmount { get; } = coinAmount;
}
