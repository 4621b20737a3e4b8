/*
 * Connects the home's access button and the event's rules panel to their views. A press on the
 * button runs one navigation, which itself announces the screen on the event bus; the presenter
 * then also tells its view to enter, except for a new classic game. The rules presenter works from
 * the view's enable and disable events and listens to the classic help toggle only while the view
 * is shown.
 */
using Halvora.Engine.Logging;
using Modules.PickAPrize.Scripts.Core;
using Modules.PickAPrizeWithEvents.Core;
using Modules.PickAPrizeWithEvents.Infrastructure;

namespace Modules.PickAPrizeWithEvents.Presentation;

/// <summary>
/// Called for an event ready to start and also for any game already running.
/// </summary>
public interface IPickAPrizeEventsButtonView
{
    void EnterPickAPrizeWithEvents();
}

/// <summary>One navigation per press of the home's access button; presses while it runs are ignored.</summary>
public sealed class PickAPrizeWithEventsButtonPresenter : IDisposable
{
    private readonly IPickAPrizeEventsButtonView view;
    private readonly PickAPrizeEventsNavigation navigation;
    private readonly IDisposable clicks;
    /// <summary>
    /// Null until the first press; afterwards it holds the latest subscription, finished or not.
    /// </summary>
    private IDisposable? navigating;
    /// <summary>
    /// Cleared while a navigation runs, and consulted only by the click handler.
    /// </summary>
    private bool _canNavigate = true;

    public PickAPrizeWithEventsButtonPresenter(IPickAPrizeEventsButtonView view, IPickAPrizeEventBus eventBus, PickAPrizeEventsNavigation navigation)
    {
        this.view = view;
        this.navigation = navigation;
        clicks = eventBus.Receive<ButtonWidgetClicked>().Subscribe(_ =>
        {
            if (_canNavigate)
                Present();
        });
    }

    /// <summary>
    /// Does not look at the lock itself: a direct call during a navigation cancels that one and
    /// starts over.
    /// </summary>
    public void Present()
    {
        // Must come before the subscription, because an answer may arrive inside Subscribe;
        // locking afterwards would undo its unlock and leave the button dead.
        LockNavigation();
        navigating?.Dispose();
        navigating = navigation.Navigate().Subscribe(state =>
        {
            // Unlocks before the view is called, so an exception while entering cannot leave the
            // button locked.
            UnlockNavigation();
            if (state is PickAPrizeEventsGameState.EventGameReadyToStart or PickAPrizeEventsGameState.GameRunning)
                view.EnterPickAPrizeWithEvents();
        }, error =>
        {
            // A failed request must not leave the home's button dead until home is rebuilt.
            EngineLog.Warning("Pick a prize: the entry failed: " + error.Message);
            UnlockNavigation();
        });
    }

    public void LockNavigation() => _canNavigate = false;

    public void UnlockNavigation() => _canNavigate = true;

    /// <summary>
    /// Also cancels a navigation under way, so a late answer neither announces a screen nor reaches
    /// the view.
    /// </summary>
    public void Dispose()
    {
        clicks.Dispose();
        navigating?.Dispose();
    }
}

public interface IRulesPopupView
{
    event Action OnViewEnable;

    event Action OnViewDisable;

    event Action OnRulesButtonClicked;

    void ClosePopup();

    void ShowPopup();
}

/// <summary>The event's rules panel: closed whenever its view shows and whenever the classic help is toggled.</summary>
public sealed class RulesPopupViewPresenter
{
    private readonly IRulesPopupView view;
    private readonly IPickAPrizeEventBus eventBus;
    private readonly Halvora.Utilities.Rx.Disposer group = Halvora.Utilities.Rx.Disposer.Create();

    /// <summary>
    /// Create it before the view is first enabled, or that first Enable is missed and the help
    /// toggle is not heard.
    /// </summary>
    public RulesPopupViewPresenter(IRulesPopupView view, IPickAPrizeEventBus eventBus)
    {
        this.view = view;
        this.eventBus = eventBus;
        view.OnViewEnable += Enable;
        view.OnRulesButtonClicked += view.ShowPopup;
        view.OnViewDisable += group.Dispose;
    }

    /// <summary>
    /// Closes first, so a panel left open at the last hide does not reappear; the subscription
    /// lasts until the view is disabled.
    /// </summary>
    private void Enable()
    {
        view.ClosePopup();
        group.Add(eventBus.Receive<HelpPopUpViewToggleRequested>().Subscribe(_ => view.ClosePopup()));
    }
}
