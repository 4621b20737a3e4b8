/*
 * Wires the challenge's services, use cases and presenters together by hand. Initialize stores the
 * ports the game supplies; after that the factory methods call one another for what each object
 * needs: presenters get use cases, use cases get the gateway, and the gateway gets the event and
 * progression services. The use cases that start, restart, advance and leave a game share one
 * streak repository, and one message broker serves as both event bus and emitter. A shared object
 * keeps the dependencies it was built with, so a port set later reaches only what is built
 * afterwards.
 */
using Halvora.Core.Utils.Providers;
using Halvora.Platform;
using Halvora.Platform.ClockUtil.Infrastructure;
using Halvora.Platform.ScheduledEvents;
using Halvora.Utilities.Messaging;
using Modules.MemoChallenge.Scripts.Core.Actions.Memo;
using Modules.MemoChallenge.Scripts.Core.Actions.MemoChallengeEvents;
using Modules.MemoChallenge.Scripts.Core.Domain;
using Modules.MemoChallenge.Scripts.Core.Domain.Configuration;
using Modules.MemoChallenge.Scripts.Core.Domain.Metrics;
using Modules.MemoChallenge.Scripts.Core.Domain.Rewards;
using Modules.MemoChallenge.Scripts.EngineDelivery;
using Modules.MemoChallenge.Scripts.Infrastructure.Configuration;
using Modules.MemoChallenge.Scripts.Infrastructure.Gateway;
using Modules.MemoChallenge.Scripts.Presentation;
using Modules.UserProgressions.Scripts;
using Package.Halvora.DependencyManager;
using Package.Halvora.Platform.Memo;
using Package.Halvora.Platform.Memo.Core;

namespace Modules.MemoChallenge.Scripts.Infrastructure;

/// <summary>
/// Builds the challenge module. Shared objects live in the registry under the full name of the type
/// they are asked for, made on first use, so the game's provider asking for the same interface (the
/// streak repository) gets the same instance; use cases are new on every call.
/// </summary>
public static class MemoChallengeProvider
{
    /// <summary>
    /// Held here and not in the registry. It is null until Initialize has run, and EventService()
    /// turns that null into an exception through Required.
    /// </summary>
    private static ScheduledEventService? _scheduledEventService;

    public static void Initialize(
        IMemoConfigurationFactory memoConfigurationFactory,
        IMemoChallengeRewardAccreditService rewardAccreditService,
        IMemoUserService memoUserService,
        IMemoChallengeFeature memoChallengeFeature,
        IMemoChallengeSkinProvider skinProvider)
    {
        // Registered by the scheduled-events step, which runs before the challenge's.
        _scheduledEventService = DependencyManager.Resolve<ScheduledEventService>();
        // The registry key is the type argument, inferred here from the parameter's declared type,
        // so each port is stored under its interface. Passing a variable of a concrete class would
        // store it under that class, and the matching Provider.Get for the interface would not
        // find it.
        Provider.Set(rewardAccreditService);
        Provider.Set(memoUserService);
        Provider.Set(memoChallengeFeature);
        Provider.Set(memoConfigurationFactory);
        Provider.Set(skinProvider);
    }

    public static IMemoChallengeService Service() => Provider.GetOrInstanciate<IMemoChallengeService>(static () => new MemoChallengeService());

    public static IMemoChallengeApplicationVersion AppVersionService() =>
        Provider.GetOrInstanciate<IMemoChallengeApplicationVersion>(static () => new MemoChallengeApplicationVersion());

    public static IMemoChallengeConfigurationExtractor UserProgressionConfigurationExtractor() =>
        Provider.GetOrInstanciate<IMemoChallengeConfigurationExtractor>(static () => new MemoChallengeConfigurationExtractor());

    /// <summary>
    /// Registered under the concrete type because EventBus() and EventEmitter() must both return
    /// this one object; with two brokers, an emitted event would not reach the listeners of the
    /// other. The card game's bus is fetched once, when the broker is first built.
    /// </summary>
    public static MemoChallengeMessageBroker MessageBroker() =>
        Provider.GetOrInstanciate(static () => new MemoChallengeMessageBroker(new MessageBroker(), MemoModule.EventBus()));

    public static MemoChallengeProgressionService MemoChallengeUserProgressionService() =>
        Provider.GetOrInstanciate(static () => new MemoChallengeProgressionService(
            LocalMemoChallengeEventRepository(), UserProgressionsFeatureService(), Required(UserService()), Required(RewardAccreditService())));

    public static MemoChallengeEventFactory MemoChallengeEventFactory() =>
        Provider.GetOrInstanciate(static () => new MemoChallengeEventFactory(
            UserProgressionConfigurationExtractor(), UserProgressionsFeatureService(), Required(UserService())));

