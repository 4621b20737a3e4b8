/*
 * Collects the coin on a tile, if there is one. The lookup runs when Collect is called, while the
 * removal, the sound and the view's own collection wait until the returned observable is
 * subscribed to.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Coins;
using Halvora.Board.Rules.Domain.Ports;

namespace Halvora.Board.Rules.Coins;

public sealed class CollectCoinAction(ICoinsProvider coinsProvider, IAudioService audioService) : ICollectCoinAction
{
    public const string CoinSound = "Gold_pickup_single_SFX";

    public IObservable<Unit> Collect(int position)
    {
        if (!coinsProvider.Get(position).TryGetValue(out var coin))
        {
            // An empty tile still emits one Unit, so a caller chaining on the result goes on as
            // after a collected coin.
            return Observable.Return(Unit.Default);
        }

        // Removed when subscribed, so a second request for the tile (the landing check) finds nothing.
        return Observable.Defer(() =>
        {
            coinsProvider.Remove(position);
            audioService.PlaySfx(CoinSound, 0.25f, 1f);
            return coin.Collect();
        });
    }
}
