using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Engine.Logging;

namespace Halvora.Board.Rules.Tiles;

/// <summary>The provider is read on each call: the board's tile list is replaced when a board is rebuilt.</summary>
public sealed class CalculateTileIndex(Func<ITileProvider> tileProvider) : ICalculateTileIndex
{
    public int Execute(ITile tile)
    {
        var index = tileProvider().GetAll().IndexOf(tile);
        if (index < 0)
        {
            EngineLog.Warning(string.Format("NoTileIndexFound :: ITile: {0}", tile));
        }

        return index;
    }
}
