namespace Halvora.Board.Rules.Domain.Tiles;

public interface ICalculateTileIndex
{
    /// <summary>The tile's board position, -1 when it is not on the board.</summary>
    int Execute(ITile tile);
}
