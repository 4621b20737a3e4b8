using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Modules.TriviaPoker.Share.Scripts.Model.Actions;
using Modules.TriviaPoker.Share.Scripts.Model.Bots;
using Modules.TriviaPoker.Share.Scripts.Model.Configuration;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;
using Modules.TriviaPoker.Share.Scripts.Model.Repositories;
using Modules.TriviaPoker.Share.Scripts.Utils;

namespace Modules.TriviaPoker.Share.Scripts.Model.Dealing;

/// <summary>
/// Keeps the table moving when the user does not act: the user's default move when the time runs
/// out (sitting the hand out, a check, a fold facing a raise, no answer), and a fresh set of bots
/// every round. The user's coins go in only on the user's own tap: a bet that ran out of time folds
/// the seat for that hand instead of paying for it, so a player who looks away loses no coins.
/// Lives through its subscriptions to the table.
/// </summary>
public sealed class Dealer
{
    public const int UserSeat = 0;

    /// <summary>The user's first question of a round gets this much longer.</summary>
    public const int FirstQuestionExtraSeconds = 3;

    private readonly ICore core;
    private readonly ICommonActionFactory commonActionFactory;
    private readonly IGameRepository gameRepository;
    private readonly IRoomsConfiguration configuration;
    private readonly Random random;
    private readonly Delay delay;
    private readonly DealerConfiguration dealerConfig;
    private readonly Subject<Unit> onGameExited = new();
    private readonly List<IDisposable> dealerSubscriptions = [];

    public Dealer(ICore core, ICommonActionFactory commonActionFactory, IGameRepository gameRepository, IRoomsConfiguration configuration, Random random, Delay delay, DealerConfiguration dealerConfig)
    {
        this.core = core;
        this.commonActionFactory = commonActionFactory;
        this.gameRepository = gameRepository;
        this.configuration = configuration;
        this.random = random;
        this.delay = delay;
        this.dealerConfig = dealerConfig;
        core.OnGameStarted.Subscribe(_ => OnGameStarted());
        core.OnGameExited.Subscribe(_ => FinishGame());
    }

    /// <summary>Fed when the user leaves the table.</summary>
    public IObservable<Unit> OnGameExited => onGameExited;

    private IGame Game => gameRepository.Get() ?? throw new InvalidOperationException("The dealer has no table.");

    public static bool IsUser(int seat) => seat == UserSeat;

    /// <summary>Seats one bot per configuration of the room, in a shuffled order, on seats 1 and up.</summary>
    public void CreateBots(Random random, IRoomsConfiguration configuration)
    {
        var bots = configuration.GetBotsConfiguration().ToList();
        bots.Shuffle();
        bots.Shuffle();
        for (var i = 0; i < bots.Count; i++)
        {
            _ = new Bot(i + 1, core, bots[i], delay, random, dealerConfig.BotsCanBetAutomatically(), dealerConfig.BotsCanRaiseAutomatically(), dealerConfig.BotsCanAnswerAutomatically());
        }
    }

    /// <summary>The user's answer countdown, cut short by the user's next question or last answer.</summary>
    public IObservable<Unit> TakeUntilPlayerAnswer(int seconds) =>
        delay.StarTimeToAnswerBySeconds(seconds)
            .TakeUntil(core.OnNextQuestionBySeat.Where(question => question.IsSeat(UserSeat)))
            .TakeUntil(core.OnUserFinishedAnswering.Where(IsUser));

    public void SendNoAnswerForPlayerOnTimeOut() => Game.Answer(new NoAnswer(UserSeat));

    public void FinishGame()
    {
        onGameExited.OnNext(Unit.Default);
        var subscriptions = dealerSubscriptions.ToList();
        dealerSubscriptions.Clear();
        foreach (var subscription in subscriptions)
        {
            subscription.Dispose();
        }
    }

    private void OnGameStarted()
    {
        var game = Game;
        CreateBots(random, configuration);
        WatchQuestionTimeouts(game);
        WatchIdleBet(game);
        WatchIdleCheck(game);
        WatchIdleFacingRaise(game);
    }

    private void WatchQuestionTimeouts(IGame game) =>
        dealerSubscriptions.Add(game.OnNextQuestionBySeat
            .Where(question => question.IsSeat(UserSeat) && dealerConfig.UserCanAnswerAutomatically())
            .SelectMany(_ =>
            {
                var seconds = configuration.GetQuestionPhaseDuration()
                    + (game.GetCurrentQuestionNumberForSeat(UserSeat) == 0 ? FirstQuestionExtraSeconds : 0);
                return TakeUntilPlayerAnswer(seconds);
            })
            .Subscribe(_ => Act("no answer", SendNoAnswerForPlayerOnTimeOut)));

    private void WatchIdleBet(IGame game)
    {
        var betSeconds = configuration.GetBetPhaseDuration();
        dealerSubscriptions.Add(game.OnPhaseUpdated
            .Where(phase => phase == GamePhase.Bet && dealerConfig.UserCanBetAutomatically())
            .SelectMany(_ => delay.StartUserTimerToBetBySeconds(betSeconds, core.OnGamePaused))
            .TakeUntil(core.OnPlayerBetted.Where(IsUser))
            .TakeUntil(core.OnPlayerFolded.Where(IsUser))
            .TakeUntil(core.OnGameFinished)
            .TakeUntil(core.OnChangeTable)
            .Subscribe(_ => Act("sit-out", () => commonActionFactory.CreateFoldAction().Invoke(Seat.FromInt(UserSeat)))));
    }

    private void WatchIdleCheck(IGame game) =>
        dealerSubscriptions.Add(game.OnPhaseUpdated
            .Where(phase => phase == GamePhase.Raise)
            .SelectMany(_ => delay.StartUserTimerToBetBySeconds(configuration.GetBetPhaseDuration()))
            .TakeUntil(core.OnPlayerChecked.Where(IsUser))
            .TakeUntil(core.OnPlayerRaised.Where(IsUser))
            .TakeUntil(core.OnPlayerFolded.Where(IsUser))
            .Subscribe(_ => Act("automatic check", () => Game.Check(UserSeat))));

    private void WatchIdleFacingRaise(IGame game) =>
        dealerSubscriptions.Add(game.OnNextTurn
            .Where(seat => IsUser(seat) && game.IsPhase(GamePhase.Raise) && game.HasRaiseOnTable())
            .SelectMany(_ => delay.StartUserTimerToBetBySeconds(configuration.GetBetPhaseDuration()))
            .TakeUntil(game.OnPhaseUpdated.Where(phase => phase == GamePhase.Results))
            .Subscribe(_ => Act("automatic fold", () => commonActionFactory.CreateFoldAction().Invoke(Seat.FromInt(UserSeat)))));

    /// <summary>
    /// A default move the table refuses (a fold that fires after the user called) must not escape
    /// the timer that made it, nor stop the other watchers.
    /// </summary>
    private static void Act(string move, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            TriviaPokerLog.Log($"The dealer's {move} for the user was refused: {e.GetType().Name} {e.Message}");
        }
    }
}
