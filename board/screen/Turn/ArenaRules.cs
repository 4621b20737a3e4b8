using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Screen.Navigation;
using Halvora.Tutorials.Domain;

namespace Halvora.Board.Screen.Turn;

/// <summary>
/// The arena's rules before the first roll of a player's first match there; in a guided first
/// match the guide's intro stands in for them. Marked seen as soon as the showing starts, so a
/// match left with the rules open does not show them again.
/// </summary>
public class ShowTutorialAction
{
    private readonly IGameplayNavigator? navigator;
    private readonly IArenaTutorialService? arenaTutorialService;
    private readonly IHandWalkTutorialFeature? handWalkTutorialFeature;
    private readonly ITutorialService? tutorialService;

    /// <summary>No rules: the turn goes on at once.</summary>
    public ShowTutorialAction()
    {
    }

    public ShowTutorialAction(IGameplayNavigator navigator, IArenaTutorialService arenaTutorialService, IHandWalkTutorialFeature handWalkTutorialFeature, ITutorialService tutorialService)
    {
        this.navigator = navigator;
        this.arenaTutorialService = arenaTutorialService;
        this.handWalkTutorialFeature = handWalkTutorialFeature;
        this.tutorialService = tutorialService;
    }

    public virtual IObservable<Unit> Execute()
    {
        if (navigator is null || arenaTutorialService is null || !arenaTutorialService.IsTutorial())
        {
            return Observable.Return(Unit.Default);
        }

        var showing = IsHandWalkTutorialMatch() ? navigator.ShowHandWalkTutorialIntro() : navigator.NavigateToTutorialView(true);
        var service = arenaTutorialService;
        return Observable.Defer(() =>
        {
            service.SetAsSeen();
            return showing;
        });
    }

    private bool IsHandWalkTutorialMatch() =>
        handWalkTutorialFeature?.IsEnabled() == true
        && tutorialService?.GetCurrentState<OnboardingTutorial>() == TutorialState.InProgress;
}

/// <summary>The rules from the board's rules button, with an exit button; marked seen once they are closed.</summary>
public class ShowArenaRules
{
    private readonly IGameplayNavigator? navigator;
    private readonly IArenaTutorialService? arenaTutorialService;

    /// <summary>No rules to show: says so and goes on.</summary>
    public ShowArenaRules()
    {
    }

    public ShowArenaRules(IGameplayNavigator navigator, IArenaTutorialService arenaTutorialService)
    {
        this.navigator = navigator;
        this.arenaTutorialService = arenaTutorialService;
    }

    public IObservable<Unit> Execute()
    {
        if (navigator is null || arenaTutorialService is null)
        {
            return Observable.Defer(() =>
            {
                Halvora.Engine.Logging.EngineLog.Warning("rules not available");
                return Observable.Return(Unit.Default);
            });
        }

        var service = arenaTutorialService;
        return navigator.NavigateToTutorialView(false).Do(static _ => { }, service.SetAsSeen);
    }
}
