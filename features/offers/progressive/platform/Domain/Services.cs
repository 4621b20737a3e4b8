using System.Reactive.Linq;
using Halvora.Platform.ProgressiveIap.Domain.Gateways;
using Halvora.Platform.ProgressiveIap.Domain.Repositories;
using Halvora.Utils.Functional;

namespace Halvora.Platform.ProgressiveIap.Domain;

public class ProgressService
{
    private readonly ProgressiveIapCache cache = null!;
    private readonly ProgressiveIapApiGateway gateway = null!;
    private readonly Clock clock = null!;

    public ProgressService(ProgressiveIapCache cache, ProgressiveIapApiGateway gateway, Clock clock)
    {
        this.cache = cache;
        this.gateway = gateway;
        this.clock = clock;
    }

    protected ProgressService()
    {
    }

    /// <summary>
    /// The cached offer while it is the user's and has not expired; otherwise one new read. An empty
    /// answer belongs to the user it was read for: another user's read fetches again.
    /// </summary>
    public virtual IObservable<Maybe<IapProgress>> Get(string userId) =>
        cache.Get(userId).SelectMany(value =>
        {
            var valid = value.TryGetValue(out var progress)
                ? !progress.IsDueAt(clock.NowInUTC()) && progress.UserId == userId
                : EmptyFor(userId);
            return valid ? Observable.Return(value) : cache.Fetch(userId);
        });

    /// <summary>Claims and, before passing the rewards on, saves the offer one stage further.</summary>
    public virtual IObservable<ProgressiveRewards> IncreaseProgress(string userId, IapProgress progress) =>
        gateway.ClaimReward(userId).Do(_ => cache.Save(progress.WithOneMoreProgress().WithNextReward()));

    // A cache that cannot say whose empty answer it holds keeps it for everyone.
    private bool EmptyFor(string userId) => cache is not IUserScopedCache scoped || scoped.EmptyAnswerUser == userId;
}

/// <summary>A cache that remembers for which user it read an empty answer.</summary>
public interface IUserScopedCache
{
    string? EmptyAnswerUser { get; }
}

public class DailyOfferService
{
    private readonly OfferLastDateShownRepository repository = null!;
    private readonly Clock clock = null!;

    public DailyOfferService(OfferLastDateShownRepository repository, Clock clock)
    {
        this.repository = repository;
        this.clock = clock;
    }

    protected DailyOfferService()
    {
    }

    /// <summary>A stored day later than today (the clock moved back) counts as today.</summary>
    public virtual bool WasOfferedToday() => repository.Get() is { } last && last.ToUniversalTime().Date >= clock.NowInUTC().Date;

    public virtual void SaveLastOffer() => repository.Save(clock.NowInUTC());
}
