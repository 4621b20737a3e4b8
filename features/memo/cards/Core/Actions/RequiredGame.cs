using System.Reactive.Linq;
using Package.Halvora.Platform.Memo.Core.Domain;
using Package.Halvora.Platform.Memo.Core.Domain.Exceptions;
using Package.Halvora.Platform.Memo.Infrastructure;

namespace Package.Halvora.Platform.Memo.Core.Actions;

internal static class RequiredGame
{
    /// <summary>
    /// Runs <paramref name="work"/> on subscription over the game current at the call; with none,
    /// <see cref="NoCurrentGameException"/> is published and the stream fails with it.
    /// </summary>
    public static IObservable<T> OnCurrentGame<T>(this ICurrentMemoGameRepository repository, IMemoEventEmitter emitter, Func<MemoGame, IObservable<T>> work) =>
        repository.Get().SelectMany(current => Observable.Defer(() =>
        {
            if (current.TryGetValue(out var game))
            {
                return work(game);
            }

            var error = new NoCurrentGameException();
            emitter.EmitError(error);
            return Observable.Throw<T>(error);
        }));
}
