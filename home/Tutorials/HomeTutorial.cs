using System.Reactive.Linq;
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
/// </summary>
public sealed class HomeTutorial(
    IHandWalkTutorialService handWalkTutorialService,
    ITutorialService tutorialService,
    IFeature feature,
    ShowFirstMatchTutorial showFirstMatchTutorial,
    IHandWalkTutorialNavigator handWalkTutorialNavigator) : IAutomaticHomePopup
{
    public IObservable<AutomaticPopupResult> Show() => Observable.Defer(() => Observable.Return(Decide()));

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
public sealed class PlayMatchAgainstRandom(EnterToArena enterToArena, NavigateToCartridge navigateToCartridge, Func<Navigator?>? getNavigator)
{
    public const string Referral = "play_now_tutorial_button";

    public IDisposable Execute() =>
        enterToArena.Execute(null, Referral, OpponentType.random, Arena.Main).Take(1).Subscribe(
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
            },
            error => EngineLog.Error("The tutorial match could not start: " + error.Message));
}
