/*
 * Connects the application to the tug of war module. Initialize stores the dependencies, wraps
 * some of them in adapters, hands these to TugOfWarModule.Init, and then makes the two event
 * listeners. The order matters, since each step reads from the registry what an earlier one put
 * there. Afterwards the static accessors serve the rest of the application, either from objects
 * kept in the registry or by calling the dependency functions again, and the view and presenter
 * factories build the screens.
 */
using GlobalChallenge.Scripts;
using Halvora.Analytics;
using Halvora.Core.Bonus.Rewards;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Profiles.Domain;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.UI;
using Halvora.Platform.ScheduledEvents;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Utils;
using Halvora.Settings;
using Halvora.Settings.Remote;
using Integration.TugOfWar.Scripts.Configuration;
using Integration.TugOfWar.Scripts.Domain;
using Integration.TugOfWar.Scripts.Infrastructure;
using Integration.TugOfWar.Scripts.Infrastructure.Matchers;
using Modules.TugOfWar;

namespace Integration.TugOfWar.Scripts;

/// <summary>What the application hands the tug of war at start-up.</summary>
public sealed class TugOfWarDependencies
{
    /// <summary>
    /// The members are functions, so a service is asked for at the point of use. Initialize already
    /// calls most of them, though; AppVersion, NotifyEventAdapter and ErrorPopups are the ones it
    /// leaves uncalled.
    /// </summary>
    public required Func<IGameSettingsService> GameSettings { get; init; }

    public required Func<IRewardsService> Rewards { get; init; }

    public required Func<IUserAccountService> UserAccounts { get; init; }

    public required Func<IApplicationSettings> ApplicationSettings { get; init; }

    /// <summary>
    /// Handed to the supplier uncalled, so each read of the version runs it.
    /// </summary>
    public required Func<string> AppVersion { get; init; }

    public required Func<IGlobalChallengeService> GlobalChallenge { get; init; }

    public required Func<ScheduledEventService> ScheduledEvents { get; init; }

    public required Func<IEventTagger> EventTagger { get; init; }

    /// <summary>
    /// Called once per listener and once per entry button presenter, so each call has to give a
    /// stream carrying the same app-wide events.
    /// </summary>
    public required Func<IObservable<Event>> Events { get; init; }

    public required Func<NotifyEvent> NotifyEvent { get; init; }

    public required Func<INotifyEvent> NotifyEventAdapter { get; init; }

    public required Func<IErrorPopupProvider> ErrorPopups { get; init; }
}

/// <summary>The application's entry to the tug of war: the ports, the module, and the two listeners on the app-wide events.</summary>
public static class TugOfWarIntegration
{
    private const string Prefix = "Integration.TugOfWar.Scripts.TugOfWarIntegration.";

    /// <summary>Start-up step 29, after the global challenge's supplier. Both listeners are made whatever the flag says.</summary>
    public static void Initialize(TugOfWarDependencies dependencies)
    {
        // Has to come first: Configuration, on the next line, reads the game settings through
        // Dependencies, which throws until this is stored.
        Provider.Set(dependencies, Prefix + nameof(TugOfWarDependencies));
        var configuration = Configuration();
        var rewards = new PlatformRewardServiceAdapter(dependencies.Rewards());
        var supplier = new TugOfWarSupplier(dependencies.UserAccounts(), dependencies.ApplicationSettings(), dependencies.AppVersion);
        // Needed before the listeners below, because Repository and ProgressService resolve their
        // ports from what Init stores.
        TugOfWarModule.Init(configuration, rewards, supplier, dependencies.GlobalChallenge(), dependencies.ScheduledEvents(), dependencies.NotifyEvent());
        // The unqualified name means the analytics listener of this namespace; the points listener
        // below needs the Infrastructure prefix.
        Provider.Set(new TugOfWarEventListener(dependencies.Events(), TugOfWarModule.Repository(), dependencies.EventTagger()), Prefix + "TrackingListener");
        var points = new Infrastructure.TugOfWarEventListener(dependencies.Events(), TugOfWarModule.ProgressService());
        // The matchers go in right after the subscription made by the constructor. From here a
        // correct answer reaches the progress service as "question" and a won turn as "match_win".
        points.AddEventMatcher(new QuestionAnsweredMatcher());
        points.AddEventMatcher(new MatchWonMatcher());
        Provider.Set(points, Prefix + "PointsListener");
    }

