using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using System.Runtime.CompilerServices;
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
using Halvora.Settings.Remote;
using Halvora.Settings.Features;
using Halvora.ViewNavigator;

namespace Halvora.App;

/// <summary>
/// The first-match overlay (--demo onboarding) over a home backdrop with its play button: each tap
/// moves the mascot's explanation on; --demo onboarding-play opens it at its last stage, the play
/// button lifted above the dim with the hand pointing at it. Nothing is sent.
/// </summary>
public static class OnboardingDemo
{
    public const string Name = "onboarding";
    public const string LastStageName = "onboarding-play";

    /// <summary>
    /// Runs when the module is initialised, before Program looks the demo's name up, so neither
    /// name needs listing anywhere else.
    /// </summary>
    [ModuleInitializer]
    internal static void Register()
    {
        DemoScenes.Register(Name, scene => Build(scene, lastStage: false));
        DemoScenes.Register(LastStageName, scene => Build(scene, lastStage: true));
    }

    public static void Build(Scene scene, bool lastStage)
    {
        // Comes first because DemoHomeView.DidLoad translates the play button's caption.
        DemoScenes.DeviceTranslator();
        NavigationService.AddViewProvider(FirstMatchTutorialViewHome.View, false);
        var home = new Node("OnboardingDemoHome").AddComponent<DemoHomeView>();
        var navigator = Navigator.WithRootView(home)
            .DefaultNavigationTransition(new TransitionAppear())
            .DefaultOverlayTransition((ITransition)new TransitionAppear())
            .Canvas(CanvasUtilities.GetOrInstantiateScreenCanvas())
            .OverlayParentTransform(PopupsCanvas.Get().Node)
            .Build();
        // Set before the tutorial executes, so that whatever asks MainNavigator for the navigator
        // gets this one.
        MainNavigator.Set(navigator);
        navigator.StartNavigation();
        var tutorials = new PlayerPrefsTutorialService(new PlayerPrefsRepository(), new DemoAccount());
        // Only the settings are supplied; the two nulls limit this Feature to calls that settings
        // alone can answer.
        var show = new ShowFirstMatchTutorial(tutorials, new Feature(new DefaultSettings(), null!, null!));
        // Passed as a function, since PlayButton stays null until the home view has loaded.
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
        private int frames;

        protected override void Update()
        {
            // True on the third Update alone: if the overlay or its button is missing on that
            // frame, no click follows later. Two clicks lead from the first stage to the last, so
            // a change in the number of stages changes their count.
            if (++frames == 3 && NavigationService.GetView<FirstMatchTutorialViewHome>() is { _nextStageButton: { } next })
            {
                next.Click();
                next.Click();
            }
        }
    }

    /// <summary>The home's backdrop with its big play button where the home has it.</summary>
    private sealed class DemoHomeView : EngineView
    {
        public Node? PlayButton { get; private set; }

        protected override void DidLoad()
        {
            Node.Rect.Fill();
            ShellTemplates.Backdrop(Node);
            // The button's 0.56 is measured within Body, so changing this inset of 200 moves the
            // button too.
            var body = Node.Child("Body", r => r.Fill(new Edges(0, 200, 0, 0)));
            var play = UiFactory.Button(body, "PlayButton", Translation.Service.TranslatorProvider.GetTranslator().Translate("TID_home_play"), Palette.Primary, 96f);
            // A radius of 70 stays below 95, half the button's height of 190, so the ends keep a
            // short straight edge.
            play.Node.GetComponent<Image>()!.CornerRadius = 70f;
            play.Node.Rect.Place(new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(640, 190), new Vector2(0.5f, 0.5f));
            PlayButton = play.Node;
        }
    }

    /// <summary>
    /// The id is constant, so each run presents the same player, and the observables deliver their
    /// value as soon as they are subscribed to.
    /// </summary>
    private sealed class DemoAccount : IUserAccountService
    {
        public IObservable<UserId> GetUserIdAsync() => Observable.Return(GetUserId());

        public UserId GetUserId() => new("onboarding-demo");

        public IObservable<Unit> InitUser() => Observable.Return(Unit.Default);

        public bool HasIdentityWithProvider(string provider) => false;

        public UserEmail GetUserEmail() => new EmptyUserEmail();

        public bool IsLoggedWithFacebook() => false;
    }

    /// <summary>
    /// Hands back the caller's own default for any key, so the demo shows what the game does when
    /// no setting overrides it.
    /// </summary>
    private sealed class DefaultSettings : IGameSettingsService
    {
        public IObservable<Unit> Initialize() => Observable.Return(Unit.Default);

        public string GetString(string gameSetting, string defaultValue) => defaultValue;

        public int GetInt(string gameSetting, int defaultValue) => defaultValue;

        public bool GetBool(string gameSetting, bool defaultValue) => defaultValue;
    }
}
