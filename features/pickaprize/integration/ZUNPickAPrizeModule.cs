using Halvora.Core.LocalNotifications.Providers;
using Halvora.Core.Time;
using Halvora.Presentation.Screens.PickAPrize.Core;
using Halvora.Presentation.Screens.PickAPrize.Infrastructure;
using Modules.PickAPrize.Scripts;
using Modules.PickAPrize.Scripts.Core;
using Package.Halvora.DependencyManager;

namespace Halvora.Presentation.Screens.PickAPrize;

/// <summary>The game's entry to the pick-a-prize module: it starts the module with the game's adapters, once per process.</summary>
public static class ZUNPickAPrizeModule
{
    /// <summary>A second call fails in the container, which takes a type mapping once.</summary>
    public static void Initialize(IPickAPrizeConfigVersionSupplier configVersionSupplier, ITutorialService tutorialService, IPlayMusicGateway playMusic,
        IPickAPrizeUserSupplier userSupplier, ICanAfford canAfford, IFeature feature)
    {
        PickAPrizeModule.Init(tutorialService, playMusic, userSupplier, configVersionSupplier, canAfford, feature);
        DependencyManager.Register<IPickAPrizeEventsRepository, PlayerPrefsPickAPrizeEventsRepository>();
    }

    /// <summary>A new scheduler on every call, over the shared notification repository.</summary>
    public static PickAPrizeNotificationScheduler NotificationScheduler(PickAPrizeNotificationRepository repository, ITimeProvider time) =>
        DependencyManager.CreateWith<PickAPrizeNotificationScheduler>(repository, time);

    public static IPickAPrizeEventBus PickAPrizeEventBus() => DependencyManager.Resolve<IPickAPrizeEventBus>();

    public static IObservable<Exit> OnExit() => PickAPrizeModule.ReceiveEvent<Exit>();

    public static IObservable<CollectedRewards> OnCollectedRewards() => PickAPrizeModule.ReceiveEvent<CollectedRewards>();

    /// <summary>The module's two streams as an instance, for a caller that takes them as a collaborator.</summary>
    public static IZUNPickAPrizeModule Module() => ModuleStreams.Instance;

    private sealed class ModuleStreams : IZUNPickAPrizeModule
    {
        public static readonly ModuleStreams Instance = new();

        IObservable<Exit> IZUNPickAPrizeModule.OnExit() => ZUNPickAPrizeModule.OnExit();

        IObservable<CollectedRewards> IZUNPickAPrizeModule.OnCollectedRewards() => ZUNPickAPrizeModule.OnCollectedRewards();
    }
}

/// <summary>What the game hears of a pick-a-prize game: the player left, and the rewards collected.</summary>
public interface IZUNPickAPrizeModule
{
    IObservable<Exit> OnExit();

    IObservable<CollectedRewards> OnCollectedRewards();
}
