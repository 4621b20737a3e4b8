/*
 * Checks what the dealer does for a user who does not act: when a question runs out, when an
 * unpaid bet turns into a fold, and what happens in the raise phase. Each test starts a round and
 * moves the virtual clock to just before and just after a limit. Times are then compared on the
 * table's recorded timeline.
 */
using Modules.TriviaPoker.Share.Scripts.Model.Domain;

namespace Halvora.Features.Poker.Tests;

/// <summary>The user's default moves, on the virtual clock; question and bet times are 10 s.</summary>
public class DealerTests
{
    /// <summary>
    /// With the bots switched off, the timings depend on the user's countdown and on the moves the
    /// test makes itself.
    /// </summary>
    private static readonly TestDealerConfiguration QuietBots = new(botsBet: false, botsRaise: false, botsAnswer: false);

    [Fact]
    public void Questions_time_out_after_13_s_first_then_10_s_and_an_answer_stops_the_countdown()
    {
        using var t = new TimedTable(new Random(1), dealer: QuietBots);
        t.Table.Core.StartGame();
        t.Table.Core.StartBetPhase();
        // All five seats bet by hand, which ends the bet phase and starts the first question's
        // countdown.
        for (var seat = 0; seat <= 4; seat++)
        {
            t.Table.Core.Bet(seat);
        }

        // Read once and kept: the same result object moves on as questions end.
        var user = t.Table.Game.GetResults()[0];
        t.Host.Advance(12.9);
        Assert.Equal(0, user.CurrentQuestion);
        t.Host.Advance(0.2);
        Assert.Equal(1, user.CurrentQuestion);

        t.Host.Advance(1.9);
        // Falls at 15.0 s, about 2 s into the second question. The third question then runs to
        // about 25 s: at 24.8 it is still open and at 25.1 it is over. A countdown left running
        // would have ended it at about 23 s.
        t.Table.Core.AnswerQuestion(0, 1, 5);
        t.Host.Advance(9.8);
        Assert.Equal(2, user.CurrentQuestion);
        t.Host.Advance(0.3);

        Assert.Equal([AnswerResult.NoAnswer, AnswerResult.Correct, AnswerResult.NoAnswer], user.GetAnswers().Select(a => a.GetResult()));
        Assert.Empty(t.Table.Errors);
    }

    [Theory]
    [InlineData("idle", true)]
    [InlineData("change table", false)]
    [InlineData("leave", false)]
    public void An_idle_user_sits_the_hand_out_after_the_bet_time_and_pays_nothing_unless_the_table_changed_or_was_left(string before, bool sitsOut)
    {
        using var t = new TimedTable(new Random(1), dealer: QuietBots);
        t.Table.Core.StartGame();
        t.Table.Core.StartBetPhase();
        t.Host.Advance(5);
        if (before == "change table")
        {
            t.Table.Core.AttemptChangeTable();
        }
        else if (before == "leave")
        {
            t.Table.Core.LeaveGame();
        }

        // 9.9 s have passed in total, just under the bet time. The next 3 s go well beyond it, so
        // a fold that should have been cancelled would show.
        t.Host.Advance(4.9);
        Assert.False(t.Saw("fold 0"));
        t.Host.Advance(3);

        Assert.False(t.Saw("bet 0"));
        Assert.Equal(sitsOut, t.Saw("fold 0"));
        Assert.Equal(1000, t.Table.Coins.Balance);
        if (sitsOut)
        {
            Assert.InRange(t.TimeOf("fold 0") - t.TimeOf("turn 0"), 10, 10.05);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_user_idle_in_the_raise_phase_checks_then_facing_a_raise_is_folded_unless_the_results_came_first(bool callsAtOnce)
    {
        // The seed and the default bot settings decide the bots' moves. The test relies on seat 1
        // raising after the user's check, so another seed may break it.
        using var t = new TimedTable(new Random(5));
        t.Table.Core.StartGame();
        t.Table.Core.StartBetPhase();
        t.Table.Core.Bet(0);
        t.Host.Advance(10);
        t.Table.AnswerAll(_ => 1, seats: [0]);
        t.Host.RunUntil(() => t.Table.Game.IsPhase(GamePhase.Raise));
        var raiseStarted = t.Now;

        t.Host.Advance(10.1);
        Assert.InRange(t.TimeOf("check 0") - raiseStarted, 9.9, 10.1);
        t.Host.Advance(8);
        Assert.True(t.Saw("raise 1"));
        // The last turn line is the one after the raise, and the fold's 10 s count from there.
        var facingRaise = t.Timeline.Last(e => e.Line == "turn 0").Time;
        if (callsAtOnce)
        {
            t.Table.Core.Call(0);
        }

        // Longer than the 10 s limit, so a countdown that survived the user's call would still
        // fire and be seen.
        t.Host.Advance(12);

        Assert.Equal(!callsAtOnce, t.Saw("fold 0"));
        if (!callsAtOnce)
        {
            Assert.InRange(t.TimeOf("fold 0") - facingRaise, 10, 10.05);
        }

        Assert.True(t.Table.Game.IsPhase(GamePhase.Results));
        Assert.Empty(t.Table.Errors);
    }
}
