/*
 * Decides whether the game's two entry points to the poker table are visible and reports where the
 * player came from. The mode button's presenter listens to plain events and rereads the feature
 * toggle at each appearance; its view opens the table itself, so the presenter only sends the
 * metric. The card's presenter listens to observables and passes a tap to NavigateToTriviaPoker,
 * which both opens the table and reports it. Only the card's presenter has subscriptions to
 * dispose.
 */
using System.Reactive;
using System.Reactive.Disposables;
using Halvora.Settings.Features;
using Integration.TriviaPoker.Core.Actions;
using Modules.TriviaPoker.Share.Scripts.Model.Services;

namespace Integration.TriviaPoker.Entry;

/// <summary>The game-modes lobby's poker button.</summary>
public interface ITriviaPokerModeButtonView
{
    event Action OnAppeared;

    event Action OnNavigate;

    /// <summary>Shows or hides the button's visual; the button itself stays active.</summary>
    void Toggle(bool enable);

    void MoveToSecondPlace();

    void MoveToLastPlace();
}

/// <summary>Second among the game modes while "trivia_poker" is on, hidden and last otherwise.</summary>
public sealed class TriviaPokerModeButtonPresenter
{
    public const string From = "game_mode";

    private readonly ITriviaPokerModeButtonView view;
    private readonly IFeature featureToggle;
    private readonly MetricsService metricsService;

    public TriviaPokerModeButtonPresenter(ITriviaPokerModeButtonView view, IFeature featureToggle, MetricsService metricsService)
    {
        this.view = view;
        this.featureToggle = featureToggle;
        this.metricsService = metricsService;
        // These handlers also keep the presenter reachable for as long as the view lives; the
        // provider that creates it stores no reference.
        view.OnAppeared += GetFeatureToggle;
        view.OnNavigate += SendNavigationMetrics;
    }

    public void GetFeatureToggle()
    {
        var enabled = featureToggle.IsTriviaPokerEnabled();
        view.Toggle(enabled);
        if (enabled)
        {
            view.MoveToSecondPlace();
        }
        else
        {
            view.MoveToLastPlace();
        }
    }

    /// <summary>
    /// The view has already opened the table when it raises OnNavigate, so navigating here as well
    /// would open it twice.
    /// </summary>
    public void SendNavigationMetrics() => metricsService.SendNavigateToPokerLobby(From);
}

/// <summary>The home's poker card.</summary>
public interface ITriviaPokerCardButtonView
{
    IObservable<Unit> OnEnabled { get; }

    IObservable<Unit> OnCardTapped { get; }

    void HideCard();

    void ShowCard();
}

/// <summary>Shows the card while its remote switch is on, checked again each time the card is enabled; a tap opens the table.</summary>
public sealed class TriviaPokerCardButtonPresenter : IDisposable
{
    public const string From = "home";

    private readonly ITriviaPokerCardButtonView view;
    private readonly IsTriviaPokerCardEnabled isTriviaPokerCardEnabled;
    private readonly NavigateToTriviaPoker navigateToTriviaPoker;
    /// <summary>
    /// Holds both view subscriptions, so that one Dispose, called when the card's view is
    /// destroyed, detaches them together.
    /// </summary>
    private readonly CompositeDisposable disposables = [];

    public TriviaPokerCardButtonPresenter(ITriviaPokerCardButtonView view, IsTriviaPokerCardEnabled isTriviaPokerCardEnabled, NavigateToTriviaPoker navigateToTriviaPoker)
    {
        this.view = view;
        this.isTriviaPokerCardEnabled = isTriviaPokerCardEnabled;
        this.navigateToTriviaPoker = navigateToTriviaPoker;
        disposables.Add(view.OnEnabled.Subscribe(_ => TryShowCard()));
        disposables.Add(view.OnCardTapped.Subscribe(_ => Navigate()));
        // Sets the card's state at once: the view's OnEnabled is a plain subject that replays
        // nothing, so an earlier enabling would go unheard.
        TryShowCard();
    }

    public void TryShowCard()
    {
        if (isTriviaPokerCardEnabled.Execute())
        {
            view.ShowCard();
        }
        else
        {
            view.HideCard();
        }
    }

    public void Navigate() => navigateToTriviaPoker.Execute(From);

    public void Dispose() => disposables.Dispose();
}
