using System.Reactive;
using System.Reactive.Linq;
using Halvora.Platform.PickAPrize.Domain.DTO;
using Halvora.Platform.PickAPrize.Infrastructure.Repositories;
using Halvora.Platform.PickAPrize.Services;

namespace Halvora.Platform.PickAPrize.Actions;

public sealed class RetrieveGameAvailability(AvailabilityCollaborator availability)
{
    public IObservable<Availability> Execute(string userId) => availability.Retrieve(userId);
}

/// <summary>Buys an attempt at the platform's price and answers once the new availability is kept.</summary>
public sealed class PayForAttempt(IAttemptsService attempts, AvailabilityCollaborator availability)
{
    public IObservable<Unit> Execute(string userId) =>
        attempts.BuyAttempt(userId)
            .SelectMany(_ => availability.Update(userId))
            .Select(static _ => Unit.Default);
}

/// <summary>Asked on every call: featured rewards are never cached.</summary>
public sealed class RetrieveFeaturedRewards(IFeaturedRewardsService featured)
{
    public IObservable<FeaturedRewards> Execute(string configVersion) => featured.GetFeaturedRewards(configVersion);
}
