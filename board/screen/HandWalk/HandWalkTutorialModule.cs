/*
 * Registers and hands out the parts of the guided first match. Initialize stores the application's
 * services and a feature switch in the Provider registry; the broker, the state service and the
 * facade are built from them on first request and then shared. Actions and presenters are built
 * per call around those shared parts, so a step advanced through one action reaches listeners that
 * another created. Initialize has to come first: apart from IsInitialized and the bare broker,
 * nearly everything here ends in an InvalidOperationException without it.
 */
using Halvora.Analytics;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Screen.Turn;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Profiles.Domain;
using Halvora.Core.Utils.Providers;
using Halvora.Settings.Remote;
using Halvora.Tutorials.Domain;

namespace Halvora.Board.Screen.HandWalk;

/// <summary>What the guided first match takes from the application, handed in once at start-up.</summary>
public sealed class HandWalkTutorialDependencies
{
    /// <summary>
    /// Taken as an instance, not a factory, because Initialize builds the feature switch from it
    /// and UserAccount straight away.
    /// </summary>
    public required IGameSettingsService GameSettings { get; init; }

    public required IUserAccountService UserAccount { get; init; }

    /// <summary>
    /// Called when the state service is first built, so the tutorial service need not exist yet at
    /// start-up. The state service then keeps that result.
    /// </summary>
    public required Func<ITutorialService> Tutorials { get; init; }

    public required Func<INotifyEvent> NotifyEvent { get; init; }

    public required Func<IEventTagger> EventTagger { get; init; }

    /// <summary>
    /// Called again for each presenter that listens to match events, so a presenter gets the stream
    /// that is current when its widget wakes.
    /// </summary>
    public required Func<IObservable<Event>> Events { get; init; }

    /// <summary>The main arena's rules flag for the signed-in player.</summary>
    public required Func<IArenaTutorialService> MainArenaTutorialService { get; init; }

    /// <summary>The in-game banner switch the progress banner is shown through; without it no banner shows.</summary>
    public Func<Halvora.Core.InGameNotifications.FeatureFeedbackModule?>? FeatureFeedback { get; init; }
}

/// <summary>The guided first match's entry: start-up step 27 hands in the application's services.</summary>
public static class HandWalkTutorialModule
{
    public static void Initialize(HandWalkTutorialDependencies dependencies) => HandWalkTutorialProvider.Initialize(dependencies);

    /// <summary>
    /// Widgets ask this before requesting a presenter, which would throw without the dependencies.
    /// The power-up widget then goes without one, and the skip widget hides itself.
    /// </summary>
    public static bool IsInitialized => HandWalkTutorialProvider.IsInitialized;

    public static IHandWalkTutorialFeature Feature() => HandWalkTutorialProvider.Feature();

    public static HandWalkTutorialStateService TutorialService() => HandWalkTutorialProvider.StateService();

    public static IHandWalkTutorialService Service() => HandWalkTutorialProvider.Service();
}

/// <summary>
/// The process-wide parts (feature, state, broker, facade) made once and kept in the registry, so a
/// flush starts them again; actions are made anew on each request.
/// </summary>
public static class HandWalkTutorialProvider
{
    private const string DependenciesKey = "Halvora.Board.Screen.HandWalk.Dependencies";

    public static bool IsInitialized => Provider.Get<HandWalkTutorialDependencies>(DependenciesKey) is not null;

    /// <summary>
    /// A second call replaces the dependencies and the feature switch. A state service already in
    /// the registry keeps the account and tutorial services it was built with.
    /// </summary>
    public static void Initialize(HandWalkTutorialDependencies dependencies)
    {
        ArgumentNullException.ThrowIfNull(dependencies);
        Provider.Set(dependencies, DependenciesKey);
        Provider.Set<IHandWalkTutorialFeature>(new HandWalkTutorialFeature(dependencies.GameSettings, dependencies.UserAccount));
    }

    public static IHandWalkTutorialFeature Feature() => Provider.Get<IHandWalkTutorialFeature>() ?? NotInitialized<IHandWalkTutorialFeature>();

    /// <summary>
    /// One instance serves as both emitter and event bus: the state service emits into it and
    /// presenters listen through EventBus. With two instances, step changes would never reach the
    /// lessons.
    /// </summary>
    public static HandWalkTutorialMessageBroker Broker() => Provider.GetOrInstanciate(static () => new HandWalkTutorialMessageBroker());

    public static IHandWalkTutorialEventBus EventBus() => Broker();

