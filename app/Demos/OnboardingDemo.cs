/*
 * Builds the onboarding scenes from real views and use cases fed by in-memory doubles for
 * settings, account and missions. Register maps five scene names to three build methods: one shows
 * a welcome view, one a missions widget without a navigator, and the third a home screen with the
 * first-match tutorial over it. That third path registers the overlay's view, starts navigation on
 * the home, then runs the tutorial's use case, which is given the play button through a callback.
 * Its flags choose the last stage or the custom board. The navigator, view providers and presenter
 * factory are held statically, outside the scene object.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Integration.Tutorials;
using Halvora.Core.Data;
using Halvora.Core.Navigators;
using Halvora.Core.Navigators.Transitions;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Home.Tutorials;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Screens;
using Halvora.Presentation.Utils;
using Halvora.Settings.Features;
using Halvora.Settings.Remote;
using Halvora.ViewNavigator;

namespace Halvora.App.Demos;

/// <summary>
/// The first-match overlay (--demo onboarding) over a home backdrop with its play button: each tap
/// moves the mascot's explanation on; --demo onboarding-play opens it at its last stage, the play
/// button lifted above the dim with the hand pointing at it; --demo onboarding-welcome is the guided
/// match's welcome and --demo onboarding-missions the beginner missions over a platform of its own
/// (a claim opens no popup); --demo onboarding-custom-board has "custom_board_enabled" on, so its
/// second tap opens the subcategory picker over the subcategories demo's list. Nothing is sent.
/// </summary>
public static class OnboardingDemo
{
    public const string Name = "onboarding";
    public const string LastStageName = "onboarding-play";
    public const string WelcomeName = "onboarding-welcome";
    public const string MissionsName = "onboarding-missions";
    public const string CustomBoardName = "onboarding-custom-board";

    internal static void Register()
    {
        DemoScenes.Register(Name, scene => Build(scene, lastStage: false));
        DemoScenes.Register(CustomBoardName, static scene => Build(scene, lastStage: false, customBoard: true));
        DemoScenes.Register(LastStageName, scene => Build(scene, lastStage: true));
        DemoScenes.Register(WelcomeName, BuildWelcome);
        DemoScenes.Register(MissionsName, BuildMissions);
    }

    public static void BuildWelcome(Scene scene)
    {
        DemoScenes.DeviceTranslator();
        // The empty disposable stands where a presenter would be, so the view runs with nothing
        // behind it. The factory is static and stays replaced after this scene is built; it is set
        // before the view is created below.
        HandWalkTutorialWelcomeView.PresenterFactory = static _ => System.Reactive.Disposables.Disposable.Empty;
        var navigator = Navigator.WithRootView(HandWalkTutorialWelcomeView.View())
            .DefaultNavigationTransition(new TransitionAppear())
            .Canvas(CanvasUtilities.GetOrInstantiateScreenCanvas())
            .Build();
        MainNavigator.Set(navigator);
        navigator.StartNavigation();
    }

    public static void BuildMissions(Scene scene)
    {
        DemoScenes.DeviceTranslator();
        var translator = Translation.Service.TranslatorProvider.GetTranslator();
        var root = UiFactory.Screen(scene, "OnboardingMissions");
        ShellTemplates.Backdrop(root);
        var panel = root.Child("Panel", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(512, 470), new Vector2(0.5f, 0.5f)));
        // One object fills every role the feature and its three use cases ask for, so the slots,
        // the enabled setting, claims and navigation are answered in one place. A new dependency
        // of these use cases needs its interface added to DemoMissions.
        var platform = new DemoMissions();
        var feature = new global::Integration.FtueMissions.FtueMissionsFeature(platform);
        var widget = global::Integration.FtueMissions.FtueMissionsTemplates.Create(panel, translator.Translate, w => new global::Integration.FtueMissions.FtueMissionsWidgetPresenter(
            w,
            new global::Integration.FtueMissions.GetMissionSlots(feature, platform),
            new global::Integration.FtueMissions.ClaimMission(platform, platform, platform, platform),
            new global::Integration.FtueMissions.GoToMission(feature, platform, platform, platform)));
        // No navigator is set up in this scene, so both spinner callbacks are replaced with ones
        // that do nothing. They are assigned before the node is activated, so code that runs on
        // activation already finds them.
        widget.SpinnerShown = static () => { };
        widget.SpinnerHidden = static () => { };
        widget.Node.SetActive(true);
    }

    /// <summary>
    /// customBoard does two things: it turns the setting on and supplies an overlay factory.
    /// Without it the factory stays null, and ShowFirstMatchTutorial receives that null.
    /// </summary>
    public static void Build(Scene scene, bool lastStage, bool customBoard = false)
    {
        DemoScenes.DeviceTranslator();
        // Only the settings are real here; the other two dependencies are null, so whatever this
        // scene calls on the feature has to manage with the settings alone.
        var feature = new Feature(new DefaultSettings(customBoard), null!, null!);
        Func<IFirstMatchTutorialView>? overlay = null;
        if (customBoard)
        {
            // The picker's list and its save go to the subcategories demo's own gateway.
            Core.Utils.Providers.Provider.Set<Halvora.Board.Questions.Topics.Subcategories.ITopicSubcategoryGateway>(new SubcategoriesDemo.Gateway());
            // Created once and captured, so each overlay the factory makes shares this root.
            var root = new SubcategoriesDemo.TutorialRoot(feature);
            // The body runs only when the factory is called, so MainNavigator.Get() is read then
            // and not here, where this scene's navigator has not been set yet. The subcategory
            // root is assigned before Navigate, so the view has it when it is shown.
            overlay = () =>
            {
                var view = NavigationService.GetOrCreateInstance<FirstMatchTutorialViewHome>();
                view.SubcategoryRoot = () => root;
                view.Navigate(MainNavigator.Get(), NavigationType.OVERLAY, null, destroyOnUnload: true, useParentNavigator: false, useOverlay: true);
                return view;
            };
        }

        // Registered before the tutorial runs, because the overlay factory above asks
        // NavigationService for this view type.
        NavigationService.AddViewProvider(FirstMatchTutorialViewHome.View, false);
        var home = new Node("OnboardingDemoHome").AddComponent<DemoHomeView>();
        var navigator = Navigator.WithRootView(home)
            .DefaultNavigationTransition(new TransitionAppear())
            .DefaultOverlayTransition((ITransition)new TransitionAppear())
            .Canvas(CanvasUtilities.GetOrInstantiateScreenCanvas())
            .OverlayParentTransform(PopupsCanvas.Get().Node)
            .Build();
        MainNavigator.Set(navigator);
        navigator.StartNavigation();
        var tutorials = new PlayerPrefsTutorialService(new PlayerPrefsRepository(), new DemoAccount());
        var show = new ShowFirstMatchTutorial(tutorials, feature, overlay);
        // Passed as a callback because PlayButton is null until the home's DidLoad has run;
        // reading it late avoids capturing that null. It must be set before Execute.
        show.SetPlayButtonProvider(() => home.PlayButton);
        show.Execute();
        if (lastStage)
        {
            home.Node.AddComponent<GoToLastStage>();
        }
    }

    /// <summary>Taps the overlay on to its last stage once the screen has been laid out, as a player would.</summary>
    private sealed class GoToLastStage : Component
    {
        /// <summary>
        /// Counts this component's updates, starting after the tutorial has been executed.
        /// </summary>
        private int frames;

        protected override void Update()
        {
            // The count is raised before the test, so it goes 1, 2, 3 and the condition can hold
            // only on the third update. The view is looked up just that once: if the overlay or
            // its button is missing then, no tap follows and there is no second try.
            if (++frames == 3 && NavigationService.GetView<FirstMatchTutorialViewHome>() is { _nextStageButton: { } next })
            {
                next.Click();
                next.Click();
            }
        }
    }

    /// <summary>Home's own screen under the tutorial's dim, laid out without its presenter (nothing is sent), its play button to lift.</summary>
    private sealed class DemoHomeView : EngineView
    {
        /// <summary>
        /// Null until DidLoad has built the backdrop and searched it for the node named
        /// "PlayButton".
        /// </summary>
        public Node? PlayButton { get; private set; }

        protected override void DidLoad()
        {
            Node.Rect.Fill();
            PlayButton = DemoHomeBackdrop.Build(Node).FindDeep("PlayButton");
        }
    }

    private sealed class DemoAccount : IUserAccountService
    {
        public IObservable<UserId> GetUserIdAsync() => Observable.Return(GetUserId());

        /// <summary>
        /// The same id on every run; GetUserIdAsync emits it once and completes.
        /// </summary>
        public UserId GetUserId() => new("onboarding-demo");

        public IObservable<Unit> InitUser() => Observable.Return(Unit.Default);

        public bool HasIdentityWithProvider(string provider) => false;

        public UserEmail GetUserEmail() => new EmptyUserEmail();

        public bool IsLoggedWithFacebook() => false;
    }

    /// <summary>Three beginner missions, one ready to claim, each rewarding a collectible of another type.</summary>
    private sealed class DemoMissions : global::Integration.FtueMissions.IFtueMissionsPlatform, global::Integration.FtueMissions.IMissionsNavigationCoordinator,
        IGameSettingsService, Core.Events.Actions.INotifyEvent, global::Halvora.Home.Screens.ICollectiblesMetricsService, global::Integration.Collectibles.ICollectiblesNavigation
    {
        /// <summary>
        /// The two numbers are progress and goal: 1 of 1 is completed, while 1 of 3 and 0 of 2 are
        /// still active. The list is never changed, so a later read gives the same states.
        /// </summary>
        private readonly IReadOnlyList<global::Integration.FtueMissions.FtueMissionSlot> slots =
        [
            Slot("first_turn", "mission_play_turns", 1, 1, global::Integration.FtueMissions.FtueMissionStatus.Completed, "pawn_pirate"),
            Slot("first_wins", "mission_win_matches_plural", 1, 3, global::Integration.FtueMissions.FtueMissionStatus.Active, "frame_gold"),
            Slot("first_character", "mission_unlock_characters_plural", 0, 2, global::Integration.FtueMissions.FtueMissionStatus.Active, "dice_ruby"),
        ];

        /// <summary>
        /// The id fills the mission's first two arguments, and the reward is wrapped in a list of
        /// one with the amount 1.
        /// </summary>
        private static global::Integration.FtueMissions.FtueMissionSlot Slot(string id, string title, int progress, int goal, global::Integration.FtueMissions.FtueMissionStatus status, string reward) =>
            new(new(id, id, title, [new(reward, 1)], progress, goal, "default", status));

        public IObservable<Unit> LoadMissionSlotsInBatch(string featureId) => Observable.Return(Unit.Default);

        public IObservable<IReadOnlyList<global::Integration.FtueMissions.FtueMissionSlot>> GetSlots(string featureId) => Observable.Return(slots);

        /// <summary>
        /// Finds the first slot whose mission has this id, skipping slots without a mission.
        /// "first_wins" gives the second one; an unknown id gives a stream that completes with no
        /// value instead of an error.
        /// </summary>
        public IObservable<global::Integration.FtueMissions.FtueMission> GetMission(string featureId, string missionId) =>
            slots.Select(static s => s.Mission).FirstOrDefault(m => m?.Id == missionId) is { } mission ? Observable.Return(mission) : Observable.Empty<global::Integration.FtueMissions.FtueMission>();

        /// <summary>
        /// Reports success at once but leaves the slots alone, so a claimed mission is still listed
        /// as completed and unclaimed by GetSlots.
        /// </summary>
        public IObservable<Unit> ClaimRewards(string missionId) => Observable.Return(Unit.Default);

        public void GoTo(string goActionId)
        {
        }

        public IObservable<Unit> Initialize() => Observable.Return(Unit.Default);

        public string GetString(string gameSetting, string defaultValue) => defaultValue;

        public int GetInt(string gameSetting, int defaultValue) => defaultValue;

        /// <summary>
        /// The feature's enabled key is true whatever default the caller passes; other keys return
        /// the caller's default.
        /// </summary>
        public bool GetBool(string gameSetting, bool defaultValue) => gameSetting == global::Integration.FtueMissions.FtueMissionsFeature.EnabledKey || defaultValue;

        public void Execute(Core.Events.Domain.Event @event)
        {
        }

        public void SendCollectibleWonMetric(string collectibleId, string type, string referral, IReadOnlyDictionary<string, object>? additionalData)
        {
        }

        public void SendCollectibleCollectMetric(string collectibleId, string type, string referral)
        {
        }

        /// <summary>
        /// Opens nothing and answers false straight away, so a caller waiting on the popup is not
        /// held up.
        /// </summary>
        public IObservable<bool> OpenCollectiblePopup(global::Halvora.Home.Screens.CollectibleItem item, string itemReferral) => Observable.Return(false);

        public IObservable<bool> OpenCollectiblePopupFromMissions(global::Halvora.Home.Screens.CollectibleItem item, string itemReferral) => Observable.Return(false);
    }

    /// <summary>
    /// Answers with the caller's own default, apart from the one switch that Build controls.
    /// </summary>
    private sealed class DefaultSettings(bool customBoard = false) : IGameSettingsService
    {
        public IObservable<Unit> Initialize() => Observable.Return(Unit.Default);

        public string GetString(string gameSetting, string defaultValue) => defaultValue;

        public int GetInt(string gameSetting, int defaultValue) => defaultValue;

        /// <summary>
        /// For the custom board key the caller's default is ignored: with customBoard false, a
        /// default of true still gives false.
        /// </summary>
        public bool GetBool(string gameSetting, bool defaultValue) => gameSetting == Feature.CustomBoardEnabled ? customBoard : defaultValue;
    }
}
