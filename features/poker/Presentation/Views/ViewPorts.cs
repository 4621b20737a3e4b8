/*
 * Sets the contract between the table's presenters and the parts of its screen, with no engine
 * type in any signature, so presenters can be driven by substitute views. Commands go in through
 * void methods; taps, phase ends and page changes come back as observables. WasTutorialShown is
 * the one member that answers a question directly. Since a void command says nothing about when
 * its effect has finished, a presenter that must wait listens to the matching stream, such as
 * AnimationEnds or OnAllResultsShowed.
 */
using System.Reactive;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Dtos;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;

namespace Modules.TriviaPoker.Share.Scripts.Presentation.Views;

// What the presenters require of the table screen's views.

public interface ITableView
{
    IObservable<Unit> OnBackButtonPress { get; }

    void UpdateJackpot(int jackpotAmount);

    void UpdatePlayerCoins(int value);

    /// <summary>
    /// A dictionary holds one entry per key and promises no order, so an implementation that needs
    /// a sequence must sort by key. The result view's method of the same name takes an ordered list
    /// instead.
    /// </summary>
    void ShowResults(Dictionary<int, QuestionProgress> results);

    void ShowQuestionScores(int questionIndex);

    void SetRoomTable(RoomName roomName);

    void SetBetPhase(string selectedTopicName);

    void PlayerStartsTurn(int seat, int phaseDuration);

    void PlayerBets(int seat);

    void PlayerFolds(int seat);

    void PlayerRaises(int seat);

    void PlayerChecks(int seat);

    void PlayerCalls(int seat);

    void PlayerFinishAnswering(int seat);

    void ShowIdleAvatars();

    void ShowAnsweringUsers();

    void ResetView();

    void ClearAvatars();

    void ShowOpponentBetMessage();

    void ShowUserRaiseMessage();

    void ShowUserCallMessage();

    void HideTableMessages();

    void ShowBots(PlayerInfo playerInfo);

    /// <summary>
    /// The seat is an argument, so the caller supplies it, whatever "Random" in the name suggests.
    /// </summary>
    void ReplaceRandomBot(PlayerInfo playerInfo, int replacementSeat);

    /// <summary>The view takes the profile when it arrives.</summary>
    void PlayerJoined(IObservable<PlayerInfo> profile);
}

/// <summary>
/// The two tutorial streams count pages differently: the third page is 2 in OnpAgeIndexChanged but
/// 3 in OnTutorialSkipped, so convert before comparing them.
/// </summary>
public interface ILobbyView
{
    IObservable<Unit> OnViewEnable { get; }

    /// <summary>
    /// One stream serves all rooms; the emitted value tells which room was chosen.
    /// </summary>
    IObservable<RoomName> OnStartGameButtonClick { get; }

    IObservable<Unit> OnBack { get; }

    IObservable<Unit> OnTutorialButtonClick { get; }

    /// <summary>The 1-based page the tutorial was closed on.</summary>
    IObservable<int> OnTutorialSkipped { get; }

    IObservable<Unit> OnTutorialShown { get; }

    /// <summary>The tutorial's new 0-based page.</summary>
    IObservable<int> OnpAgeIndexChanged { get; }

    void Show();

    void Hide();

    void SetUserCoins(int value);

    void ShowTutorialPopup(bool canSkip);

    void ShowRoomEntry();

    void ShowOtherRoomsEntries();

    /// <summary>Tells the player, on the room's card, how many coins the room needs to sit down.</summary>
    void ShowCoinsNeeded(RoomName room, int coins);

    void ShowTitleFor(int pageIndex);

    bool WasTutorialShown();
}

/// <summary>
/// Both deals report their end on the same AnimationEnds stream, which carries no value, so the
/// subscriber must remember which deal it started.
/// </summary>
public interface ICardSelectionView
{
    /// <summary>The deal has ended.</summary>
    IObservable<Unit> AnimationEnds { get; }

    void ShowTopicsCards(TableCards cards);

    void ShowSubcategoriesCards(TableCards cards);

    void Hide();
}

/// <summary>
/// Subscribe to OnShow before calling Show, since nothing in this contract promises that a late
/// subscriber hears an earlier showing.
/// </summary>
public interface IBetPhaseView
{
    IObservable<Unit> OnBetClick { get; }

    IObservable<Unit> OnFoldClick { get; }

    IObservable<Unit> OnChangeTableClick { get; }

    /// <summary>Fed by <see cref="Show"/>.</summary>
    IObservable<Unit> OnShow { get; }

    void Show();

    void Hide();

    void SetBetValue(int value);

    /// <summary>Shows the time left to bet, counting down from <paramref name="seconds"/>.</summary>
    void ShowTimeLeft(float seconds);

    void ShowChangeTable();

    void ShowFold();

    void ShowChangeTableButton();

    void HideChangeTableButton();
}

/// <summary>The user's answer to the question shown.</summary>
public sealed record UserResponse(int UserAnswer, int TimeLeft);

public interface IQuestionView
{
    /// <summary>
    /// The answer and the time left travel in one event, so the presenter need not read a clock
    /// that has moved on since the tap.
    /// </summary>
    IObservable<UserResponse> OnAnswerPressed { get; }

    void Enable();

    void Disable();

    void AnimationDisable();

    void ShowTopicsIcon(TableCards cards);

    void ShowSubcategoryIcon(TableCards cards);

    void ShowQuestion(Question question, int questionNumber, int questionsCount, int questionPhaseDuration, bool enableQuestionShortcut);
}

public interface IRaisePhaseView
{
    IObservable<Unit> OnCheckClick { get; }

    IObservable<Unit> OnRaiseClick { get; }

    IObservable<Unit> OnCallClick { get; }

    IObservable<Unit> OnFoldClick { get; }

    void Hide();

    void ShowRaise();

    void ShowCall();

    /// <summary>
    /// One value covers both actions, so a different amount for the other action needs another
    /// call.
    /// </summary>
    void SetCoinsValueForRaiseAndCall(int value);
}

public interface IResultView
{
    IObservable<int> OnShowQuestionResult { get; }

    IObservable<Unit> OnAllResultsShowed { get; }

    void ShowResults(IReadOnlyList<QuestionAnswer> answers);

    void Hide();
}

/// <summary>
/// Nothing is reported back here, so a presenter gets no signal from this interface that the coins
/// have arrived.
/// </summary>
public interface IJackpotView
{
    void SendCoinsToJackpotForWith(int seat, int amount);

    void ShowWinners(IReadOnlyList<Winner> winners);
}
