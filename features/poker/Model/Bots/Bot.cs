using System.Reactive.Disposables;
using System.Reactive.Linq;
using Modules.TriviaPoker.Share.Scripts.Model.Configuration;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;
using Modules.TriviaPoker.Share.Scripts.Model.PokerEvents;
using Modules.TriviaPoker.Share.Scripts.Utils;

namespace Modules.TriviaPoker.Share.Scripts.Model.Bots;

/// <summary>
/// One opponent seat for one round: on its turn it thinks for a moment, then bets or folds, checks
/// or raises, calls or folds, and answers its questions, each decision drawn against its
/// configuration. After the round it only counts rounds until it leaves its seat.
/// </summary>
public sealed class Bot : IPlayer
{
    public const float MinTimeForBotsToBet = 1.0f;
    public const float MaxTimeForBotsToBet = 2.0f;
    public const float MinTimeForBotsToResponse = 7.0f;
    public const float MaxTimeForBotsToResponse = 10.0f;

    /// <summary>The time left the table is told for a bot's answer.</summary>
    public const int AnswerTimeLeft = 10;

    private readonly int botSeat;
    private readonly ICore core;
    private readonly Delay delay;
    private readonly Random random;
    private readonly Probability betProbability;
    private readonly Probability callProbability;
    private readonly Probability raiseProbability;
    private readonly Probability rightAnswerProbability;
    private readonly CompositeDisposable compositeDisposable = [];
    private readonly CompositeDisposable finishCompositeDisposable = [];

    /// <summary>Builds the bot, seats it and lets it play the current round.</summary>
    public Bot(int botSeat, ICore core, BotConfiguration config, Delay delay, Random random, bool canBetAutomatically, bool canRaiseAutomatically, bool canAnswerAutomatically)
    {
        this.botSeat = botSeat;
        this.core = core;
        this.delay = delay;
        this.random = random;
        betProbability = Probability.Create(config.BetProbability, random);
        callProbability = Probability.Create(config.CallProbability, random);
        raiseProbability = Probability.Create(config.RaiseProbability, random);
        rightAnswerProbability = Probability.Create(config.RightAnswerProbability, random);

        // Subscription order is the order the handlers run in for one table event.
        if (canBetAutomatically)
        {
            compositeDisposable.Add(IsBotTurnOnPhase(GamePhase.Bet).Subscribe(OpponentAttemptBet));
        }

        var results = core.OnPhaseUpdated.Where(phase => phase == GamePhase.Results);
        if (canRaiseAutomatically)
        {
            compositeDisposable.Add(IsBotTurnOnPhase(GamePhase.Raise)
                .Where(_ => core.IsRaiseOnTable())
                .TakeUntil(core.OnPlayerRaised.Where(IsBot))
                .TakeUntil(results)
                .Subscribe(AttemptCall));
        }

        compositeDisposable.Add(IsBotTurnOnPhase(GamePhase.Raise)
            .Where(_ => !core.IsRaiseOnTable())
            .TakeUntil(results)
            .Subscribe(AttemptRaise));

        if (canAnswerAutomatically)
        {
            compositeDisposable.Add(core.OnNextQuestionBySeat
                .Where(question => question.IsSeat(botSeat))
                .SelectMany(question => delay.StarTimeToAnswerBySeconds(GetRandom(MinTimeForBotsToResponse, MaxTimeForBotsToResponse)).Select(_ => question))
                .Subscribe(question => Act("answer", () => core.AnswerQuestion(botSeat, GetAnswer(question.Question), AnswerTimeLeft))));
        }

        CountGamesUntilDisconnection(config.DisconnectAfterNumberOfGames);
        core.Join(this);
        compositeDisposable.Add(core.OnGameFinished.Merge(core.OnChangeTable).Merge(core.OnGameExited)
            .Take(1)
            .Subscribe(_ => DisposeSubscriptions()));
    }

    public bool IsBot(int seat) => seat == botSeat;

    public void DisposeSubscriptions() => compositeDisposable.Clear();

    public void DisposeBeforeDestroy()
    {
        finishCompositeDisposable.Clear();
        DisposeSubscriptions();
    }

    public PlayerDisconnectedEvent GenerateDisconnectionEvent() => new(botSeat);

    public PlayerJoinedGame GenerateJoinedGameEvent() => new(this);

    /// <summary>Uniform in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public float GetRandom(float min, float max) => (max - min) * (float)random.NextDouble() + min;

    public override string ToString() => "Bot at seat " + botSeat;

    private IObservable<int> IsBotTurnOnPhase(GamePhase desiredPhase) =>
        core.OnNextTurn
            .Where(IsBot)
            .WithLatestFrom(core.OnPhaseUpdated, (seat, phase) => (seat, phase))
            .Where(turn => turn.phase == desiredPhase)
            .Select(turn => turn.seat)
            .TakeUntil(core.OnGameExited)
            .SelectMany(seat => delay.StartTimerForBotBetBySecond(GetRandom(MinTimeForBotsToBet, MaxTimeForBotsToBet)).Select(_ => seat));

    private void OpponentAttemptBet(int seat)
    {
        if (betProbability.Happen())
        {
            Act("bet", () => core.Bet(seat));
        }
        else
        {
            Act("fold", () => core.Fold(seat));
        }
    }

    private void AttemptCall(int seat)
    {
        if (callProbability.Happen())
        {
            Act("call", () => core.Call(seat));
        }
        else
        {
            Act("fold", () => core.Fold(seat));
        }
    }

    private void AttemptRaise(int seat)
    {
        if (raiseProbability.Happen())
        {
            Act("raise", () => core.Raise(seat));
        }
        else
        {
            Act("check", () => core.Check(seat));
        }
    }

    /// <summary>Right with its chance; otherwise option 0, 1 or 2 (which may still be right, and is never 3).</summary>
    private int GetAnswer(Question question) =>
        rightAnswerProbability.Happen() ? question.GetCorrectAnswer() : (int)(random.NextDouble() * 3);

    /// <summary>
    /// Counts finished rounds and table changes from the bot's creation; leaves the seat when the
    /// count is reached (0: at once, before joining). A negative count never leaves.
    /// </summary>
    private void CountGamesUntilDisconnection(int games)
    {
        if (games < 0)
        {
            TriviaPokerLog.Log($"{this} has a negative number of rounds before leaving ({games}): it stays seated.");
            return;
        }

        finishCompositeDisposable.Add(core.OnGameFinished.Merge(core.OnChangeTable)
            .Take(games)
            .Count()
            .Where(count => count == games)
            .Subscribe(_ =>
            {
                finishCompositeDisposable.Clear();
                Act("disconnect", () => core.DisconnectPlayer(this));
            }));
    }

    /// <summary>A move the table refuses must not escape the timer that made it, nor stop the other watchers.</summary>
    private void Act(string move, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            TriviaPokerLog.Log($"{this}: the table refused the {move}: {e.GetType().Name} {e.Message}");
        }
    }
}
