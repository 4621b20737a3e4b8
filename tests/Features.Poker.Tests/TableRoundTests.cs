/*
 * Plays a poker hand by calling Game directly and checks the order of the events that come out.
 * The constructor turns events from several streams into lines of one shared log, collects
 * refusals in errors, and only then starts the match; xUnit builds a new instance per test, so no
 * hand leaks into the next. A typical test moves the game to the phase it needs, often through
 * ToRaisePhase and AnswerAll, clears log, makes the move under test and compares what was added.
 */
using Modules.TriviaPoker.Share.Scripts.Model.Domain;

namespace Halvora.Features.Poker.Tests;

/// <summary>One round on a real <see cref="Game"/>: five seats, bets of 50, three questions.</summary>
public class TableRoundTests
{
    /// <summary>
    /// Stake for bets, raises and calls alike, which is why the jackpot grows in steps of 50: five
    /// bets make 250 and a raise on top makes 300.
    /// </summary>
    private const int Bet = 50;

    private readonly Game game;
    /// <summary>
    /// One list for all the streams, so a comparison also proves the order between them, such as
    /// the jackpot changing before the bet is announced.
    /// </summary>
    private readonly List<string> log = [];
    /// <summary>
    /// Check and Match report a refused move here, while Bet, Fold and Raise throw; a test must
    /// look in the right place for each.
    /// </summary>
    private readonly List<Exception> errors = [];

    public TableRoundTests()
    {
        // Subscriptions come before StartMatch, so whatever the start emits is in log too. Tests
        // that compare the whole log therefore clear it first.
        game = NewGame(Samples.Questions(3));
        game.OnJackpotUpdated.Subscribe(j => log.Add($"jackpot {j}"));
        game.OnPlayerCoinsUpdated.Subscribe(c => log.Add($"coins {c}"));
        game.OnPlayerBet.Subscribe(s => log.Add($"bet {s}"));
        game.OnPlayerFold.Subscribe(s => log.Add($"fold {s}"));
        game.OnPlayerCheck.Subscribe(s => log.Add($"check {s}"));
        game.OnPlayerRaise.Subscribe(s => log.Add($"raise {s}"));
        game.OnPlayerCall.Subscribe(s => log.Add($"call {s}"));
        game.OnGameEvent.Subscribe(e => log.Add($"start {e.GetSeat()} {e.GetPhase()}"));
        game.OnNextTurn.Subscribe(s => log.Add($"turn {s}"));
        game.OnPhaseUpdated.Subscribe(p => log.Add($"phase {p}"));
        game.OnFinished.Subscribe(_ => log.Add("finished"));
        game.OnError.Subscribe(errors.Add);
        game.StartMatch();
    }

    /// <summary>
    /// The user's wallet joins first and so takes seat 0, the bots' seats 1 to 4 with 500 coins
    /// each. The match is left unstarted, so callers can subscribe first and must call StartMatch
    /// themselves.
    /// </summary>
    public static Game NewGame(List<Question> questions, int userCoins = 1000)
    {
        var game = new Game(new QuestionPhase(questions, 5), 0);
        game.Join(new Wallet(userCoins));
        for (var bot = 1; bot < 5; bot++)
        {
            game.Join(new Wallet(500));
        }

        return game;
    }

    /// <summary>
    /// The user's coins go from 1000 to 950. A "coins" line comes only for the user's wallet, so
    /// the same bet from a bot's seat logs none.
    /// </summary>
    [Fact]
    public void Seat_zero_bets_then_the_turn_passes_to_seat_one()
    {
        game.StartBetPhase();
        log.Clear();

        game.Bet(Bet, Seat.FromInt(0));

        Assert.Equal(["jackpot 50", "coins 950", "bet 0", "start 1 Bet", "turn 1"], log);
    }

