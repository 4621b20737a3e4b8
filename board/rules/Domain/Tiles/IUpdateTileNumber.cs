/*
 * Numbers the given tiles using a start index and returns nothing.
 */
namespace Halvora.Board.Rules.Domain.Tiles;

public interface IUpdateTileNumber
{
    void Execute(List<ITile> tiles, int startIndex);
}
