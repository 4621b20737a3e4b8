using System.Reactive.Linq;
using Package.Halvora.Platform.Memo.Core.Domain;
using Package.Halvora.Platform.Memo.Infrastructure;

namespace Package.Halvora.Platform.Memo.Core.Actions;

public sealed class SelectCard(ICurrentMemoGameRepository currentMemoGameRepository, IMemoEventEmitter memoEventEmitter)
{
    /// <summary>
    /// Picks on the game current at the call. A spent attempt is published before the selection
    /// is yielded; a rule error fails the stream and publishes nothing.
    /// </summary>
    public IObservable<CardSelection> Execute(int index) =>
        currentMemoGameRepository.OnCurrentGame(memoEventEmitter, game =>
        {
            var before = game.RemainingAttempts;
            var selection = game.SelectCard(index);
            if (selection.RemainingAttempts < before)
            {
                memoEventEmitter.EmitAttemptConsumed(selection.RemainingAttempts);
            }

            return Observable.Return(selection);
        });
}
