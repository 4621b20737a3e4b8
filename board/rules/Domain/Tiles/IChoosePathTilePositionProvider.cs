/*
 * Supplies the board positions of the choose-path tiles as a list.
 */
namespace Halvora.Board.Rules.Domain.Tiles;

public interface IChoosePathTilePositionProvider
{
    List<int> GetAll();
}
