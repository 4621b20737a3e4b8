/*
 * Forwards the host's requests to MemoProvider and keeps no state, so each new game runs a fresh
 * action and the skin provider is looked up at every call.
 */
using Package.Halvora.Platform.Memo.Core.Domain.Events;

namespace Package.Halvora.Platform.Memo.Infrastructure;

public sealed class MemoService : IMemoService
{
    public IObservable<MemoStarted> CreateNewGame(IMemoConfiguration configuration) => MemoProvider.CreateNewGame().Execute(configuration);

    /// <exception cref="InvalidOperationException">The package was not initialised with a skin provider.</exception>
    public IObservable<IMemoSkin> GetSkin() =>
        (MemoProvider.SkinProvider() ?? throw new InvalidOperationException("The memo package has no skin provider: MemoModule.Initialize has not run.")).GetSkin();
}
