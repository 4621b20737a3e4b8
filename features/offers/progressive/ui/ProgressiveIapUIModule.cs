/*
 * Wires the progressive offer's UI together. Initialize puts the event bus, the user id supplier
 * and the outside services into a keyed registry, and the static providers read them back whenever
 * a view asks for its presenter. Initialize therefore has to run before the first For call;
 * without it the lookups throw InvalidOperationException. Each For call builds a new presenter,
 * with a new service adapter where one is needed, while the bus, gateway and error sink come from
 * the registry and are shared.
 */
using Halvora.Core.Utils.Providers;
using Halvora.Platform;
using Halvora.Platform.ProgressiveIap;
using Halvora.ProgressiveIap.Domain.Events;
using Halvora.ProgressiveIap.Presentation;
using Halvora.ProgressiveIap.Providers;
using Halvora.ProgressiveIap.Service;
using Halvora.ProgressiveIap.Shared;

namespace Halvora.ProgressiveIap
{
    /// <summary>The UI package's entry: the game hands it the user, the purchases and an error sink once, at start.</summary>
    public sealed class ProgressiveIapUIModule
    {
        private readonly ProgressiveIapEvent events;

        private ProgressiveIapUIModule(ProgressiveIapEvent events) => this.events = events;

        public static ProgressiveIapUIModule Initialize(ProgressiveIapUserIdSupplier userIdSupplier, ProgressiveIapPurchaseGateway purchaseGateway,
            IObserver<Exception> errorPublisher)
        {
            // One platform service backs both the bus and the adapters built later, because the
            // same reference goes to the bus constructor and to the dependency holder.
            var platform = PlatformServices.Instance.ProgressiveIap();
            var events = new ProgressiveIapEvent(platform);
            ProgressiveIapEventBusProvider.Set(events);
            ProgressiveIapServiceProvider.Set(userIdSupplier);
            ProgressiveIapExternalDependencyProvider.Set(platform, purchaseGateway, errorPublisher);
            return new ProgressiveIapUIModule(events);
        }

        /// <summary>
        /// Returns the same object that presenters get as their trigger, so a listener here hears
        /// what they report. It comes from the module's own field and needs no registry lookup.
        /// </summary>
        public ProgressiveIapEventNotifier GetEventNotifier() => events;
    }
}

namespace Halvora.ProgressiveIap.Providers
{
    // The package's holders keep their values in the registry, so a process reset clears them.
    public static class ProgressiveIapEventBusProvider
    {
        private const string Key = "Halvora.ProgressiveIap.EventBus";

        /// <summary>
        /// Stored and read back under the same type and key; change either on one side only and
        /// ProvideEventTrigger no longer finds the bus.
        /// </summary>
        public static void Set(ProgressiveIapEvent events) => Provider.Set(events, Key);

        public static ProgressiveIapEventTrigger ProvideEventTrigger() =>
            Provider.Get<ProgressiveIapEvent>(Key) ?? throw new InvalidOperationException("Progressive IAP UI Module not initialized");
    }

    public static class ProgressiveIapExternalDependencyProvider
    {
        private const string Key = "Halvora.ProgressiveIap.External";

        /// <summary>
        /// The three dependencies share one registry entry, so they are set or missing together and
        /// one check in Get covers them all.
        /// </summary>
        private sealed record Dependencies(ProgressiveIapService Platform, ProgressiveIapPurchaseGateway Purchase, IObserver<Exception> Errors);

        public static void Set(ProgressiveIapService platformService, ProgressiveIapPurchaseGateway purchase, IObserver<Exception> errorPublisher) =>
            Provider.Set(new Dependencies(platformService, purchase, errorPublisher), Key);

        private static Dependencies Get() =>
            Provider.Get<Dependencies>(Key) ?? throw new InvalidOperationException("Progressive IAP UI Module not initialized");

        public static ProgressiveIapService ProvidePlatformService() => Get().Platform;

        public static ProgressiveIapPurchaseGateway ProvidePurchase() => Get().Purchase;

        public static IObserver<Exception> ProvideErrorPublisher() => Get().Errors;
    }

    public static class ProgressiveIapServiceProvider
    {
        private const string Key = "Halvora.ProgressiveIap.UserId";

        public static void Set(ProgressiveIapUserIdSupplier userIdSupplier) => Provider.Set(userIdSupplier, Key);

        /// <summary>
        /// Builds a new adapter, with its own mapper and calculator, at each call. The mapper and
        /// the adapter receive the same purchase gateway, so the prices shown and the purchase made
        /// go through one store connection.
        /// </summary>
        public static ProgressiveIapServiceAdapter ProviderServiceAdapter() =>
            new(ProgressiveIapExternalDependencyProvider.ProvidePlatformService(),
                Provider.Get<ProgressiveIapUserIdSupplier>(Key) ?? throw new InvalidOperationException("Progressive IAP UI Module not initialized"),
                ProvideIapProgressViewModelMapper(), ProgressiveIapExternalDependencyProvider.ProvidePurchase());

        public static IapProgressViewModelMapper ProvideIapProgressViewModelMapper() =>
            new(ProgressiveIapExternalDependencyProvider.ProvidePurchase(), ProvideUndiscountedPriceCalculator());

        public static UndiscountedPriceCalculator ProvideUndiscountedPriceCalculator() => new();
    }

    /// <summary>Each view's presenter, over the bus, a service adapter and the game's error sink.</summary>
    public static class ProgressiveIapPresenterProvider
    {
        public static ProgressiveIapHomeButtonPresenter For(ProgressiveIapHomeButtonView view)
        {
            var presenter = new ProgressiveIapHomeButtonPresenter(view, ProgressiveIapEventBusProvider.ProvideEventTrigger(), ProgressiveIapServiceProvider.ProviderServiceAdapter());
            // The constructor hooks nothing up, so the presenter reacts to the view only after
            // this call. Its handlers on the view's events then keep it reachable, even if the
            // caller drops the returned reference.
            presenter.Initialize();
            return presenter;
        }

        public static ProgressiveIapPopupPresenter For(ProgressiveIapPopupView view)
        {
            var presenter = new ProgressiveIapPopupPresenter(view, ProgressiveIapEventBusProvider.ProvideEventTrigger());
            presenter.Initialize();
            return presenter;
        }

        public static ProgressiveIapWidgetPresenter For(ProgressiveIapWidget view)
        {
            var trigger = ProgressiveIapEventBusProvider.ProvideEventTrigger();
            // No Initialize call follows, since this presenter subscribes to the view inside its
            // constructor.
            return new ProgressiveIapWidgetPresenter(view, ProgressiveIapServiceProvider.ProviderServiceAdapter(), trigger,
                ProgressiveIapExternalDependencyProvider.ProvideErrorPublisher());
        }
    }
}
