/*
 * Builds the guided match's real state service, feature check and analytics over an in-memory
 * settings table and a stub account, so a test picks its case with two flags. The constructor
 * creates the long-lived parts in dependency order. The methods after it return a fresh use case
 * on each call, and those that read or move the step do so over the one shared StateService.
 * Events leave through Recorder into Sent and Events, while user properties are caught by a proxy
 * and read back through UserProperties.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using System.Reflection;
using Halvora.Analytics;
using Halvora.Analytics.User;
using Halvora.Board.Integration.Tests.Tutorials;
using Halvora.Board.Integration.Tutorials;
using Halvora.Board.Screen.HandWalk;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Profiles.Domain;
using Halvora.Settings.Remote;
using Halvora.Tutorials.Domain;

namespace Halvora.Board.Integration.Tests.HandWalk;

/// <summary>
/// The guided match's parts over a new player on a switch that is on, wired by hand so that
/// nothing process-wide is touched; the app-wide event stream is a subject of its own.
/// </summary>
internal sealed class HandWalkWorld
{
    /// <summary>
    /// Settings and User come first because later parts take them as arguments. Broker, Events and
    /// Sent are property initialisers, which run before this body, so they already exist when they
    /// are passed on here.
    /// </summary>
    public HandWalkWorld(bool enabled = true, bool isNew = true)
    {
        // The key is stored even when enabled is false, so GetBool answers false itself and does
        // not fall back to its caller's default.
        Settings = new Switches { [HandWalkTutorialFeature.EnabledKey] = enabled };
        User = new NewUser("u1") { New = isNew };
        Tutorials = new PlayerPrefsTutorialService(TutorialPrefs.Create(), User);
        Tutorials.RegisterTutorial(new OnboardingTutorial());
        Feature = new HandWalkTutorialFeature(Settings, User);
        Repository = new PlayerPrefHandWalkTutorialStateRepository();
        Current = new HandWalkTutorialCurrentState(User);
        StateService = new HandWalkTutorialStateService(Repository, Current, User, Tutorials, Broker);
        Tagger = TaggerRecorder.Create();
        Analytics = new HandWalkTutorialAnalytics(new Recorder(Sent, Events), Tagger, new UserPropertyKeys());
    }

    public Switches Settings { get; }

    public NewUser User { get; }

    public PlayerPrefsTutorialService Tutorials { get; }

    public HandWalkTutorialFeature Feature { get; }

    public PlayerPrefHandWalkTutorialStateRepository Repository { get; }

    public HandWalkTutorialCurrentState Current { get; }

    public HandWalkTutorialMessageBroker Broker { get; } = new();

    public HandWalkTutorialStateService StateService { get; }

    public IEventTagger Tagger { get; }

    public HandWalkTutorialAnalytics Analytics { get; }

    public Subject<Event> Events { get; } = new();

    public List<Event> Sent { get; } = [];

    /// <summary>
    /// Rebuilt from Sent on each read, in sending order, leaving out events that are not
    /// AnalyticEvent. The step must be a string and Parameters must be present, otherwise reading
    /// this list throws.
    /// </summary>
    public IReadOnlyList<(string Event, string Step)> SentSteps =>
        [.. Sent.OfType<AnalyticEvent>().Select(static e => (e.EventId, (string)e.Parameters![HandWalkTutorialAnalytics.StepParameter]))];

    public IReadOnlyList<(string Key, object? Value)> UserProperties => TaggerRecorder.Of(Tagger).Properties;

    public TutorialState Onboarding => Tutorials.GetCurrentState<OnboardingTutorial>();

    public AdvanceTutorialStep Advance() => new(StateService, Analytics);

    public ReachedTutorialStep Reached() => new(Feature, Broker, StateService);

    public IsInTutorial IsInTutorial() => new(Feature, User, StateService);

    public SkipArenaTutorial SkipArena() => new(StateService, Analytics);

    /// <summary>
    /// Both use cases go in as factories, not instances, so the service can build one over the
    /// shared StateService when it needs it.
    /// </summary>
    public HandWalkTutorialService Service() => new(IsInTutorial, () => new CanSkipTutorial(StateService));

    /// <summary>Advances the step to <paramref name="step"/> without analytics.</summary>
    public void StandAt(HandWalkTutorialStep step)
    {
        // The state is read first and only Step is replaced, so whatever else it holds is saved
        // back as it was.
        var state = StateService.GetCurrentState();
        state.Step = (int)step;
        StateService.Save(state);
    }

    /// <summary>
    /// Booleans are looked up by setting name; strings and integers always come back as the
    /// caller's default, whatever is stored.
    /// </summary>
    internal sealed class Switches : Dictionary<string, bool>, IGameSettingsService
    {
        public IObservable<Unit> Initialize() => Observable.Return(Unit.Default);

        public string GetString(string gameSetting, string defaultValue) => defaultValue;

        public int GetInt(string gameSetting, int defaultValue) => defaultValue;

        /// <summary>
        /// A missing key gives defaultValue, but a stored false wins even over a default of true.
        /// </summary>
        public bool GetBool(string gameSetting, bool defaultValue) => TryGetValue(gameSetting, out var value) ? value : defaultValue;
    }

    /// <summary>
    /// Identity calls are passed to one inner user, while newness is a plain flag that a test can
    /// flip after the world is built, without changing the id.
    /// </summary>
    internal sealed class NewUser(string id) : IUserAccountService
    {
        private readonly SwitchableUser user = new(id);

        public bool New { get; set; }

        public string Id { get => user.Id; set => user.Id = value; }

        public IObservable<UserId> GetUserIdAsync() => user.GetUserIdAsync();

        public UserId GetUserId() => user.GetUserId();

        public IObservable<Unit> InitUser() => user.InitUser();

        public bool HasIdentityWithProvider(string provider) => false;

        public UserEmail GetUserEmail() => new EmptyUserEmail();

        public bool IsLoggedWithFacebook() => false;

        public bool IsNew() => New;
    }

    /// <summary>Analytics go to <see cref="Sent"/>; every other event is published on the world's stream too.</summary>
    private sealed class Recorder(List<Event> sent, Subject<Event> events) : INotifyEvent
    {
        public void Execute(Event @event)
        {
            // Every event, analytic or not, is listed before it is published, so a subscriber to
            // Events that looks at Sent already finds it there.
            sent.Add(@event);
            events.OnNext(@event);
        }
    }

    /// <summary>The analytics hub, of which only the user properties are read back.</summary>
    public class TaggerRecorder : DispatchProxy
    {
        public List<(string Key, object? Value)> Properties { get; } = [];

        /// <summary>
        /// DispatchProxy generates a type that derives from this class and implements the
        /// interface, so the class must stay unsealed and keep a parameterless constructor.
        /// </summary>
        public static IEventTagger Create() => Create<IEventTagger, TaggerRecorder>();

        /// <summary>
        /// The cast works because the generated proxy derives from this class; a tagger made any
        /// other way throws InvalidCastException.
        /// </summary>
        public static TaggerRecorder Of(IEventTagger tagger) => (TaggerRecorder)(object)tagger;

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            // Calls are matched by method name, with the key and value taken from the first two
            // arguments. Calls to other members are answered but not recorded.
            if (targetMethod!.Name == nameof(IEventTagger.SetUserProperty))
            {
                Properties.Add(((string)args![0]!, args[1]));
            }

            // A value-type result needs a boxed default, such as false for bool, because the proxy
            // cannot unbox null. Void counts as a value type in reflection but cannot be
            // instantiated, so it is excluded and gets null.
            return targetMethod.ReturnType.IsValueType && targetMethod.ReturnType != typeof(void) ? Activator.CreateInstance(targetMethod.ReturnType) : null;
        }
    }
}
