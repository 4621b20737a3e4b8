using Halvora.Utils.Functional;

namespace Halvora.Platform.ProgressiveIap.Domain
{
    public interface Clock
    {
        DateTime NowInUTC();
    }
}

namespace Halvora.Platform.ProgressiveIap.Domain.Repositories
{
    /// <summary>The offer as last read or saved; empty when the user has none.</summary>
    public interface ProgressiveIapCache
    {
        IObservable<Maybe<IapProgress>> Get(string userId);

        IObservable<Maybe<IapProgress>> Fetch(string userId);

        void Save(IapProgress progress);
    }

    public interface OfferLastDateShownRepository
    {
        DateTime? Get();

        void Save(DateTime dateTime);
    }
}

namespace Halvora.Platform.ProgressiveIap.Domain.Gateways
{
    public interface ProgressiveIapApiGateway
    {
        /// <summary>The user's offer, or completion without one when the user has none.</summary>
        IObservable<IapProgress> GetProgress(string userId);

        /// <summary>Claims the next stage; which one is the backend's decision.</summary>
        IObservable<ProgressiveRewards> ClaimReward(string userId);
    }
}
