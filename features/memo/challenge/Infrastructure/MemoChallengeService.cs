/*
 * Serves callers outside the module by building a new use case for each challenge call, while the
 * state stays in the shared gateway beneath. GetSkin without a registered provider throws at the
 * call, not through the observable.
 */
using System.Reactive;
using Halvora.Utils.Functional;
using Modules.MemoChallenge.Scripts.Core.Domain;
using Modules.MemoChallenge.Scripts.EngineDelivery;

namespace Modules.MemoChallenge.Scripts.Infrastructure;

public sealed class MemoChallengeService : IMemoChallengeService
{
    public IObservable<Maybe<MemoChallengeEvent>> GetOrCreateChallenge() => MemoChallengeProvider.GetMemoChallengeEvent().Execute();

    public IObservable<Unit> EndChallenge() => MemoChallengeProvider.EndMemoChallengeEvent().Execute();

    /// <summary>The skin provider's failure, if any, passes unchanged.</summary>
    public IObservable<MemoChallengeSkin> GetSkin() => MemoChallengeProvider.Required(MemoChallengeProvider.SkinProvider()).GetSkin();
}
