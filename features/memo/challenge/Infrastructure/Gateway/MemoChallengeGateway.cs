/*
 * Puts the challenge's server and storage work behind one interface: lookup and ending go to the
 * event service, a won game to the progression service. Their observables are returned untouched.
 */
using System.Reactive;
using Halvora.Utils.Functional;
using Modules.MemoChallenge.Scripts.Core.Domain;

namespace Modules.MemoChallenge.Scripts.Infrastructure.Gateway;

public sealed class MemoChallengeGateway(MemoChallengeEventService eventService, MemoChallengeProgressionService progressionService) : IMemoChallengeGateway
{
    private readonly MemoChallengeEventService _eventService = eventService;
    private readonly MemoChallengeProgressionService _progressionService = progressionService;

    public IObservable<Maybe<MemoChallengeEvent>> GetOrCreateChallenge() => _eventService.GetOrCreateChallenge();

    public IObservable<Unit> EndChallenge() => _eventService.EndChallenge();

    /// <summary>
    /// Completes without a value when the user has no stored challenge.
    /// </summary>
    public IObservable<MemoChallengeProgress> AdvanceProgress() => _progressionService.Advance();
}
