using System.Reactive;
using Modules.TriviaPoker.Share.Scripts.Infrastructure;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Dtos;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;
using Modules.TriviaPoker.Share.Scripts.Model.PokerEvents;

namespace Modules.TriviaPoker.Share.Scripts.Model;

/// <summary>
/// The one face of the table for presenters, dealer and bots. Its streams outlive the rounds; none
/// replays a value.
/// </summary>
public interface ICore
{
    IObservable<GamePhase> OnPhaseUpdated { get; }

    /// <summary>A bet or raise turn starts.</summary>
    IObservable<int> OnNextTurn { get; }

    IObservable<QuestionForSeat> OnNextQuestionBySeat { get; }

    /// <summary>Any seat that has answered its last question.</summary>
    IObservable<int> OnUserFinishedAnswering { get; }

    IObservable<int> OnJackpotUpdated { get; }

    /// <summary>Seat 0's table balance.</summary>
    IObservable<int> OnPlayerCoinsUpdated { get; }

    IObservable<int> OnPlayerBetted { get; }

    IObservable<int> OnPlayerFolded { get; }

    IObservable<int> OnPlayerChecked { get; }

    IObservable<int> OnPlayerRaised { get; }

    IObservable<int> OnPlayerCalled { get; }

    IObservable<Unit> OnGameFinished { get; }

    /// <summary>A turn of seats 1 to 4 starts.</summary>
    IObservable<int> OnOpponentTurnStarted { get; }

    IObservable<IGame> OnGameStarted { get; }

    /// <summary>The user left, was kicked, or an error ended the table.</summary>
    IObservable<Unit> OnGameExited { get; }

    /// <summary>The error bus: a round's setup failures and refused moves; any of them ends the table.</summary>
    IObservable<Exception> OnError { get; }

    IObservable<TriviaPokerEvent> OnEvent { get; }

    IObservable<PlayerEvent> OnPlayerEvent { get; }

    /// <summary>A table change is attempted.</summary>
    IObservable<Unit> OnGamePaused { get; }

    IObservable<Player> OnPlayerJoined { get; }

    /// <summary>The table was changed after a rewarded video.</summary>
    IObservable<Unit> OnChangeTable { get; }

    bool CanPlayerJoinFromLobby();

    void StartGame();

    void AttemptChangeTable();

    void StartBetPhase();

    IGame? FindGame();

    void Check(int presentationPlayerSeat);

    void Call(int presentationPlayerSeat);

    void Raise(int presentationPlayerSeat);

    void Bet(int presentationPlayerSeat);

    void Fold(int presentationPlayerSeat);

    void AnswerQuestion(int presentationPlayerSeat, int playerAnswer, int timeLeft);

    bool IsRaiseOnTable();

    Dictionary<int, QuestionProgress> GetResults();

    IReadOnlyList<Winner> GetWinners();

    int GetUserCoins();

    int GetCurrentQuestionNumberBySeat(int seat);

    int GetQuestionsCount();

    void StartPayJackpot();

    void LeaveGame();

    void KickUser();

    IObservable<IEnumerable<PlayerInfo>> GetFakePlayersProfile();

    IObservable<(PlayerInfo Profile, int Seat)> GetOneFakeProfile(int seat);

    IObservable<PlayerInfo> GetPlayerProfileFor(Player player);

    TableCards CreateCardsFromSubcategories();

    TableCards CreateCardsFromTopics();

    void DisconnectPlayer(IPlayer player);

    void Join(IPlayer player);

    bool CheckForVideoReward();

    /// <summary>True for seat 0; callers pass the seat whose turn has just started.</summary>
    bool IsPlayerTurn(int seat);

    void ExitGame();

    bool IsGameRunning();
}
