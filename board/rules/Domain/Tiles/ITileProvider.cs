namespace Halvora.Board.Rules.Domain.Tiles;

/// <summary>The board's ordered tile list: a tile's index is its board position.</summary>
public interface ITileProvider
{
    ITile GetTile(int position);

    /// <summary>A new list on each call, in position order.</summary>
    List<ITile> GetAll();

    List<ITile> GetAllOfType(TileType tileType);

    void Set(ITile tile, int index);
}
