using System.Reactive;
using System.Reactive.Linq;
using Package.Halvora.Platform.Memo.Infrastructure;

namespace Package.Halvora.Platform.Memo.Core.Actions;

public sealed class NotifyWonMemoGame(ICurrentMemoGameRepository currentMemoGameRepository, IMemoEventEmitter memoEventEmitter)
{
    /// <summary>Publishes the win of the current game, which stays current: the host restarts or leaves.</summary>
    public IObservable<Unit> Execute() =>
        currentMemoGameRepository.OnCurrentGame(memoEventEmitter, game =>
        {
            memoEventEmitter.EmitMemoWon(game.RemainingAttempts, game.ConsumedAttempts);
            return Observable.Return(Unit.Default);
        });
}
