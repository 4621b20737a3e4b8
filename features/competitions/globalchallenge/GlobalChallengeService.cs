using System.Reactive.Concurrency;
using System.Reactive.Linq;
using GlobalChallenge.Scripts;
using GlobalChallenge.Scripts.Core.Domain;
using Halvora.Engine.Core;
using Modules.GlobalChallenge.Scripts.Infrastructure;

namespace Modules.GlobalChallenge.Scripts;

/// <summary>
/// Hands every result and error to the main thread. Reads still in flight are shared: one
/// <see cref="Get"/> per challenge id and one user-challenges fetch, each forgotten as its reply
/// arrives (before subscribers see it) or fails, so the next call asks again. Nothing is cached.
/// The bookkeeping is set by callers and cleared after ObserveOn.
/// </summary>
public sealed class GlobalChallengeService : IGlobalChallengeService
{
    private readonly IGlobalChallengeGateway gateway;
    private readonly IScheduler? scheduler;
    private readonly Dictionary<string, InFlight<Challenge>> gets = new(StringComparer.Ordinal);
    private readonly InFlight<List<UserChallenge>> userChallenges = new();

    public GlobalChallengeService(IGlobalChallengeGateway gateway, IScheduler? scheduler = null)
    {
        this.gateway = gateway;
        this.scheduler = scheduler;
    }

    public IObservable<Challenge> Get(string challengeId)
    {
        if (!gets.TryGetValue(challengeId, out var slot))
        {
            gets[challengeId] = slot = new InFlight<Challenge>();
        }

        return slot.Share(() => OnMain(gateway.Get(challengeId)));
    }

    public IObservable<List<UserChallenge>> GetUserChallenges() =>
        userChallenges.Share(() => OnMain(gateway.FetchUserChallenges()));

    public IObservable<UserChallenge> RegisterToChallenge(string challengeId, string userTeam) =>
        OnMain(gateway.RegisterToChallenge(challengeId, userTeam));

    public IObservable<UserChallenge> Increase(string challengeId, int pointsQty) =>
        OnMain(gateway.IncreasePoints(challengeId, pointsQty));

    public IObservable<Result> EndChallenge(string challengeId) =>
        OnMain(gateway.EndChallenge(challengeId));

    // A request whose user id is missing throws while it is built: that too reaches the caller as an error.
    private IObservable<T> OnMain<T>(IObservable<T> source) =>
        Observable.Defer(() => source).ObserveOn(Scheduler());

    private IScheduler Scheduler() =>
        scheduler ?? FrameSchedulers.Main;
}
