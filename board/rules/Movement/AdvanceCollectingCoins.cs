using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Coins;
using Halvora.Board.Rules.Domain.Movement;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Utilities.Rx;

namespace Halvora.Board.Rules.Movement;

public sealed class AdvanceCollectingCoins(
    IAdvancePlayer advancePlayer,
    ICalculateTileIndex calculateTileIndex,
    ICollectCoinAction collectCoinAction) : IAdvanceCollectingCoins
{
    public IObservable<ITile> Execute(int amount) =>
        advancePlayer.Execute(amount)
            .Do(tile => collectCoinAction.Collect(calculateTileIndex.Execute(tile))
                .Forget("Coin collection failed"))
            .LastAsync()
            // The pass above already took a coin on the last tile, so this finds none then; it waits
            // for a coin that only the landing exposes.
            .SelectMany(last => collectCoinAction.Collect(calculateTileIndex.Execute(last))
                .IgnoreElements()
                .Select(_ => last)
                .Concat(Observable.Return(last)));
}