    /// <summary>
    /// Opening the phase logs the phase and "turn 0" but no "start" line, unlike a turn passed on
    /// during play, which logs "start" and then "turn".
    /// </summary>
    [Fact]
    public void The_bet_phase_opens_on_seat_zero_without_a_turn_event()
    {
        log.Clear();
        game.StartBetPhase();

        Assert.Equal(["phase Bet", "turn 0"], log);
    }

    /// <summary>
    /// The fifth bet makes 5 x 50 = 250 and passes no turn on. Instead the phase changes, and the
    /// first question goes to the seats in order, the same one for all five.
    /// </summary>
    [Fact]
    public void Five_bets_fill_the_jackpot_and_the_last_opens_the_questions()
    {
        var firstQuestions = new List<QuestionForSeat>();
        game.OnNextQuestionBySeat.Subscribe(firstQuestions.Add);
        game.StartBetPhase();
        for (var seat = 0; seat < 4; seat++)
        {
            game.Bet(Bet, Seat.FromInt(seat));
        }

        log.Clear();
        game.Bet(Bet, Seat.FromInt(4));

        Assert.Equal(["jackpot 250", "bet 4", "phase Questions"], log);
        Assert.Equal([0, 1, 2, 3, 4], firstQuestions.Select(q => q.Seat));
        Assert.All(firstQuestions, q => Assert.Equal(1, q.Question.GetId()));
    }

    /// <summary>
    /// The first check is both out of turn and in the wrong phase, and the turn error is the one
    /// reported, so the turn is tested first. Seat 0 is on turn, which leaves only the phase to
    /// refuse. The third comes from the seat on turn after a raise, where only a call or a fold
    /// will do.
    /// </summary>
    [Fact]
    public void Checks_are_refused_on_the_error_stream_in_order()
    {
        game.StartBetPhase();
        game.Check(1);
        game.Check(0);
        ToRaisePhase();
        game.Raise(Bet, 0);
        game.Check(1);

        Assert.Collection(
            errors,
            e => Assert.IsType<ItsNotYourTurn>(e),
            e => Assert.IsType<CanNotBetInOtherPhase>(e),
            e => Assert.IsType<UserCanNotCheckAfterRaise>(e));
    }

    /// <summary>
    /// Raise is tried from seat 0, which is on turn, so that only the phase can refuse it. Match
    /// goes to the error stream instead of throwing, hence the single entry in errors. The empty
    /// log and the turn still at seat 0 show that no refused move had a partial effect.
    /// </summary>
    [Fact]
    public void Bets_folds_and_raises_out_of_turn_or_phase_are_thrown_and_change_nothing()
    {
        game.StartBetPhase();
        log.Clear();

        Assert.Throws<ItsNotYourTurn>(() => game.Bet(Bet, Seat.FromInt(2)));
        Assert.Throws<ItsNotYourTurn>(() => game.Fold(3));
        Assert.Throws<CanNotBetInOtherPhase>(() => game.Raise(Bet, 0));
        game.Match(0, Bet);

        Assert.Empty(log);
        Assert.IsType<CanNotBetInOtherPhase>(Assert.Single(errors));
        Assert.True(game.IsPlayerTurn(0));
    }

    /// <summary>
    /// Four checks leave the round open. The fifth closes it, so "phase Results" follows at once
    /// with no further turn line.
    /// </summary>
    [Fact]
    public void Without_a_raise_each_seat_checks_once_and_the_round_ends()
    {
        ToRaisePhase();
        for (var seat = 0; seat < 4; seat++)
        {
            game.Check(seat);
        }

        log.Clear();
        game.Check(4);

        Assert.Equal(["check 4", "phase Results"], log);
        Assert.Empty(errors);
    }

