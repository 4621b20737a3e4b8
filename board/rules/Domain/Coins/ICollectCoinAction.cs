using System.Reactive;

namespace Halvora.Board.Rules.Domain.Coins;

public interface ICollectCoinAction
{
    /// <summary>Collects the coin at the position, if one is still there; one unit when done.</summary>
    IObservable<Unit> Collect(int position);
}
