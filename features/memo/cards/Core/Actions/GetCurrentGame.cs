/*
 * Passes on the repository's answer as it is, so a missing game is an empty Maybe and not an
 * error.
 */
using Halvora.Utils.Functional;
using Package.Halvora.Platform.Memo.Core.Domain;
using Package.Halvora.Platform.Memo.Infrastructure;

namespace Package.Halvora.Platform.Memo.Core.Actions;

public sealed class GetCurrentGame(ICurrentMemoGameRepository currentMemoGameRepository)
{
    public IObservable<Maybe<MemoGame>> Execute() => currentMemoGameRepository.Get();
}
