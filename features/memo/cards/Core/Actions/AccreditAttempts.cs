using System.Reactive;
using System.Reactive.Linq;
using Package.Halvora.Platform.Memo.Infrastructure;

namespace Package.Halvora.Platform.Memo.Core.Actions;

public sealed class AccreditAttempts(ICurrentMemoGameRepository currentMemoGameRepository, IContinueMemoConfiguration continueMemoConfiguration, IMemoEventEmitter memoEventEmitter)
{
    /// <summary>Grants the configured attempts to the current game; with none, publishes and fails with the no-game error.</summary>
    public IObservable<Unit> Execute() =>
        currentMemoGameRepository.OnCurrentGame(memoEventEmitter, game =>
        {
            game.AddAttempts(continueMemoConfiguration.AttemptsToAccredit);
            memoEventEmitter.EmitAttemptsAccredited(game.RemainingAttempts, continueMemoConfiguration.AttemptsToAccredit);
            return Observable.Return(Unit.Default);
        });
}