    /// <summary>
    /// True once Initialize has stored the dependencies, its first step. Unlike Dependencies, it
    /// can be asked beforehand without an exception.
    /// </summary>
    public static bool IsInitialized => Provider.Get<TugOfWarDependencies>(Prefix + nameof(TugOfWarDependencies)) is not null;

    /// <summary>
    /// The settings service is obtained once, when this object is made, while the values are read
    /// from it on each access. Initialize passes this same instance to the module.
    /// </summary>
    public static RemoteConfigTugOfWarConfiguration Configuration() =>
        Provider.GetOrInstanciate(static () => new RemoteConfigTugOfWarConfiguration(Dependencies().GameSettings()), Prefix + nameof(Configuration));

    public static IInviteChallengeRepository InviteChallengeRepository() =>
        Provider.GetOrInstanciate<IInviteChallengeRepository>(static () => new InMemoryInviteChallengeRepository(), Prefix + nameof(InviteChallengeRepository));

    /// <summary>The active challenge screen, made from its template under the shared views canvas.</summary>
    public static TugOfWarWrapperView View()
    {
        // Registered before Create, which asks for the template by name. This runs for each new
        // view, so Register has to bear repetition.
        TugOfWarWrapperView.Register();
        return ViewTemplates.Create<TugOfWarWrapperView>(TugOfWarWrapperView.TemplateName, CanvasUtilities.GetOrInstantiateScreenCanvas().Node);
    }

    /// <summary>
    /// Nothing remembers the pairing here, unlike the module's Present overloads: a second call for
    /// the same view makes a second presenter.
    /// </summary>
    public static TugOfWarWrapperPresenter Present(TugOfWarWrapperView view) => new(view, Dependencies().NotifyEventAdapter());

    /// <summary>The result popup, made from its template under the shared views canvas.</summary>
    public static TugOfWarChallengeResultViewWrapper ResultView()
    {
        // Same order as in View, but the parent is the popup canvas, not the screen canvas.
        TugOfWarChallengeResultViewWrapper.Register();
        return ViewTemplates.Create<TugOfWarChallengeResultViewWrapper>(TugOfWarChallengeResultViewWrapper.TemplateName, CanvasUtilities.GetOrInstantiatePopupCanvas().Node);
    }

    public static TugOfWarChallengeResultPresenter Present(TugOfWarChallengeResultViewWrapper view) => new(view, Dependencies().NotifyEventAdapter());

    /// <summary>One presenter per entry button; it lets go when the button is destroyed.</summary>
    public static TugOfWarEntryButtonPresenter Present(TugOfWarEntryButtonWrapper wrapper) =>
        new(wrapper, Dependencies().Events(), TugOfWarModule.ProgressService());

    /// <summary>
    /// Kept after first use, so later calls share one object. Making it resolves the module's
    /// service and therefore needs Initialize.
    /// </summary>
    public static Views.TugOfWarHome Home() => Provider.GetOrInstanciate(static () => new Views.TugOfWarHome(TugOfWarModule.Service(), TugOfWarModule.Configuration()), Prefix + nameof(Home));

    /// <summary>
    /// Like the accessors below, it calls the dependency function each time and stores no result,
    /// so it returns whatever the application supplies at that moment.
    /// </summary>
    public static IErrorPopupProvider ErrorPopups() => Dependencies().ErrorPopups();

    public static IRewardsService RewardsService() => Dependencies().Rewards();

    public static IUserAccountService UserAccountService() => Dependencies().UserAccounts();

    public static IApplicationSettings ApplicationSettings() => Dependencies().ApplicationSettings();

    public static IGlobalChallengeService GlobalChallengeService() => Dependencies().GlobalChallenge();

    public static ScheduledEventService ScheduledEventService() => Dependencies().ScheduledEvents();

    public static IEventTagger EventTagger() => Dependencies().EventTagger();

    /// <summary>
    /// The common gate of these accessors: use before Initialize fails here with a clear message
    /// instead of a null reference further on.
    /// </summary>
    private static TugOfWarDependencies Dependencies() =>
        Provider.Get<TugOfWarDependencies>(Prefix + nameof(TugOfWarDependencies))
        ?? throw new InvalidOperationException("The tug of war was used before TugOfWarIntegration.Initialize");
}
