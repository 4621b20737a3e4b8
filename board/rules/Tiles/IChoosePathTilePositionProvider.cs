/*
 * Supplies the fork positions that CalculateTileNumber leaves out of its count.
 */
namespace Halvora.Board.Rules.Tiles;

public interface IChoosePathTilePositionProvider
{
    List<int> GetAll();
}
