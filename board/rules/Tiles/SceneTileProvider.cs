using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;

namespace Halvora.Board.Rules.Tiles;

/// <summary>The tile list of the board on screen, filled by the board screen when it builds the board.</summary>
public sealed class SceneTileProvider : Component, ITileProvider
{
    private readonly List<ITile> _tiles = [];

    public void Add(IEnumerable<ITile> tiles) => _tiles.AddRange(tiles);

    public void Clear() => _tiles.Clear();

    /// <summary>A negative position reads the start tile.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The position is at or beyond the end of the board.</exception>
    public ITile GetTile(int position) => _tiles[Math.Max(position, 0)];

    public List<ITile> GetAll() => [.. _tiles];

    /// <summary>The tiles in position order without a copy, for what reads them every frame; not to be kept.</summary>
    public IReadOnlyList<ITile> InOrder => _tiles;

    public List<ITile> GetAllOfType(TileType tileType) => _tiles.Where(tile => tile.GetTileType() == tileType).ToList();

    public void Set(ITile tile, int index)
    {
        if (index >= 0 && index < _tiles.Count)
        {
            _tiles[index] = tile;
            return;
        }

        EngineLog.Error(string.Format("{0} cannot be placed in index {1} because list has {2} elements.", NameOf(tile), index, _tiles.Count));
    }

    private static string NameOf(ITile tile) => tile is Component { Node: { } node } ? node.Name : tile.ToString() ?? nameof(ITile);
}
