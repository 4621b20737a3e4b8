using Halvora.Core.Navigators;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Home.Screens;
using Halvora.Tutorials.Domain;

namespace Halvora.Home.Tutorials;

/// <summary>The home tutorial's actions, and its part in the home screen.</summary>
public static class HomeTutorialProvider
{
    private const string ShowFirstMatchTutorialKey = "Halvora.Home.Screens.ShowFirstMatchTutorial";
    private const string MatchEntriesKey = "Halvora.Home.Tutorials.TutorialMatchEntries";

    private static readonly HomeTutorialHooks Hooks = new(OnboardingState, PlayTutorialMatch, SetPlayButton);

    /// <summary>Hands the home screen its tutorial part as the home's code loads: the screens sit a floor below the tutorial.</summary>
#pragma warning disable CA2255 // the home's two folders meet once, as its assembly loads, without a static the screens would have to name
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Install() => HomeProvider.DefaultTutorialHooks = static () => Hooks;
#pragma warning restore CA2255

    /// <summary>The one first-match overlay action, built over the tutorial states and the feature flags.</summary>
    public static ShowFirstMatchTutorial GetShowFirstMatchTutorialAction() =>
        Core.Utils.Providers.Provider.GetOrInstanciate(
            static () => new ShowFirstMatchTutorial(TutorialStates(), HomeServices.Get().Feature()), ShowFirstMatchTutorialKey);

    /// <summary>The home view hands in its play button each time it is shown: the overlay's last stage lifts it.</summary>
    public static void SetPlayButton(Button? button)
    {
        if (button is not null && HomeServices.IsConfigured && HomeServices.Get().Tutorials is not null)
        {
            GetShowFirstMatchTutorialAction().SetPlayButtonProvider(() => button.IsAlive ? button.Node : null);
        }
    }

    /// <summary>The tutorial's match: the main arena against a random opponent, opened on the main navigator.</summary>
    public static PlayMatchAgainstRandom GetPlayTutorialMatchAction()
    {
        var services = HomeServices.Get();
        var enter = services.EnterToArena?.Invoke() ?? throw new InvalidOperationException("The home has no arena entry for the tutorial match.");
        return new PlayMatchAgainstRandom(enter, new NavigateToCartridge(), MainNavigator.Find, MatchEntries());
    }

    /// <summary>The tutorial matches being entered, which home's tutorial waits for before it decides.</summary>
    public static TutorialMatchEntries MatchEntries() =>
        Core.Utils.Providers.Provider.GetOrInstanciate(static () => new TutorialMatchEntries(), MatchEntriesKey);

    public static IDisposable Present(IHandWalkTutorialWelcomeView view) =>
        new HandWalkTutorialWelcomeViewPresenter(
            view,
            static () => GetPlayTutorialMatchAction().Execute(),
            static () =>
            {
                if (Board.Screen.HandWalk.HandWalkTutorialProvider.IsInitialized)
                {
                    Board.Screen.HandWalk.HandWalkTutorialProvider.SkipWelcomeTutorial().Execute();
                }
                else
                {
                    EngineLog.Warning("The guided match is not initialised: nothing to skip");
                }
            });

    private static ITutorialService TutorialStates() =>
        HomeServices.Get().Tutorials?.Invoke() ?? throw new InvalidOperationException("The home has no tutorial states.");

    internal static TutorialState OnboardingState() =>
        HomeServices.IsConfigured && HomeServices.Get().Tutorials is { } tutorials
            ? tutorials().GetCurrentState<OnboardingTutorial>()
            : TutorialState.Finished;

    // The overlay goes first, so the play button it lifted is back in place before the board opens.
    internal static void PlayTutorialMatch()
    {
        if (HomeServices.Get().Tutorials is { } tutorials)
        {
            tutorials().CloseTutorial();
        }

        GetPlayTutorialMatchAction().Execute();
    }
}
