using Halvora.Board.Rules.Domain.Tiles;

namespace Halvora.Board.Rules.Tiles;

/// <summary>Numbers the tiles in order from the start index, skipping decorations.</summary>
public sealed class UpdateTilesNumber : IUpdateTileNumber
{
    public void Execute(List<ITile> tiles, int startIndex)
    {
        var number = startIndex;
        foreach (var tile in tiles)
        {
            if (tile.GetTileType() != TileType.Decoration)
            {
                tile.UpdateTileNumber(number++);
            }
        }
    }
}