    /// <summary>
    /// The event service and the progression service both receive this instance, so the steps saved
    /// after a win go into the same store the event service works with. A second instance would
    /// split that state.
    /// </summary>
    public static InMemoryMemoChallengeEventRepository LocalMemoChallengeEventRepository() =>
        Provider.GetOrInstanciate(static () => new InMemoryMemoChallengeEventRepository(Required(UserService())));

    public static IMemoChallengeGateway Gateway() =>
        Provider.GetOrInstanciate<IMemoChallengeGateway>(static () => new MemoChallengeGateway(EventService(), MemoChallengeUserProgressionService()));

    /// <summary>
    /// The interface is named explicitly because inference from the lambda would pick the concrete
    /// class as the key, and a caller asking for the interface would then get a different streak.
    /// </summary>
    public static IMemoChallengeStreakRepository StreakRepository() =>
        Provider.GetOrInstanciate<IMemoChallengeStreakRepository>(static () => new MemoChallengeInMemoryStreakRepository());

    public static IMemoUserService? UserService() => Provider.Get<IMemoUserService>();

    public static IMemoChallengeFeature? FeatureToggleService() => Provider.Get<IMemoChallengeFeature>();

    public static IMemoChallengeRewardAccreditService? RewardAccreditService() => Provider.Get<IMemoChallengeRewardAccreditService>();

    public static IMemoConfigurationFactory? MemoConfigurationFactory() => Provider.Get<IMemoConfigurationFactory>();

    public static IMemoChallengeSkinProvider? SkinProvider() => Provider.Get<IMemoChallengeSkinProvider>();

    public static IUserProgressionsFeatureService UserProgressionsFeatureService() => PlatformServices.Instance.UserFeatureProgression();

    /// <summary>Asked for only when the gateway is built, so one exists per process.</summary>
    public static MemoChallengeEventService EventService() =>
        new(Required(_scheduledEventService), Required(UserService()), AppVersionService(), Required(FeatureToggleService()),
            MemoChallengeEventFactory(), LocalMemoChallengeEventRepository());

    public static IMemoChallengeEventBus EventBus() => MessageBroker();

    public static IMemoChallengeEventEmitter EventEmitter() => MessageBroker();

    public static GetMemoChallengeEvent GetMemoChallengeEvent() => new(Gateway());

    public static EndMemoChallengeEvent EndMemoChallengeEvent() => new(Gateway());

    public static StartMemoGame StartMemoGame() =>
        new(MemoModule.Service(), Required(MemoConfigurationFactory()), Gateway(), StreakRepository(), EventEmitter());

    public static RestartMemoGame RestartMemoGame() =>
        new(MemoModule.Service(), Required(MemoConfigurationFactory()), StreakRepository(), Gateway(), EventEmitter());

    public static IncreaseMemoChallengeProgress IncreaseMemoChallengeProgression() => new(Gateway(), EventEmitter(), StreakRepository());

    public static ExitMemoChallenge ExitMemoChallenge() => new(StreakRepository(), EventEmitter());

    /// <summary>What the screen's presenter does with a win that could not be accounted; the game shows its error popup.</summary>
    public static Action<Exception>? WinErrorHandler { get; set; }

    public static UserProgressionPresenter Presenter(IUserProgressionView view) => new(view, EventBus(), GetMemoChallengeEvent());

    /// <summary>
    /// WinErrorHandler is read once, here, so setting it later does not affect a presenter already
    /// built. When it is null, the presenter logs a warning instead.
    /// </summary>
    public static MemoChallengeViewPresenter Presenter(IMemoChallengeView view) =>
        new(view, MemoModule.EventBus(), IncreaseMemoChallengeProgression(), StartMemoGame(), RestartMemoGame(), ExitMemoChallenge(), WinErrorHandler);

    public static MemoChallengeRewardsPresenter Presenter(IMemoChallengeRewardsPopup popup) => new(popup);

    /// <summary>
    /// The presenter can be discarded because its constructor subscribes to the widget's OnShow
    /// event, and that subscription keeps it reachable for as long as the widget lives.
    /// </summary>
    public static void Presenter(IMemoChallengeRewardAnimatedWidget widget) => _ = new MemoChallengeRewardAnimatedPresenter(widget);

    public static IDisposable Presenter(IMemoChallengeTimerView view) => new MemoChallengeTimerPresenter(view, GetMemoChallengeEvent(), new SystemClock());

    /// <summary>
    /// Turns a missing port into an error that names it at the point of use: with no skin provider
    /// set, GetSkin fails with "The memo challenge has no IMemoChallengeSkinProvider", where T is
    /// the declared interface and not the class behind it.
    /// </summary>
    internal static T Required<T>(T? port) where T : class =>
        port ?? throw new InvalidOperationException($"The memo challenge has no {typeof(T).Name}: MemoChallengeModule.Initialize has not run.");
}
