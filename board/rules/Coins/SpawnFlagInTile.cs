/*
 * Places a flag at the pivot of an owned tile and shows it as the opponent's or the user's.
 */
using Halvora.Board.Rules.Domain.Coins;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Rules.Domain.Tiles;

namespace Halvora.Board.Rules.Coins;

public sealed class SpawnFlagInTile(IPrefabProvider prefabProvider, ITileProvider tileProvider) : ISpawnFlagInTile
{
    public void Execute(TileOwner tileOwner, int tileIndex)
    {
        // Returns before the prefab is created, so an unowned tile leaves no stray flag view
        // behind.
        if (tileOwner == TileOwner.None)
        {
            return;
        }

        var flag = prefabProvider.CreateFlagView();
        flag.PlaceAt(tileProvider.GetTile(tileIndex).GetPivotPosition());
        if (tileOwner == TileOwner.Opponent)
        {
            flag.ShowOpponentFlag();
        }
        else
        {
            // Reached by every owner other than None and Opponent, so a new TileOwner value would
            // show the user's flag.
            flag.ShowUserFlag();
        }
    }
}
