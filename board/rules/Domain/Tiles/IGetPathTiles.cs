namespace Halvora.Board.Rules.Domain.Tiles;

public interface IGetPathTiles
{
    /// <summary>The tiles from the start index up to the end of its path (a return-to-path or the finish tile).</summary>
    List<ITile> Execute(int startTileIndex);
}
