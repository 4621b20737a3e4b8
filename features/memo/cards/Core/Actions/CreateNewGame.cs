using System.Reactive.Linq;
using Package.Halvora.Platform.Memo.Core.Domain;
using Package.Halvora.Platform.Memo.Core.Domain.Events;
using Package.Halvora.Platform.Memo.Infrastructure;

namespace Package.Halvora.Platform.Memo.Core.Actions;

public sealed class CreateNewGame(IMemoGameFactory memoGameFactory, ICurrentMemoGameRepository currentMemoGameRepository, IMemoEventEmitter memoEventEmitter)
{
    /// <summary>
    /// Builds and stores the game and publishes <see cref="MemoStarted"/> inside the call, so that
    /// listeners hear of it even when the caller never subscribes; the stream yields a copy.
    /// </summary>
    public IObservable<MemoStarted> Execute(IMemoConfiguration configuration)
    {
        var game = memoGameFactory.Create(configuration);
        currentMemoGameRepository.Save(game);
        memoEventEmitter.EmitMemoStarted(game.RemainingAttempts, game.TotalCards);
        return Observable.Return(new MemoStarted(game.RemainingAttempts, game.TotalCards));
    }
}
