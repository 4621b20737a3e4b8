/*
 * Thin actions over the challenge gateway: its streams are returned unchanged, so the lookup
 * yields an absent value rather than failing when no challenge exists.
 */
using System.Reactive;
using Halvora.Utils.Functional;
using Modules.MemoChallenge.Scripts.Core.Domain;

namespace Modules.MemoChallenge.Scripts.Core.Actions.MemoChallengeEvents;

public class GetMemoChallengeEvent(IMemoChallengeGateway gateway)
{
    public virtual IObservable<Maybe<MemoChallengeEvent>> Execute() => gateway.GetOrCreateChallenge();
}

public class EndMemoChallengeEvent(IMemoChallengeGateway gateway)
{
    public virtual IObservable<Unit> Execute() => gateway.EndChallenge();
}