    /// <summary>
    /// The pot holds 250 from the bets. The raise makes 300, seat 3's call 350, seat 4's fold adds
    /// nothing, and the calls of seats 0 and 1 make 400 and 450. Seats 0 and 1 must act again
    /// although they had checked, and the user ends on 1000 - 50 - 50 = 900. After seat 1 the turn
    /// would reach the raiser, so the round ends.
    /// </summary>
    [Fact]
    public void After_a_raise_every_other_seat_acts_once_and_the_raiser_not_again()
    {
        ToRaisePhase();
        game.Check(0);
        game.Check(1);
        log.Clear();

        game.Raise(Bet, 2);
        game.Match(3, Bet);
        game.Fold(4);
        game.Match(0, Bet);
        game.Match(1, Bet);

        Assert.Equal(
            ["jackpot 300", "raise 2", "start 3 Raise", "turn 3",
             "jackpot 350", "call 3", "start 4 Raise", "turn 4",
             "fold 4", "start 0 Raise", "turn 0",
             "jackpot 400", "coins 900", "call 0", "start 1 Raise", "turn 1",
             "jackpot 450", "call 1", "phase Results"],
            log);
    }

    /// <summary>
    /// Four seats bet, so the pot is 200, and two winners take 100 each. The user's wallet already
    /// holds its share, 1000 - 50 + 100, before StartPayJackpotPhase runs; that call then empties
    /// the jackpot and finishes the game.
    /// </summary>
    [Fact]
    public void The_best_score_wins_and_the_users_share_reaches_its_table_wallet()
    {
        // Seats 0 and 2 answer everything right, seat 1 too but it folds; the others answer wrong.
        game.StartBetPhase();
        game.Bet(Bet, Seat.FromInt(0));
        game.Fold(1);
        for (var seat = 2; seat < 5; seat++)
        {
            game.Bet(Bet, Seat.FromInt(seat));
        }

        AnswerAll(seat => seat <= 2 ? 1 : 0);
        for (var seat = 0; seat < 5; seat++)
        {
            // Seat 1 folded while betting, so the checks run 0, 2, 3, 4.
            if (seat != 1)
            {
                game.Check(seat);
            }
        }

        Assert.Equal([new Winner(0, 100), new Winner(2, 100)], game.GetWinners());
        Assert.Equal(950 + 100, game.GetWalletCoins(0));
        Assert.Equal(new UserRoundResult("", 3, true, false, false, false, 2, true), game.GetRoundResult());

        log.Clear();
        game.StartPayJackpotPhase();
        Assert.Equal(["jackpot 0", "phase PayJackpot", "finished"], log);
    }

    /// <summary>
    /// Seat 0 is out before the questions, so the raise round has four seats and seat 4's check is
    /// the last one needed. Seat 0 still answers everything right in AnswerAll, yet may not be
    /// among the winners.
    /// </summary>
    [Fact]
    public void A_folded_user_does_not_stall_a_round_without_a_raise()
    {
        game.StartBetPhase();
        game.Fold(0);
        for (var seat = 1; seat < 5; seat++)
        {
            game.Bet(Bet, Seat.FromInt(seat));
        }

        AnswerAll(_ => 1);
        Assert.Contains("turn 1", log);
        for (var seat = 1; seat < 4; seat++)
        {
            game.Check(seat);
        }

        log.Clear();
        game.Check(4);

        Assert.Equal(["check 4", "phase Results"], log);
        Assert.DoesNotContain(game.GetWinners(), w => w.Seat == 0);
    }

    /// <summary>
    /// Here the user has bet and folds as the first to act in the raise round. The round must then
    /// end after seats 1 to 4 have checked, without coming back to seat 0.
    /// </summary>
    [Fact]
    public void A_user_who_folds_opening_the_raise_round_hands_the_opening_on()
    {
        game.StartBetPhase();
        for (var seat = 0; seat < 5; seat++)
        {
            game.Bet(Bet, Seat.FromInt(seat));
        }

        AnswerAll(_ => 1);
        game.Fold(0);
        for (var seat = 1; seat < 4; seat++)
        {
            game.Check(seat);
        }

        log.Clear();
        game.Check(4);

        Assert.Equal(["check 4", "phase Results"], log);
        Assert.Empty(errors);
    }

