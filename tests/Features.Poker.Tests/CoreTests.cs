/*
 * Drives the table's core directly, without views or a server, and checks what it does to the
 * table, the app wallet and the metrics. The table helper supplies a core over fakes and can bring
 * it to the bet or raise phase. The fakes write to one journal, so a test can assert that a debit
 * came before or after a move. Seat 0 is the user and seats 1 to 4 are bots. Many tests clear the
 * journal after the set-up so that the final comparison covers one action only.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Subjects;
using Modules.TriviaPoker.Share.Scripts.Infrastructure;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;

namespace Halvora.Features.Poker.Tests;

/// <summary>The table core over recording fakes; the room is Standard (bet 50, raise 50).</summary>
public class CoreTests
{
    /// <summary>
    /// The user's id, an underscore and the round's start time. The date is formatted with the
    /// current culture, so the expected text changes with the machine's settings just as the id
    /// under test does.
    /// </summary>
    private static readonly string RoundId = "u1_" + new DateTime(2026, 12, 27, 10, 30, 0).ToString(CultureInfo.CurrentCulture);

    [Fact]
    public void The_users_bet_is_paid_from_the_app_wallet_before_the_table_takes_it()
    {
        var table = new PokerTable().InBetPhase();

        table.Core.Bet(0);
        // A bot's bet, made to show that it leaves the app wallet alone: the single debit asserted
        // below belongs to seat 0.
        table.Core.Bet(1);

        var lines = table.Journal.Lines;
        // `IndexOf` gives -1 for a missing line, so this comparison would also hold without a
        // debit. The `Single` check after it rules that out.
        Assert.True(lines.IndexOf("debit 50 bet_poker Standard") < lines.IndexOf("bet 0"));
        Assert.Single(lines, l => l.StartsWith("debit", StringComparison.Ordinal));
        Assert.Equal(950, table.Coins.Balance);
        Assert.Contains($"SendUserBet({RoundId}, {table.Topics.GetChosenTopicId()}, Standard)", lines);
    }

    [Fact]
    public void A_refused_bet_debits_nothing()
    {
        var table = new PokerTable();
        table.Core.StartGame();

        // The round has started but the bet phase has not, so the table refuses the bet and no
        // coins may have left the wallet.
        Assert.Throws<CanNotBetInOtherPhase>(() => table.Core.Bet(0));
        table.Core.StartBetPhase();
        table.Core.Bet(0);
        // The first bet passed the turn to seat 1. Of three attempts only the accepted one may
        // leave a debit.
        Assert.Throws<ItsNotYourTurn>(() => table.Core.Bet(0));

        Assert.Single(table.Journal.Lines, l => l.StartsWith("debit", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bet_the_app_wallet_cannot_pay_becomes_the_users_fold()
    {
        var table = new PokerTable().InBetPhase();
        // Below the room's bet of 50, so the payment cannot succeed.
        table.Coins.Balance = 20;

        table.Core.Bet(0);

        Assert.Contains("fold 0", table.Journal.Lines);
        Assert.DoesNotContain("bet 0", table.Journal.Lines);
        // The fold has to pass the turn on, or the round would stay with a user who cannot pay.
        Assert.True(table.Game.IsPlayerTurn(1));
        Assert.Equal(20, table.Coins.Balance);
    }

    [Fact]
    public void Raises_and_calls_are_debited_once_the_table_took_them()
    {
        var table = new PokerTable().InRaisePhase();
        // Seat 0 checks before seat 1 raises, so the user owes an answer to the raise. Once seats
        // 2 to 4 have called or folded, only that answer is open.
        table.Core.Check(0);
        table.Core.Raise(1);
        table.Core.Call(2);
        table.Core.Fold(3);
        table.Core.Fold(4);
        // Drops the set-up lines so that the equality below covers the user's call alone.
        table.Journal.Lines.Clear();

        table.Core.Call(0);

        // The order is the reverse of a bet: first the table takes the call, then the metric goes
        // out and the coins are debited last.
        Assert.Equal(["call 0", $"SendUserCalled({RoundId}, {table.Topics.GetChosenTopicId()}, Standard)", "debit 50 match_poker Standard"], table.Journal.Lines);
        Assert.True(table.Game.IsPhase(GamePhase.Results));
    }

    [Fact]
    public void The_users_raise_is_debited_after_the_table_accepted_it()
    {
        var table = new PokerTable().InRaisePhase();
        table.Journal.Lines.Clear();

        table.Core.Raise(0);

        var lines = table.Journal.Lines;
        // A missing raise would give -1 and pass here, so the check that a raise is on the table
        // backs it up.
        Assert.True(lines.IndexOf("raise 0") < lines.IndexOf("debit 50 raise_poker Standard"));
        Assert.True(table.Core.IsRaiseOnTable());
    }

    [Fact]
    public void A_raise_or_call_the_app_wallet_cannot_pay_is_thrown_and_changes_nothing()
    {
        var table = new PokerTable().InRaisePhase();
        // Lowered only after the bet phase, as the user's bet of 50 has to be paid first. Now 10
        // coins cannot cover the 50 of a raise or call.
        table.Coins.Balance = 10;

        Assert.Throws<NotEnoughCoins>(() => table.Core.Raise(0));
        Assert.Throws<NotEnoughCoins>(() => table.Core.Call(0));

        Assert.False(table.Core.IsRaiseOnTable());
        Assert.True(table.Game.IsPlayerTurn(0));
        // The fake wallet also logs refused debits with their source, so this shows that the core
        // never even tried to debit.
        Assert.DoesNotContain(table.Journal.Lines, l => l.Contains("raise_poker", StringComparison.Ordinal) || l.Contains("match_poker", StringComparison.Ordinal));
        // The exception goes to the caller only. The table's error list stays empty and the same
        // turn remains open.
        Assert.Empty(table.Errors);
    }

    [Fact]
    public void A_refused_call_or_check_ends_the_table_and_debits_nothing()
    {
        var table = new PokerTable().InRaisePhase();
        table.Journal.Lines.Clear();

        // It is seat 0's turn, so this call is out of order. Unlike a bet out of turn it does not
        // throw: the error lands in `Errors` and the table is exited.
        table.Core.Call(2);

        Assert.Equal(["exited"], table.Journal.Lines);
        Assert.IsType<ItsNotYourTurn>(Assert.Single(table.Errors));

        var other = new PokerTable().InRaisePhase();
        other.Core.Check(3);
        Assert.Contains("exited", other.Journal.Lines);
        Assert.IsType<ItsNotYourTurn>(Assert.Single(other.Errors));
    }

    [Fact]
    public void The_users_winnings_reach_the_app_wallet_once_however_often_the_winners_are_asked()
    {
        // The function gives the answer index for each seat. Index 1 is the right one, so only
        // seat 0 answers correctly and wins alone.
        var table = new PokerTable().InRaisePhase(seat => seat == 0 ? 1 : 0);
        for (var seat = 0; seat < 5; seat++)
        {
            table.Core.Check(seat);
        }

        // Five bets of 50 with no raise make 250. The second call must give the same winner
        // without paying again.
        Assert.Equal([new Winner(0, 250)], table.Core.GetWinners());
        Assert.Equal([new Winner(0, 250)], table.Core.GetWinners());

        Assert.Single(table.Journal.Lines, l => l == "credit 250 Standard");
        Assert.Equal(1000 - 50 + 250, table.Coins.Balance);
    }

    [Fact]
    public void The_users_moves_reach_the_metrics()
    {
        var table = new PokerTable().InRaisePhase();
        var topic = table.Topics.GetChosenTopicId();
        table.Core.Raise(0);
        table.Core.Fold(1);

        // A second table, because the first user has already raised. Here seat 0 checks, seat 1
        // raises, and after three folds the turn returns to seat 0, who folds.
        var other = new PokerTable().InRaisePhase();
        other.Core.Check(0);
        other.Core.Raise(1);
        other.Core.Fold(2);
        other.Core.Fold(3);
        other.Core.Fold(4);
        other.Core.Fold(0);

        var folded = new PokerTable().InBetPhase();
        folded.Core.Fold(0);

        Assert.Contains($"SendUserBet({RoundId}, {topic}, Standard)", table.Journal.Lines);
        Assert.Contains($"SendUserRaised({RoundId}, {topic}, Standard)", table.Journal.Lines);
        Assert.Contains(other.Journal.Lines, l => l.StartsWith("SendUserChecked(", StringComparison.Ordinal));
        Assert.Contains(other.Journal.Lines, l => l.StartsWith("SendUserFoldedInRaisePhase(", StringComparison.Ordinal));
        Assert.Contains(folded.Journal.Lines, l => l.StartsWith("SendUserFoldedInBetPhase(", StringComparison.Ordinal));
        // Seat 1 folded on this table, so the check shows that a bot's fold is not reported as the
        // user's.
        Assert.DoesNotContain(table.Journal.Lines, l => l.StartsWith("SendUserFolded", StringComparison.Ordinal));
    }

    [Fact]
    public void After_a_finished_round_the_next_one_starts_on_the_delayers_signal()
    {
        var table = new PokerTable();
        var finished = 0;
        table.Core.OnGameFinished.Subscribe(_ => finished++);
        // The delayer must know the core before any round starts, since its signal is what lets
        // the next round begin.
        Assert.Same(table.Core, table.Delayer.ListenedTo);
        table.InRaisePhase(seat => seat == 0 ? 1 : 0);
        for (var seat = 0; seat < 5; seat++)
        {
            table.Core.Check(seat);
        }

        table.Core.GetWinners();
        var first = table.Game;

        // The next round's questions come late; the wallet moves meanwhile.
        var questions = new Subject<List<Question>>();
        // Replaced after the first round has its questions, so only the next round waits on this
        // subject.
        table.Content.Questions = () => questions;
        var coins = new List<int>();
        table.Core.OnPlayerCoinsUpdated.Subscribe(coins.Add);
        // Read while the finished round is still current, because the finish metric has to name
        // that round's topic.
        var topic = table.Topics.GetChosenTopicId();
        table.Core.StartPayJackpot();
        Assert.Equal(1, finished);
        // Finishing the game does not replace it. The old round stays until the delayer signals.
        Assert.Same(first, table.Game);

        // The signal makes the core ask for questions, but the new game cannot start before they
        // arrive.
        table.Delayer.Continue.OnNext(Unit.Default);
        table.Coins.Balance = 777;
        questions.OnNext(Samples.Questions(3));

        Assert.NotSame(first, table.Game);
        Assert.Equal(2, table.Started.Count);
        // The balance changed to 777 after the signal and before the questions, so the core must
        // read the wallet when the round starts, not when it was requested.
        Assert.Equal([777], coins);
        Assert.All(Enumerable.Range(1, 4), bot => Assert.Equal(500, table.Game.GetWalletCoins(bot)));
        Assert.Contains($"SendFinishRound({topic}, {RoundId}, Standard)", table.Journal.Lines);
    }

    [Fact]
    public void Leaving_clears_the_opponents_reports_the_resignation_and_shows_an_interstitial()
    {
        var table = new PokerTable().InBetPhase();
        var jackpots = new List<int>();
        table.Core.OnJackpotUpdated.Subscribe(jackpots.Add);
        table.Core.Bet(0);
        table.Journal.Lines.Clear();

        table.Core.LeaveGame();

        var topic = table.Topics.GetChosenTopicId();
        Assert.Empty(table.FakePlayersRepository.GetFakePlayers());
        // The bet puts 50 in the jackpot and leaving sets it back to 0.
        Assert.Equal([50, 0], jackpots);
        // The exact order counts: the exit comes first, then both metrics, and the interstitial
        // last, once the round has been reported.
        Assert.Equal(
            ["exited", $"SendLeaveRound({topic}, {RoundId}, Standard)", $"SendUserExited({RoundId}, Bet, Standard)", "interstitial"],
            table.Journal.Lines);
    }

    [Fact]
    public void A_rewarded_table_change_starts_a_new_round_with_new_opponents()
    {
        var table = new PokerTable().InBetPhase();
        var first = table.Game;
        var topic = table.Topics.GetChosenTopicId();
        var paused = 0;
        table.Core.OnGamePaused.Subscribe(_ => paused++);

        table.Core.AttemptChangeTable();
        // The fake ad sends nothing by itself. This value reports the reward as earned and lets
        // the table change go on.
        table.Ads.Video.OnNext(true);

        Assert.Equal(1, paused);
        Assert.Empty(table.FakePlayersRepository.GetFakePlayers());
        Assert.Contains($"SendChangeTable({RoundId}, {topic}, Standard)", table.Journal.Lines);
        // The fake content answers at once, so the new game already exists when `OnNext` returns.
        Assert.NotSame(first, table.Game);
        Assert.Single(table.Journal.Lines, l => l.StartsWith("SendChangeTable", StringComparison.Ordinal));
    }

    [Fact]
    public void A_table_change_without_the_reward_leaves_the_table()
    {
        var table = new PokerTable().InBetPhase();

        table.Core.AttemptChangeTable();
        // Without the reward the attempt ends like a normal leave, with the exit and an
        // interstitial.
        table.Ads.Video.OnNext(false);

        Assert.Contains("exited", table.Journal.Lines);
        Assert.Contains("interstitial", table.Journal.Lines);
        Assert.DoesNotContain(table.Journal.Lines, l => l.StartsWith("SendChangeTable", StringComparison.Ordinal));
    }

    [Fact]
    public void Kicking_the_user_clears_the_opponents_and_drops_the_round()
    {
        var table = new PokerTable().InBetPhase();
        var phases = new List<GamePhase>();
        table.Core.OnPhaseUpdated.Subscribe(phases.Add);

        table.Core.KickUser();
        // Bets on the game itself, past the core. If the core still listened to the dropped round,
        // a bet line or a phase change would show up.
        table.Game.Bet(50, Seat.FromInt(0));

        Assert.Empty(table.FakePlayersRepository.GetFakePlayers());
        Assert.Equal(["exited"], table.Journal.Lines.Where(l => l == "exited"));
        Assert.DoesNotContain("bet 0", table.Journal.Lines);
        Assert.Empty(phases);
    }

    [Fact]
    public void Before_any_round_the_counts_are_zero_and_the_coins_decide_the_lobby()
    {
        var table = new PokerTable(coins: 100);

        Assert.Equal(0, table.Core.GetQuestionsCount());
        // There is no game yet, so both counts must fall back to zero instead of failing.
        Assert.Equal(0, table.Core.GetCurrentQuestionNumberBySeat(0));
        Assert.True(table.Core.CanPlayerJoinFromLobby());
        // 100 coins are enough and 99 are not, so the lobby's limit includes 100.
        table.Coins.Balance = 99;
        Assert.False(table.Core.CanPlayerJoinFromLobby());
    }

    [Fact]
    public void Coin_changes_of_the_application_are_republished()
    {
        var table = new PokerTable();
        var amounts = new List<int>();
        // The cast makes the test fail if the core republishes an event of another type.
        table.Core.OnEvent.Subscribe(e => amounts.Add(((CoinsUpdatedEvent)e).GetAmount()));

        table.Notify.Events.OnNext(new CoinsUpdatedEvent(321));

        Assert.Equal([321], amounts);
    }
}
