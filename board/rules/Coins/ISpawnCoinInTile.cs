/*
 * Puts a coin on the tile at the given index and returns its view.
 */
namespace Halvora.Board.Rules.Coins;

public interface ISpawnCoinInTile
{
    ICoinTileView Execute(int tileIndex);
}
