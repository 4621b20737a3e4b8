namespace Halvora.Board.Rules.Domain.Tiles;

public interface IBlockerTilePositionProvider
{
    /// <summary>Positions whose tile stops a move now, ascending.</summary>
    List<int> GetAll();
}
