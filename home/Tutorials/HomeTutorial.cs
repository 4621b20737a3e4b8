using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Board.Integration.Arenas;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Navigators;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Home.Arenas;
using Halvora.Home.Screens;
using Halvora.Settings.Features;
using Halvora.Tutorials.Domain;
using Halvora.ViewNavigator;
using TutorialState = Halvora.Tutorials.Domain.TutorialState;

namespace Halvora.Home.Tutorials;

/// <summary>Opens the guided first match's welcome screen.</summary>
public interface IHandWalkTutorialNavigator
{
    void NavigateToIntro();
}

/// <summary>
/// The first member of the home's popup chain: a new player is sent to the guided first match or
/// shown the first-match overlay; an onboarding found still running when home comes back is over.
/// Home comes back under a tutorial match still being entered (the welcome closes at the tap):
/// it decides once that entry is on the board or given up, and a board on top ends the pass first.
/// </summary>
public sealed class HomeTutorial(
    IHandWalkTutorialService handWalkTutorialService,
    ITutorialService tutorialService,
    IFeature feature,
    ShowFirstMatchTutorial showFirstMatchTutorial,
    IHandWalkTutorialNavigator handWalkTutorialNavigator,
    TutorialMatchEntries? entries = null) : IAutomaticHomePopup
{
    public IObservable<AutomaticPopupResult> Show() =>
        (entries?.Settled ?? Observable.Return(Unit.Default)).SelectMany(_ => Observable.Defer(() => Observable.Return(Decide())));

    /// <summary>
    /// Whether the next pass opens the guided match's welcome: the stored onboarding state tells
    /// before home shows, so that home's first frames can be covered until the welcome stands.
    /// </summary>
    public bool WillOpenWelcome() =>
        tutorialService.GetCurrentState<OnboardingTutorial>() == TutorialState.NotStarted && handWalkTutorialService.IsInTutorial();

    private AutomaticPopupResult Decide()
    {
        var state = tutorialService.GetCurrentState<OnboardingTutorial>();
        if (state == TutorialState.Finished)
        {
            return AutomaticPopupResult.Dismissed;
        }

        if (handWalkTutorialService.IsInTutorial())
        {
            if (state == TutorialState.InProgress)
            {
                tutorialService.SetCurrentState<OnboardingTutorial>(TutorialState.Finished);
                return AutomaticPopupResult.Dismissed;
            }

            tutorialService.SetCurrentState<OnboardingTutorial>(TutorialState.InProgress);
            handWalkTutorialNavigator.NavigateToIntro();
            return AutomaticPopupResult.NavigatedToOtherFlow;
        }

        if (!feature.TutorialFeatureEnabled() || state == TutorialState.InProgress)
        {
            tutorialService.SetCurrentState<OnboardingTutorial>(TutorialState.Finished);
            return AutomaticPopupResult.Dismissed;
        }

        tutorialService.SetCurrentState<OnboardingTutorial>(TutorialState.InProgress);
        showFirstMatchTutorial.Execute();
        return AutomaticPopupResult.NavigatedToOtherFlow;
    }
}

/// <summary>Opens the first-match overlay over home; its last stage lifts the play button the home view hands in.</summary>
public sealed class ShowFirstMatchTutorial(ITutorialService tutorialService, IFeature feature, Func<IFirstMatchTutorialView>? view = null)
{
    private Func<Node?>? _playButtonProvider;

    public void SetPlayButtonProvider(Func<Node?> provider) => _playButtonProvider = provider;

    public void Execute()
    {
        var overlay = (view ?? DefaultView)();
        var stages = feature.IsCustomBoardEnabled() ? 4 : 3;
        var highlights = new Dictionary<int, IReadOnlyList<Node>>();
        if (_playButtonProvider?.Invoke() is { } play)
        {
            highlights[stages - 1] = [play];
        }

        overlay.Initialize(stages, highlights, feature);
        tutorialService.SetOpenTutorial(overlay);
    }

    private static IFirstMatchTutorialView DefaultView() =>
        NavigationService.GetOrCreateInstance<FirstMatchTutorialViewHome>()
            .Navigate(MainNavigator.Get(), NavigationType.OVERLAY, null, destroyOnUnload: true, useParentNavigator: false, useOverlay: true);
}

/// <summary>The overlay's contract beyond closing.</summary>
public interface IFirstMatchTutorialView : IFirstMatchTutorial
{
    void Initialize(int stagesCount, IReadOnlyDictionary<int, IReadOnlyList<Node>> highlights, IFeature feature);
}

/// <summary>Play from the tutorial: the main arena against a random opponent.</summary>
public sealed class PlayMatchAgainstRandom(EnterToArena enterToArena, NavigateToCartridge navigateToCartridge, Func<Navigator?>? getNavigator, TutorialMatchEntries? entries = null)
{
    public const string Referral = "play_now_tutorial_button";

    public IDisposable Execute()
    {
        var entry = entries?.Start();
        var pushing = false;
        var subscription = enterToArena.Execute(null, Referral, OpponentType.random, Arena.Main).Take(1).Subscribe(
            result =>
            {
                if (result.Cancelled)
                {
                    return;
                }

                if (getNavigator?.Invoke() is not { } navigator)
                {
                    EngineLog.Warning("No navigator to open the tutorial match on");
                    return;
                }

                navigateToCartridge.Execute(navigator, result.Match, Referral, false, result.Arena);
                pushing = true;
                entry?.EndAfterPush();
            },
            error =>
            {
                EngineLog.Error("The tutorial match could not start: " + error.Message);
                entry?.End();
            },
            () =>
            {
                if (!pushing)
                {
                    entry?.End();
                }
            });
        return entry is null ? subscription : new CompositeDisposable(subscription, Disposable.Create(entry.End));
    }
}

/// <summary>The tutorial matches on their way to the board: process-wide, so that home's tutorial sees those its play buttons started.</summary>
public sealed class TutorialMatchEntries
{
    private readonly BehaviorSubject<int> open = new(0);
    private readonly object gate = new();

    /// <summary>Completes once no tutorial match is being entered.</summary>
    public IObservable<Unit> Settled => open.Where(static n => n == 0).Take(1).Select(static _ => Unit.Default);

    public Entry Start()
    {
        Change(+1);
        return new Entry(this);
    }

    private void Change(int by)
    {
        lock (gate)
        {
            open.OnNext(open.Value + by);
        }
    }

    /// <summary>One entry; it ends once, however many ways it is told to.</summary>
    public sealed class Entry(TutorialMatchEntries entries)
    {
        private int ended;

        public void End()
        {
            if (Interlocked.Exchange(ref ended, 1) == 0)
            {
                entries.Change(-1);
            }
        }

        /// <summary>The board's push waits for the next frame: the entry ends just after it, so home is already covered.</summary>
        public void EndAfterPush() => FrameSchedulers.OnNextFrame(End);
    }
}
