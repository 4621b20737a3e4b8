using System.Reactive;
using System.Reactive.Linq;
using Package.Halvora.Platform.Memo.Core.Domain.Exceptions;
using Package.Halvora.Platform.Memo.Infrastructure;

namespace Package.Halvora.Platform.Memo.Core.Actions;

public sealed class AccreditAttempts(ICurrentMemoGameRepository currentMemoGameRepository, IContinueMemoConfiguration continueMemoConfiguration, IMemoEventEmitter memoEventEmitter)
{
    /// <summary>Grants the configured attempts to the current game; with none, publishes and fails with <see cref="NoCurrentGameException"/>.</summary>
    public IObservable<Unit> Execute() =>
        currentMemoGameRepository.Get().SelectMany(current => Observable.Defer(() =>
        {
            if (!current.TryGetValue(out var game))
            {
                var error = new NoCurrentGameException();
                memoEventEmitter.EmitError(error);
                return Observable.Throw<Unit>(error);
            }

            game.AddAttempts(continueMemoConfiguration.AttemptsToAccredit);
            memoEventEmitter.EmitAttemptsAccredited(game.RemainingAttempts, continueMemoConfiguration.AttemptsToAccredit);
            return Observable.Return(Unit.Default);
        }));
}
