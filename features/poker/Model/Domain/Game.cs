using System.Reactive;
using System.Reactive.Subjects;
using Modules.TriviaPoker.Share.Scripts.Model.PokerEvents;

namespace Modules.TriviaPoker.Share.Scripts.Model.Domain;

/// <summary>
/// The state machine of one round: seats and their table wallets, whose turn it is, the phase, the
/// jackpot, the raise, the folded seats and the winners. Every move runs its whole chain (deposit,
/// events, end of turn, maybe the next phase) before it returns.
/// </summary>
public sealed class Game : IGame
{
    public const int MinimumPlayers = 2;
    public const int PlayerSeat = 0;

    private readonly BehaviorSubject<GamePhase> phase = new(GamePhase.Lobby);
    private readonly List<Wallet> players = [];
    private readonly List<int> observerPlayers = [];
    private readonly Subject<int> jackpotUpdated = new();
    private readonly Subject<int> playerBet = new();
    private readonly Subject<int> playerFold = new();
    private readonly Subject<int> playerCheck = new();
    private readonly Subject<int> playerCall = new();
    private readonly Subject<int> playerRaise = new();
    private readonly Subject<int> nextTurn = new();
    private readonly Subject<IGame> onGameStarted = new();
    private readonly Subject<Exception> error = new();
    private readonly Subject<int> playerCoinsUpdated = new();
    private readonly Subject<Unit> gameExited = new();
    private readonly QuestionPhase questionPhase;
    private readonly Subject<Player> onPlayerJoined = new();
    private readonly Subject<IGameEvent> gameEvent = new();
    private readonly Subject<PlayerEvent> playerEvent = new();
    private readonly Subject<Unit> onFinished = new();
    private Raise? raisePlayer;
    private int jackpot;
    private int playerTurn;
    private string? id;
    private bool userFold;
    private bool userCheck;
    private bool userRaise;
    private bool userMatch;
    private List<Winner> winners = [];
    private int raiseRoundOpener;
    private bool winnersProcessed;

    public Game(QuestionPhase questionPhase, int initialJackpot)
    {
        this.questionPhase = questionPhase ?? throw new Exception("Question phase cannot be null");
        jackpot = initialJackpot;
    }

    public IObservable<GamePhase> OnPhaseUpdated => phase;

    public IObservable<int> OnJackpotUpdated => jackpotUpdated;

    public IObservable<int> OnPlayerBet => playerBet;

    public IObservable<int> OnPlayerFold => playerFold;

    public IObservable<int> OnPlayerCheck => playerCheck;

    public IObservable<int> OnPlayerRaise => playerRaise;

    public IObservable<int> OnPlayerCall => playerCall;

    public IObservable<int> OnPlayerCoinsUpdated => playerCoinsUpdated;

    public IObservable<Exception> OnError => error;

    public IObservable<IGame> OnGameStarted => onGameStarted;

    public IObservable<Unit> OnFinished => onFinished;

    public IObservable<IGameEvent> OnGameEvent => gameEvent;

    public IObservable<int> OnNextTurn => nextTurn;

    public IObservable<Unit> OnGameExited => gameExited;

    public IObservable<QuestionForSeat> OnNextQuestionBySeat => questionPhase.OnNextQuestionBySeat;

    public IObservable<int> OnUserFinishedAnswering => questionPhase.OnUserFinishedAnswering;

    public IObservable<PlayerEvent> OnPlayerEvent => playerEvent;

    public IObservable<Player> OnPlayerJoined => onPlayerJoined;

    private GamePhase Phase => phase.Value;

    /// <exception cref="PlayerAlreadyJoined">The same wallet joined before.</exception>
    public int Join(Wallet wallet)
    {
        if (players.Contains(wallet))
        {
            throw new PlayerAlreadyJoined();
        }

        players.Add(wallet);
        var seat = players.Count - 1;
        if (IsUser(seat))
        {
            playerCoinsUpdated.OnNext(wallet.GetCoins());
        }

        return seat;
    }

    public void Join(IPlayer player) => playerEvent.OnNext(player.GenerateJoinedGameEvent());

    public void DisconnectPlayer(IPlayer player) => playerEvent.OnNext(player.GenerateDisconnectionEvent());

    /// <exception cref="NotEnoughPlayers">Fewer than two wallets joined.</exception>
    public void StartMatch()
    {
        if (players.Count < MinimumPlayers)
        {
            throw new NotEnoughPlayers();
        }

        onGameStarted.OnNext(this);
        phase.OnNext(GamePhase.TopicSelection);
        raisePlayer = null;
        playerCoinsUpdated.OnNext(players[PlayerSeat].GetCoins());
    }

    /// <summary>Seat 0 bets first; its turn comes without a <see cref="StartTurn"/> event.</summary>
    public void StartBetPhase()
    {
        playerTurn = 0;
        phase.OnNext(GamePhase.Bet);
        nextTurn.OnNext(playerTurn);
    }

