/*
 * Checks the analytics events that the event provider builds from a match, a question, a power-up
 * or coin amounts, together with the tracker's counts. The tests call the provider directly and
 * read the parameters of the returned event, so nothing is published. Key names, key order and
 * text values are compared exactly, so renaming or moving a parameter breaks them.
 */
using Halvora.Board.Rules.Analytics;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Board.Rules.Domain.PowerUps;
using Halvora.Board.Rules.Tests.Support;
using Halvora.Board.Rules.Tracking;
using Halvora.Core.Events.Infrastructure.Analytics;

namespace Halvora.Board.Rules.Tests.Rules;

public class BoardAnalyticsTests
{
    private readonly GameplayTracker tracker = new();

    [Fact]
    public void A_topic_question_that_timed_out_reports_its_topic_and_no_category()
    {
        // A query made from a topic reports the topic's id under topic and leaves category out
        // entirely, instead of sending it empty.
        var topic = new QuestionQuery(new TopicDefinition("space_en", "space", "Space", "en"));

        var answer = (AnalyticEvent)RadereDoriveruEventProvider.Answer(0, false, "m1", false, topic, "q9", true, false, false, tracker, 3);

        Assert.Equal("gpy_answer_sent", answer.EventKey);
        Assert.Equal("lose", answer.Parameters!["result"]);
        Assert.Equal(true, answer.Parameters["timeout"]);
        Assert.Equal("space_en", answer.Parameters["topic"]);
        Assert.False(answer.Parameters.ContainsKey("category"));
        // A query made from a category does the opposite and sends the category name in lower
        // case.
        Assert.Equal("science", RadereDoriveruEventProvider.Answer(4, true, "m1", false,
            new QuestionQuery(QuestionCategory.Science, false), "q1", false, false, false, tracker, 3).Parameters!["category"]);
    }

    [Fact]
    public void End_of_turn_events_carry_their_parameters_in_order()
    {
        var match = TestMatches.MainMatch(myPosition: 6, rivalPosition: 9);
        tracker.SetTurnStartingPosition(2);

        // Both events are built from the same match and tracker, so the differences checked below
        // come from the kind of ending alone.
        var finish = RadereDoriveruEventProvider.TurnFinish(match, tracker, 4);
        var win = RadereDoriveruEventProvider.GameFinish(match, tracker, 4);

        Assert.Equal("gpy_turn_finished_zq", finish.EventId);
        // The comparison goes key by key in enumeration order. A parameter added in the middle
        // fails here even if its value is correct.
        Assert.Equal(
            ["correct_answers", "ftue_content", "game_mode", "match_id", "opponent_type", "opponent_total_score", "opponent_id", "reason",
             "turn", "score", "turn_coins", "turn_position_progress", "turn_slides", "turn_stairs", "turn_trinkets", "medals_won"],
            finish.Parameters!.Keys);
        Assert.Equal("incorrect", finish.Parameters["reason"]);
        // The opponent's total score is the rival's position on the board, 9 in this match.
        Assert.Equal(9, finish.Parameters["opponent_total_score"]);
        Assert.Equal("gpy_game_finish_zq", win.EventId);
        // The key after correct_answers differs: the finished game sends a running total there,
        // while the finished turn sends ftue_content.
        Assert.Equal("total_correct_answers", win.Parameters!.Keys.ElementAt(1));
        Assert.DoesNotContain("reason", win.Parameters.Keys);
        Assert.IsType<RadereDoriveruEvent>(win);
    }

    [Fact]
    public void Power_up_analytics_names_and_a_tutorial_event_without_its_flag()
    {
        var used = RadereDoriveruEventProvider.PowerUpUsed(PowerUpId.Bomb, TestMatches.MainMatch(), 1, 30, "trivia_dedozeda", false);

        // The price of 30 and the use count of 1 are passed as neighbouring integers, so this
        // check also catches the two being swapped.
        Assert.Equal(("bomb", 30, 1), (used.Parameters!["powerup_type"], used.Parameters["coins"], used.Parameters["uses"]));
        // ShowTutorial is called without a flag, and the missing value leaves its key out instead
        // of adding a null.
        Assert.Equal(["game_mode"], RadereDoriveruEventProvider.ShowTutorial(true, "trivia_dedozeda").Parameters!.Keys);
        // An id outside the enum is refused with an error instead of being sent under a made-up
        // name.
        Assert.Equal("Invalid power up tracking type", Assert.Throws<ArgumentException>(() => RadereDoriveruEventProvider.ToPowerUpType((PowerUpId)7)).Message);
        Assert.Equal("", new RoundPlayedEvent().EventId);
        Assert.Equal("POWER_UP_EXECUTED", new PowerUpExecutedEvent(PowerUpId.Bomb, 5).EventId);
    }

    [Theory]
    [InlineData(0, 3, "gameplay")]
    [InlineData(5, 0, "minishop")]
    [InlineData(5, 3, "gameplay_minishop")]
    public void Coins_earned_name_where_they_came_from(int bought, int wonOnTiles, string referral)
    {
        // Both sources are in the dictionary in each row, even at zero, so the referral must look
        // at the amounts and not at which keys exist. For 5 bought and 3 won the names are joined
        // and the amount is 5 + 3 = 8.
        var amounts = new Dictionary<ResourceTransactionEvent, int>
        {
            [ResourceTransactionEvent.PurchaseCoins] = bought,
            [ResourceTransactionEvent.PassOverTileWithCoin] = wonOnTiles,
        };

        var earned = RadereDoriveruEventProvider.EconomyEarn(amounts, "coins", tracker);

        Assert.Equal(referral, earned.Parameters!["referral"]);
        Assert.Equal(bought + wonOnTiles, earned.Parameters["amount"]);
        // Nothing was added to the tracker in this test, so the correct answer count is zero.
        Assert.Equal(0, earned.Parameters["correctAnswer"]);
    }
}