    /// <summary>
    /// The folded seats' answers still move the questions along, but the raise phase is skipped.
    /// With an empty pot, paying out logs neither a jackpot line nor a phase line, only "finished".
    /// </summary>
    [Fact]
    public void With_every_seat_folded_the_questions_go_straight_to_results_without_winners()
    {
        game.StartBetPhase();
        for (var seat = 0; seat < 5; seat++)
        {
            game.Fold(seat);
        }

        log.Clear();
        AnswerAll(_ => 1);
        game.StartPayJackpotPhase();

        Assert.Equal(["phase Results", "finished"], log);
        Assert.Empty(game.GetWinners());
        Assert.Empty(errors);
    }

    /// <summary>
    /// The same Question object fills all three places, so progress and score must count rounds and
    /// not distinct questions: three right answers score 3. This game has its own table and writes
    /// nothing to log.
    /// </summary>
    [Fact]
    public void A_round_whose_list_repeats_a_question_still_finishes()
    {
        var question = Samples.Question(1);
        var padded = NewGame([question, question, question]);
        padded.StartMatch();
        padded.StartBetPhase();
        for (var seat = 0; seat < 5; seat++)
        {
            padded.Bet(Bet, Seat.FromInt(seat));
        }

        for (var round = 0; round < 3; round++)
        {
            for (var seat = 0; seat < 5; seat++)
            {
                padded.Answer(seat, 1);
            }
        }

        Assert.True(padded.IsPhase(GamePhase.Raise));
        Assert.Equal(3, padded.GetResultsForUser().GetScore());
    }

    /// <summary>
    /// The 50 already bet is cleared from the jackpot before the exit is announced, and no "coins"
    /// line follows it.
    /// </summary>
    [Fact]
    public void Leaving_empties_the_jackpot_then_exits()
    {
        game.OnGameExited.Subscribe(_ => log.Add("exited"));
        game.StartBetPhase();
        game.Bet(Bet, Seat.FromInt(0));
        log.Clear();

        game.LeaveGame();

        Assert.Equal(["jackpot 0", "exited"], log);
    }

    /// <summary>
    /// The second Join passes the same wallet object again. Assert.Throws accepts only the exact
    /// type, so the null question phase must raise a plain Exception and not a subclass.
    /// </summary>
    [Fact]
    public void A_table_needs_two_wallets_and_each_wallet_joins_once()
    {
        var lonely = new Game(new QuestionPhase(Samples.Questions(1), 5), 0);
        var wallet = new Wallet(10);
        lonely.Join(wallet);

        Assert.Throws<NotEnoughPlayers>(lonely.StartMatch);
        Assert.Throws<PlayerAlreadyJoined>(() => lonely.Join(wallet));
        Assert.Equal("Question phase cannot be null", Assert.Throws<Exception>(() => new Game(null!, 0)).Message);
    }

    /// <summary>
    /// Needs a started match in which nobody has bet yet; otherwise the first Bet below is out of
    /// turn and throws. It opens the bet phase only if the test has not done so.
    /// </summary>
    private void ToRaisePhase()
    {
        if (!game.IsPhase(GamePhase.Bet))
        {
            game.StartBetPhase();
        }

        for (var seat = 0; seat < 5; seat++)
        {
            game.Bet(Bet, Seat.FromInt(seat));
        }

        AnswerAll(_ => 1);
        Assert.True(game.IsPhase(GamePhase.Raise));
    }

    /// <summary>
    /// All five seats answer a question before the next one begins, folded seats included. The
    /// delegate maps a seat to the option it picks; with these sample questions 1 is right and 0 is
    /// wrong.
    /// </summary>
    private void AnswerAll(Func<int, int> optionForSeat)
    {
        for (var question = 0; question < game.GetQuestionsCount(); question++)
        {
            for (var seat = 0; seat < 5; seat++)
            {
                game.Answer(seat, optionForSeat(seat));
            }
        }
    }
}
