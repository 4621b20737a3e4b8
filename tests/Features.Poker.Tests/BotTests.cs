/*
 * Tests how bots bet, raise, call, answer, leave their seats and get replaced. The timed tests
 * move a virtual clock with Advance or RunUntil and then read outcomes from the timeline or the
 * game's results; the others finish rounds directly on the table's game. Random sources are seeded
 * or scripted, so each run takes the same course. A round has to be driven in order: start the
 * game, open betting, place the bets, then answer.
 */
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Dtos;
using Modules.TriviaPoker.Share.Scripts.Model.Bots;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;
using Modules.TriviaPoker.Share.Scripts.Model.PokerEvents;
using Modules.TriviaPoker.Share.Scripts.Utils;

namespace Halvora.Features.Poker.Tests;

/// <summary>The bots the dealer seats, on the virtual clock.</summary>
public class BotTests
{
    [Fact]
    public void Bots_at_probability_one_bet_raise_call_and_answer_right_within_their_thinking_times()
    {
        using var t = new TimedTable(new Random(3));
        // Subscribed before the game starts so that each seat's finish is put on the timeline
        // beside the recorded lines.
        t.Table.Core.OnUserFinishedAnswering.Subscribe(seat => t.Timeline.Add((t.Now, $"finished {seat}")));
        t.Table.Core.StartGame();
        t.Table.Core.StartBetPhase();
        t.Table.Core.Bet(0);
        t.Host.Advance(10);
        for (var seat = 1; seat <= 4; seat++)
        {
            // A bot thinks between 1 and 2 seconds before betting; the extra 0.02 is tolerance on
            // the upper bound.
            Assert.InRange(t.TimeOf($"bet {seat}") - t.TimeOf($"turn {seat}"), 1.0, 2.0 + 0.02);
        }

        t.Table.AnswerAll(seat => seat == 0 ? 1 : -1, seats: [0]);
        t.Host.RunUntil(() => t.Table.Game.IsPhase(GamePhase.Raise));
        for (var seat = 1; seat <= 4; seat++)
        {
            // Three question lines and one finish make four times, hence three gaps, each one
            // answer of 7 to 10 seconds. The space after the seat number keeps seat 1 from
            // matching a longer number.
            var times = t.Timeline.Where(e => e.Line.StartsWith($"question {seat} ", StringComparison.Ordinal) || e.Line == $"finished {seat}").Select(e => e.Time).ToList();
            Assert.Equal(4, times.Count);
            Assert.All(times.Zip(times.Skip(1), (a, b) => b - a), answer => Assert.InRange(answer, 7.0, 10.0 + 0.02));
            Assert.Equal(3, t.Table.Game.GetResults()[seat].GetScore());
        }

        t.Table.Core.Check(0);
        // Seat 0 checks, a bot raises, and seat 0 calls only once seat 4 has called, so the test's
        // own call closes the raise phase.
        t.Host.RunUntil(() => t.Saw("call 4"));
        t.Table.Core.Call(0);
        t.Host.Advance(3);

        Assert.True(t.Saw("raise 1"));
        Assert.True(t.Saw("call 2") && t.Saw("call 3") && t.Saw("call 4"));
        Assert.True(t.Table.Game.IsPhase(GamePhase.Results));
        Assert.Empty(t.Table.Errors);
    }

    [Fact]
    public void A_draw_above_the_right_answer_chance_answers_two()
    {
        // A draw of 0.999 still meets the chances of 1 but not the 0.5, so the bot bets and then
        // answers wrongly.
        using var t = new TimedTable(new ScriptedDraws(0.999), [new(1, 1, 1, 0.5f, 100)]);
        t.Table.Core.StartGame();
        t.Table.Core.StartBetPhase();
        t.Table.Core.Bet(0);
        // Just past the longest betting time of 2 seconds. Only one bot is configured, so seats 2
        // to 4 are bet by hand; the later 10.1 likewise passes the longest answering time.
        t.Host.Advance(2.1);
        for (var seat = 2; seat <= 4; seat++)
        {
            t.Table.Core.Bet(seat);
        }

        t.Host.Advance(10.1);

        var answer = t.Table.Game.GetResults()[1].GetAnswers()[0];
        Assert.Equal(2, answer.GetOption());
        Assert.False(answer.IsCorrect());
    }

    /// <summary>
    /// With 3 rounds the bot leaves during the third finish, so its line comes before "finished 3".
    /// With 0 it is gone before the join is even heard.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { "joined", "finished 1", "finished 2", "disconnected 1", "finished 3" })]
    [InlineData(0, new[] { "disconnected 1", "joined", "finished 1", "finished 2", "finished 3" })]
    public void A_bot_leaves_its_seat_when_its_count_of_rounds_is_reached(int rounds, string[] expected)
    {
        var table = new PokerTable();
        var log = new List<string>();
        table.Core.OnPlayerEvent.Subscribe(e => log.Add(e switch
        {
            PlayerJoinedGame => "joined",
            PlayerDisconnectedEvent d => $"disconnected {d.GetSeat()}",
            _ => "?",
        }));
        table.Core.StartGame();
        _ = new Bot(1, table.Core, Bots.Always(rounds), new DefaultDelay(), new Random(1), true, true, true);
        for (var round = 1; round <= 3; round++)
        {
            // The first round was already started before the bot was created.
            if (round > 1)
            {
                table.Core.StartGame();
            }

            table.Game.FinishRound();
            log.Add($"finished {round}");
        }

        // The third round's end is heard while it finishes, before the test writes its line.
        Assert.Equal(expected, log);
    }

    /// <summary>
    /// The chance of 0.2 is compared with a draw from 0 to 100, and the limit is inclusive: 20
    /// changes a face, 21 does not. Only then is a second number drawn, here 3, for the seat to
    /// change.
    /// </summary>
    [Theory]
    [InlineData(20, true)]
    [InlineData(21, false)]
    public void The_bot_manager_changes_a_face_when_the_chance_reaches_the_draw(int k, bool changes)
    {
        var table = new PokerTable();
        table.Core.StartGame();
        var random = new ScriptedDraws();
        random.Integers.Enqueue(k);
        random.Integers.Enqueue(3);
        // The generator is process-wide, so it is replaced before the round ends and the manager
        // draws from it.
        EnumerableExtensions.UseRandom(random);
        table.FakePlayers.Next.Enqueue(FakeFakePlayers.Bot(9));
        var replaced = new List<(PlayerInfo Profile, int Seat)>();
        using var manager = new BotManager(table.Core, 0.2f, (profile, seat) => replaced.Add((profile, seat)));

        table.Game.FinishRound();

        // Only the first two requests are compared, so later draws from the shared generator do
        // not matter.
        Assert.Equal(changes ? ["0..100", "1..4"] : ["0..100"], random.IntegerAsks.Take(2));
        Assert.Equal(changes ? [(FakeFakePlayers.Bot(9), 3)] : [], replaced);
    }
}
