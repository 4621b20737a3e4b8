/*
 * Keeps at most one game in memory, each Save replacing the last.
 */
using System.Reactive.Linq;
using Halvora.Utils.Functional;
using Package.Halvora.Platform.Memo.Core.Domain;

namespace Package.Halvora.Platform.Memo.Infrastructure;

public sealed class InMemoryCurrentMemoGameRepository : ICurrentMemoGameRepository
{
    private Maybe<MemoGame> _memoGameMaybe;

    /// <summary>
    /// Return captures the field now, so a stream obtained before a Save still yields the earlier
    /// value.
    /// </summary>
    public IObservable<Maybe<MemoGame>> Get() => Observable.Return(_memoGameMaybe);

    public void Save(MemoGame game) => _memoGameMaybe = Maybe.Of(game);

    public void Clear() => _memoGameMaybe = Maybe.Nothing<MemoGame>();
}
