/*
 * Puts a coin on the indexed tile and returns its view.
 */
namespace Halvora.Board.Rules.Domain.Coins;

public interface ISpawnCoinInTile
{
    ICoinTileView Execute(int tileIndex);
}
