/*
 * Sets the contract between the presenters and the engine's views: events carry the player's input
 * to the presenter, and methods carry display orders back. No member returns the state of a view;
 * the board's animations return a stream of Unit, on which a presenter can chain its next step.
 * Views such as the screen and the pop-ups get their life cycle from ILifeCycleView, while the
 * toggler and the access button declare their own events for it.
 */
using System.Reactive;
using Modules.PickAPrize.Scripts.Core;

namespace Modules.PickAPrize.Scripts.Presentation;

// What the presenters see of their views; the engine views implement them.

public interface IPickAPrizeBoardWidget : ILifeCycleView
{
    /// <summary>Emits once the cards are shown and touchable.</summary>
    IObservable<Unit> ShowCards(Stage stage);

    event Action<CardPicked> OnCardPicked;

    IObservable<Unit> ShowWithSuccess(int slotIndex, Stage stage, Action onWinningCardShown);

    IObservable<Unit> ShowWithFailure(int slotIndex);

    IObservable<Unit> ShowWithSuccessRetry(int slotIndex, Stage stage, Action onWinningCardShown);

    IObservable<Unit> MoveCardsOut();

    void SetupForRetry();

    void EnableTouchOfCurrentCards(bool isActive);
}

public interface IPickAPrizeBadLuckPopUp : ILifeCycleView
{
    event Action OnPayForRetryButtonClicked;

    event Action OnCancelRetryButtonClicked;

    void SetRetryCost(Resource cost);

    void SetAccumulatedRewards(IReadOnlyList<Resource> rewards);

    void EnabledPaymentButton(bool isEnabled);
}

public interface IPickAPrizeScreen : ILifeCycleView
{
    event Action OnShowHelpButtonClicked;

    event Action OnBackButtonClicked;

    /// <summary>
    /// Called when play starts from the lobby or a game is resumed; ShowBackButton reverses it when
    /// the lobby is requested.
    /// </summary>
    void HideBackButton();

    void ShowBackButton();
}

public interface IViewToggler
{
    /// <summary>
    /// Raise it after the view has passed itself to PresenterProvider, because the toggle
    /// subscriptions are made in its handler.
    /// </summary>
    event Action OnAwake;

    event Action OnDestroyed;

    void ToggleLobby(bool isEnabled);

    void ToggleGame(bool isEnabled);

    void ToggleHelpPopUp(bool isEnabled);

    void ToggleResignPopUp(bool isEnabled);

    void ToggleBadLuckPopUp(bool isEnabled);

    void ToggleRewardsPopUp(bool isEnabled);
}

public interface IPickAPrizeGameWidget : ILifeCycleView
{
    /// <summary>
    /// Opens the resign pop-up, where the player confirms; the click itself collects nothing.
    /// </summary>
    event Action OnCollectButtonClicked;

    /// <summary>
    /// Expect repeated calls: false at each presentation and after each picked card, then the
    /// gateway's answer.
    /// </summary>
    void CanCollectEnabled(bool isEnabled);
}

public interface IPickAPrizeLobbyWidget : ILifeCycleView
{
    event Action OnPlayButtonClicked;

    event Action OnPayAttempt;

    void EnablePlayButton(bool isEnabled);

    void EnablePlayButton(Resource price);

    void SetFeaturedRewards(FeaturedRewards featuredRewards);

    void HideFeaturedRewards();

    void SetTimer(TimeSpan timeSpan);
}

public interface IPickAPrizeStagesWidget : ILifeCycleView
{
    /// <summary>
    /// Takes type names in stage order, the form StageTypeConfiguration works with, where index 0
    /// stands for stage number 1.
    /// </summary>
    void SetStages(IReadOnlyList<string> stageTypes);

    void SetCurrentStage(int stageNumber);
}

public interface IPickAPrizeAccumulatedRewardsWidget : ILifeCycleView
{
    void SetRewards(IReadOnlyList<Resource> rewards);

    void AddReward(Resource reward);

    void ClearRewards();
}

public interface IPickAPrizeHelpPopUp : ILifeCycleView
{
    event Action OnContinueButtonClicked;
}

public interface IPickAPrizeResignPopUp : ILifeCycleView
{
    event Action OnResumeGameWithoutCollect;

    event Action OnCollect;

    /// <summary>
    /// Must hold until EnableButtons, which the presenter calls at each presentation, so the view
    /// needs no reset of its own.
    /// </summary>
    void DisableButtons();

    void EnableButtons();
}

public interface IPickAPrizeRewardsPopUp : ILifeCycleView
{
    /// <summary>
    /// Handled exactly like OnConfirm. Raise one of the two per tap, as raising both would publish
    /// the closing messages twice.
    /// </summary>
    event Action OnClose;

    event Action OnConfirm;

    void SetAccumulatedRewards(IReadOnlyList<Resource> rewards);
}

public interface IResourceItemWidget
{
    void Hide();

    void SetResourceRepresentation(Resource resource);
}

/// <summary>The home's access button.</summary>
public interface IPickAPrizeButtonWidget
{
    event Action OnEnabled;

    event Action OnDisabled;

    event Action OnDestroyed;

    event Action OnClicked;

    void SetRemainingTime(TimeSpan remainingTime);

    void SetEnabled(bool enabled);

    void SetUninitialized();

    void Hide();
}