    /// <exception cref="ItsNotYourTurn">Not the seat's turn.</exception>
    /// <exception cref="CanNotBetInOtherPhase">Not the bet phase.</exception>
    public void Bet(int amount, Seat playerSeat)
    {
        var seat = playerSeat.Value;
        EnsureTurn(seat);
        if (Phase != GamePhase.Bet)
        {
            throw new CanNotBetInOtherPhase();
        }

        Deposit(seat, amount);
        playerBet.OnNext(seat);
        EndBetTurn();
    }

    public void Fold(Seat playerSeat) => Fold(playerSeat.Value);

    /// <exception cref="ItsNotYourTurn">Not the seat's turn.</exception>
    /// <exception cref="CanNotBetInOtherPhase">Neither the bet nor the raise phase.</exception>
    public void Fold(int playerSeat)
    {
        EnsureTurn(playerSeat);
        var current = Phase;
        if (current is not (GamePhase.Bet or GamePhase.Raise))
        {
            throw new CanNotBetInOtherPhase();
        }

        observerPlayers.Add(playerSeat);
        playerFold.OnNext(playerSeat);
        userFold |= IsUser(playerSeat);
        if (current == GamePhase.Bet)
        {
            EndBetTurn();
        }
        else if (raisePlayer is null && playerSeat == raiseRoundOpener)
        {
            PassRaiseRoundOpening();
        }
        else
        {
            EndRaiseTurn();
        }
    }

    public void Answer(int playerId, int playerAnswer) => Answer(new Answer(playerAnswer, playerId));

    /// <summary>Records the answer; the last answer of the round opens the raise phase.</summary>
    public void Answer(IAnswer answer)
    {
        questionPhase.AnswerQuestion(answer);
        if (questionPhase.IsFinished() && Phase == GamePhase.Questions)
        {
            StartRaisePhase();
        }
    }

    /// <summary>A refusal is published on <see cref="OnError"/>, in the order of the checks below.</summary>
    public void Check(int playerSeat)
    {
        Exception? refusal =
            !IsPlayerTurn(playerSeat) ? new ItsNotYourTurn()
            : Phase != GamePhase.Raise ? new CanNotBetInOtherPhase()
            : observerPlayers.Contains(playerSeat) ? new UserAlreadyFold()
            : raisePlayer is not null ? new UserCanNotCheckAfterRaise()
            : null;
        if (refusal is not null)
        {
            error.OnNext(refusal);
            return;
        }

        playerCheck.OnNext(playerSeat);
        userCheck |= IsUser(playerSeat);
        EndRaiseTurn();
    }

    /// <summary>One raise per round is the callers' rule: a later raise replaces the earlier one.</summary>
    /// <exception cref="ItsNotYourTurn">Not the seat's turn.</exception>
    /// <exception cref="CanNotBetInOtherPhase">Not the raise phase.</exception>
    public void Raise(int amount, int playerSeat)
    {
        EnsureTurn(playerSeat);
        if (Phase != GamePhase.Raise)
        {
            throw new CanNotBetInOtherPhase();
        }

        raisePlayer = new Raise(playerSeat, amount);
        Deposit(playerSeat, amount);
        playerRaise.OnNext(playerSeat);
        userRaise |= IsUser(playerSeat);
        EndRaiseTurn();
    }

    /// <summary>A call. A refusal is published on <see cref="OnError"/>.</summary>
    public void Match(int playerSeat, int raiseAmount)
    {
        Exception? refusal =
            !IsPlayerTurn(playerSeat) ? new ItsNotYourTurn()
            : Phase != GamePhase.Raise ? new CanNotBetInOtherPhase()
            : null;
        if (refusal is not null)
        {
            error.OnNext(refusal);
            return;
        }

        Deposit(playerSeat, raiseAmount);
        playerCall.OnNext(playerSeat);
        userMatch |= IsUser(playerSeat);
        EndRaiseTurn();
    }

    /// <summary>With a winner the jackpot is paid out; the round is over either way.</summary>
    public void StartPayJackpotPhase()
    {
        if (winners.Count > 0)
        {
            jackpot = 0;
            jackpotUpdated.OnNext(jackpot);
            phase.OnNext(GamePhase.PayJackpot);
        }

        onFinished.OnNext(Unit.Default);
    }

    public void LeaveGame()
    {
        jackpotUpdated.OnNext(0);
        gameExited.OnNext(Unit.Default);
    }

    public void FinishRound() => onFinished.OnNext(Unit.Default);

    public bool IsUser(int playerSeat) => playerSeat == PlayerSeat;

    public bool IsPhase(GamePhase gamePhase) => Phase == gamePhase;

    public bool IsPlayerTurn(int playerSeat) => playerSeat == playerTurn;

    public bool HasRaiseOnTable() => raisePlayer is not null;