    /// <summary>
    /// The repository and the per-run state are registered on their own, apart from the service.
    /// Both key their entries by user id, so a change of account finds that player's steps and not
    /// the previous player's.
    /// </summary>
    public static HandWalkTutorialStateService StateService() =>
        Provider.GetOrInstanciate(static () =>
        {
            var dependencies = Dependencies();
            return new HandWalkTutorialStateService(
                Provider.GetOrInstanciate<IHandWalkTutorialStateRepository>(static () => new PlayerPrefHandWalkTutorialStateRepository()),
                Provider.GetOrInstanciate(() => new HandWalkTutorialCurrentState(dependencies.UserAccount)),
                dependencies.UserAccount,
                dependencies.Tutorials(),
                Broker());
        });

    /// <summary>
    /// The two actions are passed as methods, not as results, so they are resolved at each
    /// question. The facade can therefore be requested before Initialize; the exception comes when
    /// it is first asked something.
    /// </summary>
    public static IHandWalkTutorialService Service() =>
        Provider.GetOrInstanciate<IHandWalkTutorialService>(static () => new HandWalkTutorialService(IsInTutorial, CanSkipTutorial));

    /// <summary>
    /// True while the feature is on, the account is new and the step is not 5. The answer is a
    /// snapshot, so whoever needs to know when the match ends listens to the event bus.
    /// </summary>
    public static IsInTutorial IsInTutorial() => new(Feature(), Dependencies().UserAccount, StateService());

    public static CanSkipTutorial CanSkipTutorial() => new(StateService());

    public static AdvanceTutorialStep AdvanceTutorialStep() => new(StateService(), Analytics());

    /// <summary>
    /// Needs both the bus and the state service: the wait starts from the current step and then
    /// follows the changes. For example, a wait for step 2 begun at step 2 succeeds at once, and
    /// one begun at step 1 succeeds on the next advance.
    /// </summary>
    public static ReachedTutorialStep ReachedTutorialStep() => new(Feature(), EventBus(), StateService());

    public static SkipArenaTutorial SkipArenaTutorial() => new(StateService(), Analytics());

    public static SkipWelcomeTutorial SkipWelcomeTutorial() => new(StateService(), Analytics(), MainArenaTutorialService());

    public static IArenaTutorialService MainArenaTutorialService() => Dependencies().MainArenaTutorialService();

    public static IObservable<Event> Events() => Dependencies().Events();

    /// <summary>
    /// Null in two cases: no factory was handed in, or the factory returned null. The feedback
    /// presenter receives that null as it is.
    /// </summary>
    public static Halvora.Core.InGameNotifications.FeatureFeedbackModule? FeatureFeedback() => Dependencies().FeatureFeedback?.Invoke();

    /// <summary>
    /// Each Present overload makes a new presenter tied to one widget. The widget owns it and
    /// disposes it when destroyed, or its subscriptions would outlive the screen.
    /// </summary>
    public static HandWalkTutorialHighlightWidgetPresenter Present(IHandWalkTutorialHighlightWidget widget) =>
        new(widget, EventBus(), Events(), ReachedTutorialStep(), AdvanceTutorialStep());

    public static HandWalkTutorialHiderWidgetPresenter Present(IHandWalkTutorialHiderWidget widget) => new(widget, ReachedTutorialStep());

    public static HandWalkTutorialSkipWidgetPresenter Present(IHandWalkTutorialSkipWidget widget) =>
        new(widget, EventBus(), IsInTutorial(), SkipArenaTutorial());

    public static HandWalkTutorialHighlightQuestionWidgetPresenter Present(IHandWalkTutorialHighlightQuestionWidget widget) =>
        new(widget, Events(), ReachedTutorialStep(), AdvanceTutorialStep(), EventBus());

    public static HandWalkTutorialQuestionPowerUpWidgetPresenter Present(IHandWalkTutorialQuestionPowerUpWidget widget) =>
        new(widget, EventBus(), IsInTutorial(), AdvanceTutorialStep(), ReachedTutorialStep());

    public static HandWalkTutorialFeedbackPresenter Present(IHandWalkTutorialFeedbackWidget widget) =>
        new(widget, EventBus(), FeatureFeedback());

    /// <summary>
    /// The tagger is fetched once and also supplies the property keys, so the keys belong to the
    /// same tagger that will set the property.
    /// </summary>
    private static HandWalkTutorialAnalytics Analytics()
    {
        var dependencies = Dependencies();
        var tagger = dependencies.EventTagger();
        return new HandWalkTutorialAnalytics(dependencies.NotifyEvent(), tagger, tagger.GetUserPropertyKeys());
    }

    private static HandWalkTutorialDependencies Dependencies() =>
        Provider.Get<HandWalkTutorialDependencies>(DependenciesKey) ?? NotInitialized<HandWalkTutorialDependencies>();

    /// <summary>
    /// Never returns. The generic return type is there so that the call can stand on the right of
    /// ?? in an expression of type T.
    /// </summary>
    private static T NotInitialized<T>() =>
        throw new InvalidOperationException("The guided first match is not initialised; start-up step 27 does it.");
}
