using System.Reactive;
using System.Reactive.Linq;
using Package.Halvora.Platform.Memo.Infrastructure;

namespace Package.Halvora.Platform.Memo.Core.Actions;

public sealed class ExitMemo(ICurrentMemoGameRepository currentMemoGameRepository, IMemoEventEmitter memoEventEmitter)
{
    /// <summary>Forgets the current game and publishes the exit; with no game it completes empty and publishes nothing.</summary>
    public IObservable<Unit> Execute() =>
        currentMemoGameRepository.Get().SelectMany(current => Observable.Defer(() =>
        {
            if (!current.TryGetValue(out var game))
            {
                return Observable.Empty<Unit>();
            }

            var remaining = game.RemainingAttempts;
            currentMemoGameRepository.Clear();
            memoEventEmitter.EmitExitMemo(remaining);
            return Observable.Return(Unit.Default);
        }));
}
