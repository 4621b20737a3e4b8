/*
 * Declares a lookup that returns tile positions as integers.
 */
namespace Halvora.Board.Rules.Tiles;

public interface IDecorationTilePositionProvider
{
    List<int> GetAll();
}
