using System.Reactive;
using Halvora.Platform.PickAPrize.Domain.DTO;

namespace Halvora.Platform.PickAPrize.Services;

// Each operation only describes its request: it is sent when the stream is subscribed, again at
// every subscription, and delivers one value or a failure of the family in Exceptions/.

public interface IGetGameService
{
    IObservable<Game> GetGame(string userId);
}

public interface ICreateGameService
{
    IObservable<Game> CreateGame(string userId, string configVersion);
}

public interface IStepService
{
    IObservable<Unit> Advance(string userId);

    IObservable<Unit> Unlock(string userId);

    IObservable<Unit> Collect(string userId);

    IObservable<Unit> Resign(string userId);
}

public interface IAttemptsService
{
    IObservable<Availability> GetAvailability(string userId);

    /// <summary>The platform sets the price and charges it; the client sends none.</summary>
    IObservable<Unit> BuyAttempt(string userId);
}

public interface IFeaturedRewardsService
{
    IObservable<FeaturedRewards> GetFeaturedRewards(string configVersion);
}
