/*
 * Declares the numbering of a tile list from a start index.
 */
namespace Halvora.Board.Rules.Tiles;

public interface IUpdateTileNumber
{
    void Execute(List<ITile> tiles, int startIndex);
}
