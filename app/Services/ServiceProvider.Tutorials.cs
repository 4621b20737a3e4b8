using Halvora.Board.Integration.Tutorials;
using Halvora.Board.Questions.Images;
using Halvora.Board.Questions.Topics.Domain;
using Halvora.Board.Questions.Topics.Picker;
using Halvora.Board.Questions.Topics.Subcategories;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Screen.HandWalk;
using Halvora.Core.Events.Providers;
using Halvora.Core.InGameNotifications;
using Halvora.Core.Utils.Providers;
using Halvora.Home.Screens;
using Halvora.Home.Tutorials;
using Halvora.Tutorials.Domain;
using Package.Halvora.DependencyManager;

namespace Halvora.App.Services;

// The tutorial states every feature reads: one service for the process, the onboarding registered by the sync.
public static partial class ServiceProvider
{
    public static ITutorialService TutorialService() =>
        Provider.GetOrInstanciate<ITutorialService>(static () => new PlayerPrefsTutorialService(PlayerPrefs(), PlatformUserAccountServiceAdapter()));

    /// <summary>After sign-in, so that the stored state read is the signed-in player's.</summary>
    public static void RegisterOnboardingTutorial() => TutorialService().RegisterTutorial(new OnboardingTutorial());

    /// <summary>
    /// Stores the signed-in player's onboarding as done: for demos and tests that sign a new player
    /// in and want the plain home rather than the tutorial a new player sees.
    /// </summary>
    /// <summary>The main arena's rules count as read by the signed-in player, so that its first match opens on the board.</summary>
    public static void MarkMainArenaRulesSeen() =>
        new ArenaTutorialService(new TutorialKeyProviderFactory(ArenaType.Main).GetProvider(), PlatformUserAccountServiceAdapter(), PlayerPrefs()).SetAsSeen();

    public static void MarkOnboardingFinished()
    {
        RegisterOnboardingTutorial();
        TutorialService().SetCurrentState<OnboardingTutorial>(TutorialState.Finished);
    }

    /// <summary>Start-up step 27: the guided first match over the application's services.</summary>
    public static void InitializeHandWalkTutorial() => HandWalkTutorialModule.Initialize(new HandWalkTutorialDependencies
    {
        GameSettings = GameSettingsService(),
        UserAccount = PlatformUserAccountServiceAdapter(),
        Tutorials = TutorialService,
        NotifyEvent = NotifyEventAdapter,
        EventTagger = GetEventTagger,
        Events = EventsProvider.EventObservable,
        MainArenaTutorialService = static () =>
            new ArenaTutorialService(new TutorialKeyProviderFactory(ArenaType.Main).GetProvider(), PlatformUserAccountServiceAdapter(), PlayerPrefs()),
        FeatureFeedback = InGameBanners,
    });

    // The in-game banners exist once start-up step 18 has made their container.
    private static FeatureFeedbackModule? InGameBanners()
    {
        try
        {
            return DependencyManager.Resolve<FeatureFeedbackModule>();
        }
        catch (ContractAssertionException)
        {
            return null;
        }
    }

    /// <summary>The first member of the home's popup chain: the guided match's welcome or the first-match overlay.</summary>
    public static IAutomaticHomePopup HomeTutorial()
    {
        ServiceProvider.ConfigureHome();
        return new HomeTutorial(
            HandWalkTutorialModule.IsInitialized ? HandWalkTutorialModule.Service() : new NotInTutorial(),
            TutorialService(),
            Feature(),
            HomeTutorialProvider.GetShowFirstMatchTutorialAction(),
            new HandWalkTutorialNavigator(),
            HomeTutorialProvider.MatchEntries());
    }

    /// <summary>What the first-match overlay's subcategory picker reads and sends through: the application's own services, no match.</summary>
    public static ITopicSubcategoryRoot TutorialSubcategories() => Provider.GetOrInstanciate<ITopicSubcategoryRoot>(static () => new TutorialSubcategoryRoot());

    private sealed class TutorialSubcategoryRoot : ITopicSubcategoryRoot
    {
        public ITopicsEventsProvider TopicsEventsProvider { get; } = new TopicsEventsProvider(static () => string.Empty);

        // The tutorial's choice resets no topics: it is made before any match has them.
        public ITopicsService TopicsService { get; } = new NoTopics();

        public Halvora.Core.Events.Actions.INotifyEvent NotifyEvent => NotifyEventAdapter();

        public Halvora.Core.Data.IPlayerPrefs PlayerPrefs => ServiceProvider.PlayerPrefs();

        public Halvora.Core.Profiles.Domain.IUserAccountService AccountService => PlatformUserAccountServiceAdapter();

        public Halvora.Settings.Features.IFeature Feature => ServiceProvider.Feature();

        public Halvora.Web.Client.IWebClient WebClient => Halvora.Web.WebClientProvider.WebClient();

        public string BackendUrl => Halvora.Settings.ZunSettings.GetStringOrDefault("BackendUrl", null) ?? string.Empty;

        public IImageService ImageService => DependencyManager.Resolve<IImageService>();

        public Halvora.Translation.Translator Translator => Halvora.Translation.Service.TranslatorProvider.GetTranslator();
    }

    private sealed class NoTopics : ITopicsService
    {
        public IObservable<ITopicPoolStrategy> GetTopicPoolStrategy() => System.Reactive.Linq.Observable.Empty<ITopicPoolStrategy>();

        public IObservable<bool> CanEnableTopics() => System.Reactive.Linq.Observable.Return(false);

        public void InvalidateCacheAndReset()
        {
        }
    }

    // Boards and homes composed before start-up step 27 (tests, demos) see no guided match.
    private sealed class NotInTutorial : Board.Rules.Domain.Ports.IHandWalkTutorialService
    {
        public bool IsInTutorial() => false;

        public bool CanSkip() => true;
    }
}
