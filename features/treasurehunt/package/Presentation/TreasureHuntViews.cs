/*
 * Defines the contracts between the presenters and the screens, so the presenters can work without
 * knowing the engine's components. Control runs both ways: a view raises events for its life cycle
 * and its buttons, and a presenter answers by calling the view's methods. Where an animation or a
 * timer takes time, the view returns an observable and the presenter continues from its unit.
 * Prizes pass through a resolver, which turns a reward into a name and a node.
 */
using System.Reactive;
using Halvora.Engine.Core;
using Modules.TreasureHunt.Scripts.Core.Domain;

namespace Modules.TreasureHunt.Scripts.Presentation;

// What the presenters drive; the engine components in EngineDelivery implement them.

public interface ITreasureHuntCardWidget
{
    event Action OnEnabled;

    event Action OnDisabled;

    event Action OnDestroyed;

    void SetEnabled(bool enabled);

    event Action OnEnterButtonClicked;
}

public interface ITreasureHuntLobbyView
{
    event Action OnStart;

    void AddContent(string displayName, Node content);
}

/// <summary>
/// Implementations must be ready for ShowPopup or ClosePopup as soon as a presenter is created,
/// because its constructor calls one of them before any button event.
/// </summary>
public interface ITreasureHuntRulesPopupView
{
    event Action OnOpenButtonClicked;

    event Action OnCloseButtonClicked;

    void ShowPopup();

    void ClosePopup();
}

public interface ITreasureHuntFinishedEventPopupView
{
    event Action OnDestroyed;

    event Action OnButtonClicked;
}

public interface ITreasureHuntRewardsView
{
    event Action OnEnabled;

    event Action OnDisabled;

    IReadOnlyList<ITreasureHuntRewardBoxView> CreateBoxes(int count, ITreasureHuntSkin skin);

    void ShowTitle(int boxOpenCost);

    void ShowCompletedTitle();
}

public interface ITreasureHuntRewardBoxView
{
    event Action OnClick;

    void ShowOpen();

    void ShowClose();

    void DisableButton();

    void EnableButton();

    /// <summary>One unit when the opening animation has ended.</summary>
    IObservable<Unit> AnimateOpen();

    /// <summary>One unit once the tap animation has had its time.</summary>
    IObservable<Unit> AnimateTapped();
}

public interface ITreasureHuntRewardsPopup
{
    event Action OnEnabled;

    event Action OnDisabled;

    void Show();

    void Load(TreasureHuntResolvedReward reward);

    void ClearRewards();
}

public interface ITreasureHuntRewardsErrorMessage
{
    event Action OnEnabled;

    event Action OnDisabled;

    void ShowError();
}

public interface ITreasureHuntNoMoreRewardsPopup
{
    event Action OnEnabled;

    event Action OnClose;

    void Hide();

    void Show();
}

public interface ITreasureHuntView
{
    event Action OnExit;

    /// <summary>
    /// Raised for each new visit: the presenter goes back to the lobby and restarts the timer.
    /// </summary>
    event Action OnEnabled;

    event Action OnDestroyed;

    event Action OnGoToLobbyClick;

    event Action OnGoToRewardsClick;

    void ShowLobby();

    void HideLobby();

    void ShowRewards();

    void HideRewards();

    void ShowFinishPopup();

    /// <summary>One unit after <paramref name="seconds"/> seconds.</summary>
    IObservable<Unit> StartTimer(long seconds);
}

public interface ITreasureHuntTimerWidget
{
    event Action OnEnabled;

    event Action OnDisabled;

    /// <summary>
    /// Called when there is no event or the seconds left are negative.
    /// </summary>
    void TimerNotAvailable();

    /// <summary>
    /// Called once with the full remaining time and again for each tick, so an implementation
    /// should replace the shown time and not start a clock of its own.
    /// </summary>
    void SetUpTimer(TimeSpan remainingTime);
}

public interface ITreasureHuntTokenWidget
{
    event Action OnEnabled;

    event Action OnDisabled;

    event Action OnDestroyed;

    /// <summary>
    /// Called when the balance is empty, also when no event is stored.
    /// </summary>
    void Disable();

    void SetQuantity(int quantity);
}

public interface ITreasureHuntVideoRewardsWidget
{
    event Action OnButtonClicked;

    event Action OnEnabled;

    event Action OnDisabled;

    void DisableButton();

    void EnableButton();

    void Show();

    void Hide();

    /// <summary>
    /// The presenter does not subscribe to this stream. The view must do so, and it owns that
    /// subscription; the first value is the wait in seconds at that moment.
    /// </summary>
    void DisplayRemainingTime(IObservable<long> countdown);

    void HideRemainingTime();
}

/// <summary>A prize ready for display: its translated name and a view object the caller places.</summary>
public sealed class TreasureHuntResolvedReward(string displayName, Node content)
{
    public string DisplayName { get; } = displayName;

    public Node Content { get; } = content;
}

public interface ITreasureHuntRewardsResolver
{
    /// <summary>
    /// The result arrives through an observable, so a resolver may load content before it answers.
    /// </summary>
    IObservable<TreasureHuntResolvedReward> GetResolvedReward(TreasureHuntReward reward);
}

/// <summary>Where a lobby or a rewards popup takes its resolver from.</summary>
public abstract class TreasureHuntRewardsResolverProvider
{
    public abstract ITreasureHuntRewardsResolver Provide();
}
