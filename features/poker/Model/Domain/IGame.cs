using System.Reactive;
using Modules.TriviaPoker.Share.Scripts.Model.PokerEvents;

namespace Modules.TriviaPoker.Share.Scripts.Model.Domain;

/// <summary>One round of the table, made anew for every round.</summary>
public interface IGame
{
    /// <summary>The current phase; replays it to a new subscriber.</summary>
    IObservable<GamePhase> OnPhaseUpdated { get; }

    IObservable<int> OnJackpotUpdated { get; }

    IObservable<int> OnPlayerBet { get; }

    IObservable<int> OnPlayerFold { get; }

    IObservable<int> OnPlayerCheck { get; }

    IObservable<int> OnPlayerRaise { get; }

    IObservable<int> OnPlayerCall { get; }

    /// <summary>Seat 0's table balance.</summary>
    IObservable<int> OnPlayerCoinsUpdated { get; }

    /// <summary>Refused calls and checks.</summary>
    IObservable<Exception> OnError { get; }

    IObservable<IGame> OnGameStarted { get; }

    IObservable<Unit> OnFinished { get; }

    IObservable<IGameEvent> OnGameEvent { get; }

    IObservable<int> OnNextTurn { get; }

    IObservable<Unit> OnGameExited { get; }

    IObservable<QuestionForSeat> OnNextQuestionBySeat { get; }

    IObservable<int> OnUserFinishedAnswering { get; }

    IObservable<PlayerEvent> OnPlayerEvent { get; }

    /// <summary>Nothing is published on it.</summary>
    IObservable<Player> OnPlayerJoined { get; }

    void Bet(int amount, Seat playerSeat);

    void Answer(int playerId, int playerAnswer);

    void Answer(IAnswer answer);

    void Fold(Seat playerSeat);

    void Fold(int playerSeat);

    void Raise(int amount, int playerSeat);

    void Match(int playerSeat, int raiseAmount);

    void Check(int playerSeat);

    int GetQuestionsCount();

    /// <summary>The round id; none until the repository has set it.</summary>
    string? GetId();

    int Join(Wallet wallet);

    void Join(IPlayer player);

    bool IsUser(int playerSeat);

    bool IsPhase(GamePhase phase);

    /// <summary>True when it is <paramref name="playerSeat"/>'s turn.</summary>
    bool IsPlayerTurn(int playerSeat);

    void StartMatch();

    void StartBetPhase();

    Dictionary<int, QuestionProgress> GetResults();

    QuestionProgress GetResultsForUser();

    IReadOnlyList<Winner> GetWinners();

    /// <summary>True the first time only: the user's winnings reach the app wallet once per round.</summary>
    bool MarkWinnersProcessed();

    void StartPayJackpotPhase();

    bool HasRaiseOnTable();

    bool IsThereARaise();

    void SetId(string id);

    void LeaveGame();

    /// <summary>The round's first question.</summary>
    Question GetCurrentQuestion();

    /// <summary>The question the seat answers next.</summary>
    Question GetCurrentQuestionForSeat(int seat);

    UserRoundResult GetRoundResult();

    string GetPhaseName();

    int GetCurrentQuestionNumberForSeat(int userSeat);

    void FinishRound();

    void DisconnectPlayer(IPlayer player);
}
