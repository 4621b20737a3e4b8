/*
 * Gives the game one facade over the progressive offer and wires the objects behind it. Creating
 * the facade puts the platform services in the registry; its methods then look up an action or an
 * event stream there, and each provider builds what it needs on first use, from action to service
 * to cache, gateway and clock. The facade must therefore exist before the first action is asked
 * for, because the chain ends in the gateway, which needs those services. Claims reach listeners
 * through two shared subjects: the claiming action gets the emitting side, the facade hands out
 * the receiving side.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Core.Utils.Providers;
using Halvora.Platform.ProgressiveIap.Actions;
using Halvora.Platform.ProgressiveIap.Domain;
using Halvora.Platform.ProgressiveIap.Domain.Events;
using Halvora.Platform.ProgressiveIap.Infrastructure.Providers;
using Package.Halvora.Platform.ProgressiveIAP.Actions;

namespace Halvora.Platform.ProgressiveIap
{
    /// <summary>The package's one entry: read the offer, claim a stage, the daily check and the two event streams.</summary>
    public class ProgressiveIapService
    {
        /// <summary>
        /// The services go to the registry and not to a field, because the static providers that
        /// build the gateway have no reference to this object.
        /// </summary>
        public ProgressiveIapService(PlatformServices platformServices) => ProgressiveIapConfigurationProvider.Set(platformServices);

        /// <summary>
        /// Lets a subclass exist without touching the registry; a method it does not override still
        /// goes through the providers.
        /// </summary>
        protected ProgressiveIapService()
        {
        }

        public virtual IObservable<IapProgress> FetchProgress(string userId) => ProgressiveIapActionsProvider.RetrieveProgress().Execute(userId);

        /// <summary>
        /// The stage number does not reach the gateway's claim request, which names only the game
        /// and the user and leaves the choice of stage to the backend.
        /// </summary>
        public virtual IObservable<Unit> IncreaseProgress(string userId, int stageNumber) => ProgressiveIapActionsProvider.IncreaseProgress().Execute(userId, stageNumber);

        public virtual IObservable<bool> CheckDailyOfferShown(string userId) => ProgressiveIapActionsProvider.CheckDailyOffer().Execute(userId);

        public virtual IObservable<ProgressIncreasedEvent> OnProgressIncreased() => ProgressiveIapEventBusProvider.IncreaseProgressReceiver();

        public virtual IObservable<ProgressiveRewards> OnUpdateInventory() => ProgressiveIapEventBusProvider.UpdateInventoryReceiver();
    }

    public static class PlatformServicesExtensions
    {
        /// <summary>The process-wide facade, made on the first call with these services; later calls ignore their argument.</summary>
        public static ProgressiveIapService ProgressiveIap(this PlatformServices platformServices) =>
            Provider.GetOrInstanciate(() => new ProgressiveIapService(platformServices));
    }
}

namespace Halvora.Platform.ProgressiveIap.Infrastructure.Providers
{
    using Halvora.Platform.ProgressiveIap.Domain.Gateways;
    using Halvora.Platform.ProgressiveIap.Domain.Repositories;
    using Halvora.Platform.ProgressiveIap.Infrastructure;

    // Every object of the package is built once and kept in the registry, so a process reset clears them all.
    public static class ProgressiveIapConfigurationProvider
    {
        /// <summary>
        /// Set and the getter must use the same key, or the getter throws although a facade exists.
        /// </summary>
        private const string Key = "Halvora.Platform.ProgressiveIap.PlatformServices";

        /// <summary>
        /// Reached when the gateway is first built. All three actions depend on ProgressService and
        /// so on the gateway, while the event streams work without it.
        /// </summary>
        public static PlatformServices PlatformServices =>
            Provider.Get<PlatformServices>(Key) ?? throw new InvalidOperationException("The progressive offer's facade was not created");

        public static void Set(PlatformServices platformServices) => Provider.Set(platformServices, Key);
    }

    public static class ProgressiveIapMiscProvider
    {
        public static ProgressiveIapApiGateway ApiGateway() =>
            Provider.GetOrInstanciate<ProgressiveIapApiGateway>(static () =>
            {
                // Read inside the factory, so the lookup can only fail while the gateway is being
                // built. The gateway then keeps the URL, game id and client it was given here.
                var platform = ProgressiveIapConfigurationProvider.PlatformServices;
                // The gateway dates the expiry with the same clock that ProgressService checks it
                // against, so both follow one time source.
                return new HttpProgressiveIapApiGateway(platform.ApiUrl, platform.GameId, platform.WebClient, Clock());
            }, "Halvora.Platform.ProgressiveIap.ApiGateway");

        public static Clock Clock() => Provider.GetOrInstanciate<Clock>(static () => new ActualTimeClock(), "Halvora.Platform.ProgressiveIap.Clock");
    }

    public static class ProgressiveIapRepositoriesProvider
    {
        /// <summary>
        /// The cache must be shared: ProgressService claims through the gateway and then saves the
        /// advanced offer here, and a second cache would go on answering with the offer from before
        /// the claim.
        /// </summary>
        public static ProgressiveIapCache ProgressRepository() =>
            Provider.GetOrInstanciate<ProgressiveIapCache>(static () => new InMemoryProgressiveIapCache(ProgressiveIapMiscProvider.ApiGateway()),
                "Halvora.Platform.ProgressiveIap.Cache");

        /// <summary>
        /// Uses the stored repository, not the in-memory one, since the daily limit has to outlast
        /// a restart.
        /// </summary>
        public static OfferLastDateShownRepository OfferLastDateShownRepository() =>
            Provider.GetOrInstanciate<OfferLastDateShownRepository>(static () => new StoredOfferLastDateShownRepository(new Halvora.Core.Data.PlayerPrefsRepository()),
                "Halvora.Platform.ProgressiveIap.LastOffer");
    }

    public static class ProgressiveIapServicesProvider
    {
        public static ProgressService ProgressService() =>
            Provider.GetOrInstanciate(static () => new ProgressService(ProgressiveIapRepositoriesProvider.ProgressRepository(),
                ProgressiveIapMiscProvider.ApiGateway(), ProgressiveIapMiscProvider.Clock()));

        public static DailyOfferService DailyOfferService() =>
            Provider.GetOrInstanciate(static () => new DailyOfferService(ProgressiveIapRepositoriesProvider.OfferLastDateShownRepository(),
                ProgressiveIapMiscProvider.Clock()));
    }

    public static class ProgressiveIapActionsProvider
    {
        public static RetrieveIapProgress RetrieveProgress() =>
            Provider.GetOrInstanciate(static () => new RetrieveIapProgress(ProgressiveIapServicesProvider.ProgressService()));

        /// <summary>
        /// The emitters are the subjects behind the facade's OnProgressIncreased and
        /// OnUpdateInventory, so what this action emits arrives there.
        /// </summary>
        public static IncrementProgress IncreaseProgress() =>
            Provider.GetOrInstanciate(static () => new IncrementProgress(ProgressiveIapServicesProvider.ProgressService(),
                ProgressiveIapEventBusProvider.IncreaseProgressEmitter(), ProgressiveIapEventBusProvider.UpdateInventoryEmitter()));

        public static CheckDailyOfferShown CheckDailyOffer() =>
            Provider.GetOrInstanciate(static () => new CheckDailyOfferShown(ProgressiveIapServicesProvider.DailyOfferService(),
                ProgressiveIapServicesProvider.ProgressService()));
    }

    public static class ProgressiveIapEventBusProvider
    {
        /// <summary>
        /// Looked up on each access instead of held in a static field, so that the registry alone
        /// owns it. Emitter and receiver meet only because both pass through this one key.
        /// </summary>
        private static Subject<ProgressIncreasedEvent> Increased =>
            Provider.GetOrInstanciate(static () => new Subject<ProgressIncreasedEvent>(), "Halvora.Platform.ProgressiveIap.Increased");

        private static Subject<ProgressiveRewards> Inventory =>
            Provider.GetOrInstanciate(static () => new Subject<ProgressiveRewards>(), "Halvora.Platform.ProgressiveIap.Inventory");

        public static IObserver<ProgressIncreasedEvent> IncreaseProgressEmitter() => Increased;

        /// <summary>
        /// AsObservable hides the subject, so a listener cannot cast the stream back and push
        /// events into it.
        /// </summary>
        public static IObservable<ProgressIncreasedEvent> IncreaseProgressReceiver() => Increased.AsObservable();

        public static IObserver<ProgressiveRewards> UpdateInventoryEmitter() => Inventory;

        public static IObservable<ProgressiveRewards> UpdateInventoryReceiver() => Inventory.AsObservable();
    }
}
