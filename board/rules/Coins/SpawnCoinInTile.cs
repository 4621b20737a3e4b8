/*
 * Creates a coin view at the pivot of a tile and hands it back. It does not register the coin, so
 * the caller must add it to the ICoinsProvider for CollectCoinAction to find it.
 */
using Halvora.Board.Rules.Domain.Coins;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Rules.Domain.Tiles;

namespace Halvora.Board.Rules.Coins;

public sealed class SpawnCoinInTile(IPrefabProvider prefabProvider, ITileProvider tileProvider) : ISpawnCoinInTile
{
    public ICoinTileView Execute(int tileIndex)
    {
        var coin = prefabProvider.CreateCoinView();
        coin.PlaceAt(tileProvider.GetTile(tileIndex).GetPivotPosition());
        return coin;
    }
}
