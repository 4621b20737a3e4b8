using System.Reactive;
using System.Reactive.Linq;
using Halvora.Core.Events.Infrastructure;
using Halvora.Core.Events.Providers;
using Halvora.Core.Utils.Providers;
using Halvora.Presentation.Screens.Missions;
using Halvora.Presentation.Screens.Missions.Core;
using Halvora.Presentation.Screens.Missions.Core.GameEvents;
using Halvora.Presentation.Screens.Missions.Feedback;
using Halvora.Presentation.Screens.Missions.Views;
using Halvora.Presentation.Screens.Missions.Views.Topics;
using Halvora.Settings.Features;
using Halvora.Translation.Service;
using Halvora.TurnBased.Domain;
using Halvora.Tutorials.Domain;
using Integration.TopicMissions;
using Integration.TopicMissions.Actions;
using Integration.TopicMissions.Domain;
using Package.Halvora.DependencyManager;
using BoardEvents = Halvora.Board.Rules.Domain.Events;
using LuckySpin = Integration.LuckySpin.Scripts.Domain;

namespace Halvora.App.Services;

// The game's missions and topic missions: their start-up steps, the progress listener and the sync's loads.
public static partial class ServiceProvider
{
    /// <summary>Start-up step 16.</summary>
    public static void InitializeMissions() =>
        KIVMissionsModule.Initialize(new KIVMissionsDependencies
        {
            UserAccountService = PlatformUserAccountServiceAdapter(),
            Translator = TranslatorProvider.GetTranslator(),
            NavigateToDivevoRarur = new WordGameNavigation(),
            PickAPrizeFeature = new PickAPrizeMissionsFeature(),
            PickAPrizeNavigationRequests = global::Integration.PickAPrizeWithEvents.Scripts.ZUNPickAPrizeEventsModule.OnNavigationRequested.Select(static _ => Unit.Default),
            PickAPrizeEventsNavigation = static () => new PickAPrizeEntryNavigation(),
            RankingLeagues = new RankingLeagueJobs(),
        });

    /// <summary>
    /// Start-up step 18, with the in-game banners: the classic missions' banner gate and the one
    /// listener that shows the progress the player has not seen.
    /// </summary>
    public static void RegisterMissionsFeedback()
    {
        var feedback = new ClassicMissionsFeedback(DependencyManager.Resolve<Halvora.Core.InGameNotifications.FeatureFeedbackModule>(),
            new Halvora.Presentation.InGameNotifications.Missions.HostMissionWidgetProvider());
        DependencyManager.Register(feedback);
        var events = EventsProvider.EventObservable();
        var wordGameLobby = events.Where(static e => e is Halvora.Vivid.Domain.Events.VividLobbyOpenedEvent or Halvora.Vivid.Domain.Events.VividExitEvent)
            .Select(static e => e is Halvora.Vivid.Domain.Events.VividLobbyOpenedEvent);
        DependencyManager.Register(new InGameNotificationMissionsListener(PlayerPrefs(), feedback, Feature(),
            DependencyManager.Resolve<IGetMissionSlotsService>(), events, wordGameLobby));
    }

    /// <summary>Start-up step 18, with the in-game banners: the topic missions' banner gate.</summary>
    public static void RegisterTopicMissionsFeedback() =>
        DependencyManager.Register(new TopicMissionsFeedback(DependencyManager.Resolve<Halvora.Core.InGameNotifications.FeatureFeedbackModule>()));

    public static TopicMissionsFeedback GetCollectibleTopicsFeedback() => DependencyManager.Resolve<TopicMissionsFeedback>();

    /// <summary>The one topic answers listener of the process, which the board arms at every match.</summary>
    public static TopicQuestionAnswerEventListener GetCollectibleTopicQuestionAnswerEventListener() =>
        Provider.GetOrInstanciate(static () => new TopicQuestionAnswerEventListener(
            GetCollectibleTopicsFeedback(),
            Feature(),
            EventsProvider.EventObservable(),
            GetTopicMissionsService(),
            NotifyEventAdapter(),
            GetEventTagger(),
            new ZunUserPropertyKeys(),
            Observable.Defer(static () => TutorialService().ObserveStatus<OnboardingTutorial>()),
            PlayerPrefs(),
            PlatformUserAccountServiceAdapter(),
            global::Integration.Collectibles.CollectiblesModuleIntegration.MetricsService()));