    public bool IsThereARaise() => raisePlayer is not null;

    public IReadOnlyList<Winner> GetWinners() => winners;

    public bool MarkWinnersProcessed()
    {
        var first = !winnersProcessed;
        winnersProcessed = true;
        return first;
    }

    public Dictionary<int, QuestionProgress> GetResults() => questionPhase.GetResults();

    public QuestionProgress GetResultsForUser() => questionPhase.GetResults()[PlayerSeat];

    public Question GetCurrentQuestion() => questionPhase.GetCurrentQuestion();

    public Question GetCurrentQuestionForSeat(int seat) => questionPhase.GetCurrentQuestionForSeat(seat);

    public int GetCurrentQuestionNumberForSeat(int userSeat) => questionPhase.GetCurrentQuestionNumberForSeat(userSeat);

    public int GetQuestionsCount() => questionPhase.GetQuestionsCount();

    public string? GetId() => id;

    public void SetId(string id) => this.id = id;

    public string GetPhaseName() => Phase.ToString();

    public UserRoundResult GetRoundResult() => new(
        id ?? "",
        questionPhase.GetCorrectAnswersBySeat(PlayerSeat),
        userCheck,
        userRaise,
        userMatch,
        userFold,
        winners.Count,
        winners.Any(w => IsUser(w.Seat)));

    /// <summary>A seat's table balance.</summary>
    internal int GetWalletCoins(int seat) => players[seat].GetCoins();

    private void EnsureTurn(int seat)
    {
        if (!IsPlayerTurn(seat))
        {
            throw new ItsNotYourTurn();
        }
    }

    private void EndBetTurn()
    {
        playerTurn++;
        if (playerTurn >= players.Count)
        {
            playerTurn = 0;
            SkipSpectators();
            phase.OnNext(GamePhase.Questions);
            questionPhase.Start();
            return;
        }

        gameEvent.OnNext(new StartTurn(playerTurn, GamePhase.Bet));
        nextTurn.OnNext(playerTurn);
    }

    private void StartRaisePhase()
    {
        // With every seat folded nobody can act: the round goes straight to its (empty) results.
        if (AllSpectators())
        {
            raisePlayer = null;
            CalculateWinners();
            phase.OnNext(GamePhase.Results);
            return;
        }

        playerTurn = 0;
        SkipSpectators();
        raiseRoundOpener = playerTurn;
        raisePlayer = null;
        phase.OnNext(GamePhase.Raise);
        nextTurn.OnNext(playerTurn);
        gameEvent.OnNext(new StartTurn(playerTurn, GamePhase.Raise));
    }

    private void EndRaiseTurn()
    {
        playerTurn = (playerTurn + 1) % players.Count;
        SkipSpectators();

        // Without a raise the round ends when the turn is back at the seat that opened it (seat 0
        // unless it folded, so a folded user cannot stall the table); with one, back at the raiser.
        var over = raisePlayer is null ? playerTurn == raiseRoundOpener : playerTurn == raisePlayer.PlayerSeat;
        if (over)
        {
            CalculateWinners();
            phase.OnNext(GamePhase.Results);
            return;
        }

        gameEvent.OnNext(new StartTurn(playerTurn, GamePhase.Raise));
        nextTurn.OnNext(playerTurn);
    }

    /// <summary>
    /// The seat that opened a raise round without a raise folded: the next seat still in opens it
    /// instead, or the turn would never come back to the opener and the round would not end.
    /// </summary>
    private void PassRaiseRoundOpening()
    {
        playerTurn = (playerTurn + 1) % players.Count;
        SkipSpectators();
        if (AllSpectators())
        {
            CalculateWinners();
            phase.OnNext(GamePhase.Results);
            return;
        }

        raiseRoundOpener = playerTurn;
        gameEvent.OnNext(new StartTurn(playerTurn, GamePhase.Raise));
        nextTurn.OnNext(playerTurn);
    }

    private void CalculateWinners()
    {
        winners = new ResultCalculator(observerPlayers, questionPhase.GetResults(), jackpot).GetWinners();
        foreach (var winner in winners.Where(w => IsUser(w.Seat)))
        {
            players[PlayerSeat].AddCoins(winner.Jackpot);
        }
    }

    private void Deposit(int seat, int amount)
    {
        var wallet = players[seat];
        jackpot += amount;
        wallet.SpendCoins(amount);
        jackpotUpdated.OnNext(jackpot);
        if (IsUser(seat))
        {
            playerCoinsUpdated.OnNext(wallet.GetCoins());
        }
    }

    private bool AllSpectators() => Enumerable.Range(0, players.Count).All(observerPlayers.Contains);

    private void SkipSpectators()
    {
        while (observerPlayers.Contains(playerTurn) && !AllSpectators())
        {
            playerTurn = (playerTurn + 1) % players.Count;
        }
    }
}
