using Halvora.Core.Utils.Providers;
using Halvora.Utilities.Messaging;
using Modules.PickAPrize.Scripts.Core;
using Modules.PickAPrize.Scripts.Infrastructure;
using Modules.PickAPrize.Scripts.Settings;
using Package.Halvora.DependencyManager;

namespace Modules.PickAPrize.Scripts;

/// <summary>
/// The module's static entry. The game initialises it once per process with its six ports; the
/// container then holds the bus, the settings asset, the repositories, the gateway and the collector.
/// </summary>
public static class PickAPrizeModule
{
    // In the registry, so that a process reset forgets it with everything else.
    private const string BusKey = "Modules.PickAPrize.Scripts.PickAPrizeModule.EventBus";

    /// <summary>
    /// A second call fails with the container's assertion on the first type mapping, after the bus
    /// has already been replaced by a new one over the same broker.
    /// </summary>
    public static void Init(
        ITutorialService tutorialService,
        IPlayMusicGateway playMusic,
        IPickAPrizeUserSupplier userSupplier,
        IPickAPrizeConfigVersionSupplier configVersionSupplier,
        ICanAfford canAfford,
        IFeature demoFeature)
    {
        DependencyManager.Register(tutorialService);
        DependencyManager.Register(playMusic);
        DependencyManager.Register(userSupplier);
        DependencyManager.Register(configVersionSupplier);
        DependencyManager.Register(canAfford);
        DependencyManager.Register(demoFeature);

        var stageTypes = StageTypeConfiguration.Load();
        IPickAPrizeEventBus eventBus = new MessageBrokerPickAPrizeEventBus(MessageBroker.Default);
        Provider.Set(eventBus, BusKey);
        DependencyManager.Register(eventBus);
        DependencyManager.Register(stageTypes);

        DependencyManager.Register<IBoardStateRepository, PlayerPrefsBoardStateRepository>();
        DependencyManager.Register<IRetriesRepository, PlayerPrefsRetriesRepository>();
        DependencyManager.Register<IPickAPrizeCoreService, PlatformPickAPrizeCoreService>();
        DependencyManager.Register<IPickAPrizeGateway, PickAPrizePlatformAdapter>();

        DependencyManager.Register(new PickAPrizeCollectRewardsCollaborator(
            eventBus, DependencyManager.Resolve<IPickAPrizeGateway>(), DependencyManager.Resolve<IRetriesRepository>()));
    }

    /// <summary>Every failure the module reports.</summary>
    public static IObservable<Exception> ExceptionStream() => Bus.Receive<Exception>();

    public static IObservable<T> ReceiveEvent<T>() where T : Event => Bus.Receive<T>();

    public static IObservable<T> ReceiveException<T>() where T : Exception => Bus.Receive<T>();

    private static IPickAPrizeEventBus Bus => Provider.Get<IPickAPrizeEventBus>(BusKey) ?? throw new PickAPrizeNotInitializedException();
}
