namespace Halvora.Board.Rules.Domain.Tiles;

/// <summary>An enter-teleport or enter-hole tile, with the tile it leads to.</summary>
public interface IEnterTeleportTileView : ITile
{
    ITile TargetTile { get; }

    int GetExitTilePosition();
}
