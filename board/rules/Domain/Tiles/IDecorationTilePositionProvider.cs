/*
 * Supplies the positions of decoration tiles, which step counting treats as free.
 */
namespace Halvora.Board.Rules.Domain.Tiles;

public interface IDecorationTilePositionProvider
{
    List<int> GetAll();
}
