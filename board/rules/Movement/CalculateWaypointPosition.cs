using Halvora.Board.Rules.Domain.Movement;
using Halvora.Board.Rules.Domain.Tiles;

namespace Halvora.Board.Rules.Movement;

/// <summary>
/// The preview of a roll: the finish when the roll reaches it, the far side of a return jump, a
/// fork itself, or the landing past decorations (a teleport shows its exit). Other stopping tiles
/// are not shown.
/// </summary>
public sealed class CalculateWaypointPosition(
    ITileProvider tileProvider,
    IFinishTilePositionProvider finish,
    IReturnPathTilePositionProvider returnPaths,
    IChoosePathTilePositionProvider choosePaths,
    IDecorationTilePositionProvider decorations) : ICalculateWaypointPosition
{
    public int Execute(int currentPosition, int roll)
    {
        var target = currentPosition + roll;
        if (target < 0)
        {
            return 0;
        }

        var finishPosition = finish.GetFinishTilePosition();
        if (currentPosition < finishPosition && finishPosition <= target)
        {
            return finishPosition;
        }

        foreach (var returnPosition in returnPaths.GetAll())
        {
            if (returnPosition >= currentPosition && returnPosition < target
                && returnPaths.GetTile(returnPosition).TryGetValue(out var returnTile))
            {
                return Execute(returnTile.GetTargetTileIndex(), target - returnPosition - 1);
            }
        }

        foreach (var fork in choosePaths.GetAll())
        {
            if (fork > currentPosition && fork <= target)
            {
                return fork;
            }
        }

        var position = CalculateTargetTilePosition.SkipDecorations(decorations.GetAll(), currentPosition, target);
        var tiles = tileProvider.GetAll();
        if (position < tiles.Count && tiles[position] is IEnterTeleportTileView teleport && teleport.GetTileType() == TileType.EnterTeleport)
        {
            return teleport.GetExitTilePosition();
        }

        return position;
    }
}