    /// <summary>The board's side of the topic answers listener.</summary>
    internal sealed class TopicAnswersListening : Halvora.Board.Integration.Cartridge.IMatchAnswersListener
    {
        public void StartListening() => GetCollectibleTopicQuestionAnswerEventListener().StartListening();

        public void StopListening() => GetCollectibleTopicQuestionAnswerEventListener().StopListening();
    }

    /// <summary>Home's switch of the classic missions' banners.</summary>
    public static void SwitchMissionsFeedback(bool active) => DependencyManager.Resolve<ClassicMissionsFeedback>().SetActive(active);

    /// <summary>Start-up step 17, after the asset loader.</summary>
    public static void InitializeCollectibleTopics() =>
        CollectibleTopicsModule.Initialize(ErrorPopupProvider(), PlatformUserAccountServiceAdapter());

    /// <summary>Home's missions button, on the right across from the lucky spin's.</summary>
    public static void AddMissionsButton(Halvora.Engine.Core.Node body)
    {
        ConfigureMissionsViews();
        MissionsTemplates.HomeButton(body, static r => r.Place(new System.Numerics.Vector2(1, 0.12f), new System.Numerics.Vector2(-120, 250), new System.Numerics.Vector2(200, 210), new System.Numerics.Vector2(0.5f, 0.5f)));
    }

    /// <summary>Hands the missions views the game's services (the rest their presenters take from the container) and registers the screen and both popups, once.</summary>
    public static void ConfigureMissionsViews()
    {
        if (!MissionsViewProvider.IsConfigured)
        {
            MissionsViewProvider.Configure(new MissionsViewDependencies { NotifyEvent = NotifyEventAdapter, FtueMissions = static () => new FtueMissionsCount() });
        }

        MissionsViewProvider.AddViewProviders();
    }

    public static ILoadMissionSlotsService LoadMissionSlotsService() => DependencyManager.Resolve<ILoadMissionSlotsService>();

    public static LoadTopicMissionSlots LoadCollectibleTopicMissionSlots() => DependencyManager.Resolve<LoadTopicMissionSlots>();

    public static IPlatformMissionsGateway GetTopicMissionsService() => DependencyManager.Resolve<IPlatformMissionsGateway>();

    /// <summary>The sync's two missions loads, resolved when they run: the modules register them at start-up.</summary>
    internal sealed class MissionsSyncJobs : Sync.ILoadMissionSlotsService, Sync.ILoadTopicMissionSlots
    {
        public IObservable<Unit> LoadMissionSlots() => Observable.Defer(() => LoadMissionSlotsService().LoadMissionSlots());

        public IObservable<Unit> Execute() => Observable.Defer(() => LoadCollectibleTopicMissionSlots().Execute());
    }
}

public static partial class ActionsProvider
{
    /// <summary>Start-up step 19: the one progress listener with its matchers in order.</summary>
    public static IInitializable InitializeMissionsEventsListener() =>
        Provider.GetOrInstanciate(static () =>
        {
            var listener = new MissionsEventListener(
                EventsProvider.EventObservable(),
                DependencyManager.Resolve<IUpdateMissionProgressService>(),
                DependencyManager.Resolve<IFeature>(),
                DependencyManager.Resolve<ITutorialService>().ObserveStatus<OnboardingTutorial>());
            listener.AddEventMatcher<Halvora.Presentation.Screens.PickAPrize.Core.PickAPrizeStageReachedEvent>(new Halvora.Presentation.Screens.PickAPrize.Core.PickAPrizeStageReachedEventMatcher());
            listener.AddEventMatcher<Halvora.Vivid.Domain.Events.VividFinishedGameEvent>(new DivevoRarurFinishedGameEventMatcher());
            listener.AddEventMatcher<BoardEvents.CharacterAddedEvent>(new ClassicCharacterUnlockedEventMatcher());
            listener.AddEventMatcher<BoardEvents.TurnFinishedEvent>(new ClassicTurnFinishedEventMatcher());
            listener.AddEventMatcher<BoardEvents.QuestionAnsweredEvent>(new ClassicQuestionAnsweredEventMatcher());
            listener.AddEventMatcher<Halvora.Vivid.Domain.Events.VividQuestionAnsweredEvent>(new DivevoRarurQuestionAnsweredEventMatcher());
            listener.AddEventMatcher<LuckySpin.LuckySpinRewardsObtainedEvent>(new LuckySpinRewardsObtainedEventMatcher());
            return listener;
        });
}
