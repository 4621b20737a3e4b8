/*
 * Checks what happens after a question is answered or the finish tile is reached, in the main and
 * forest arenas. Resolvers run against doubles that write into one journal, so most tests compare
 * an exact order of steps, then the match, the tracker and the events. ForestResolver and
 * ForestFinish wire up the forest resolvers, and Run drives the engine host until a resolver
 * completes. Other tests cover the category rotation, the resign rule and the factories that
 * choose by arena.
 */
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Rules.Domain.Turns;
using Halvora.Board.Rules.Outcomes;
using Halvora.Board.Rules.Tests.Support;
using Halvora.Board.Rules.Tracking;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Engine.Headless;

namespace Halvora.Board.Rules.Tests.Outcomes;

public sealed class OutcomeResolverTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Journal journal = new();
    private readonly RecordingNotifyEvent events = new();
    private readonly GameplayTracker tracker = new();
    private readonly UserTurnProgress progress = new();

    /// <summary>
    /// Runs before each test, since xUnit builds a new instance for each; the tracker is in forest
    /// mode even in the main arena tests.
    /// </summary>
    public OutcomeResolverTests() => tracker.SetGameMode(ArenaType.Forest);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(true, new string[0])]
    [InlineData(false, new[] { "post", "end" })]
    public void Main_arena_ends_the_turn_only_after_a_failed_tile(bool success, string[] expected)
    {
        var matches = new JournalMatchService(TestMatches.MainMatch(), journal);
        var incoming = new QuestionFlowResult(success, 1);

        // Wait can block here because these doubles finish at once, without the host having to
        // run. The resolver must hand back the very result it received.
        var result = new MainPostAnswerOutcomeResolver(matches, progress).Execute(incoming).Wait();

        Assert.Same(incoming, result);
        Assert.Equal(expected, journal.Lines);
    }

    [Fact]
    public void Main_arena_finish_posts_and_ends_the_turn_before_the_win_plays()
    {
        var matches = new JournalMatchService(TestMatches.MainMatch(myPosition: 29), journal);

        Run(new MainFinishOutcomeResolver(matches, progress, new JournalFeedbacks(journal)).Execute());

        // The turn is posted and closed before the win feedback starts, so the match is already
        // settled while the animation plays.
        Assert.Equal(["post", "end", "finish win"], journal.Lines);
    }

    [Fact]
    public void Forest_tile_won_with_two_right_answers_caps_the_mushrooms_and_celebrates_without_ending_the_turn()
    {
        // One place is left and two answers were right: 9 + 2 would be 11, so the count stops at
        // the maximum of 10. The collect feedback receives the one mushroom really added, 9+1, and
        // a full set brings the extra celebration.
        var match = TestMatches.Forest(myPosition: 10, mushrooms: 9, maxMushrooms: 10);

        var result = Run(ForestResolver(match).Execute(new QuestionFlowResult(true, 2)));

        Assert.Equal(10, match.MushroomCounter);
        Assert.Equal(10, tracker.GetTrinkets());
        Assert.Equal(["collect 9+1", "hud", "all mushrooms"], journal.Lines);
        Assert.True(result.Success);
        Assert.Single(events.Events, e => e.EventId == "trinket_won");
    }

    [Fact]
    public void Forest_wrong_answer_still_reports_the_trinkets_shows_only_the_hud_and_ends_the_turn()
    {
        var match = TestMatches.Forest(myPosition: 10, mushrooms: 3, maxMushrooms: 10);

        Run(ForestResolver(match).Execute(new QuestionFlowResult(false, 0)));

        // No collect line appears because nothing was gained, but the HUD still refreshes before
        // the turn is posted and ended.
        Assert.Equal(["hud", "post", "end"], journal.Lines);
        // The analytics event is sent even for a gain of zero, so its presence does not mean that
        // a mushroom was won.
        var trinkets = Assert.IsType<AnalyticEvent>(Assert.Single(events.Events));
        Assert.Equal("gpy_trinket_won", trinkets.EventKey);
        Assert.Equal(3, match.MushroomCounter);
    }

    [Fact]
    public void Forest_challenge_lost_on_the_second_question_sends_the_pawn_back_to_the_start()
    {
        // With 7 of 10 mushrooms, 3 are missing. The first answer is right and the second wrong,
        // so the challenge stops after two questions and the count ends at 7 + 1 = 8.
        var match = TestMatches.Forest(myPosition: 29, mushrooms: 7, maxMushrooms: 10);
        var questions = new ScriptedQuestionFlow(journal, true, false);

        Run(ForestFinish(match, questions).Execute());

        Assert.Equal(8, match.MushroomCounter);
        Assert.Equal(0, match.CurrentPosition);
        // Two categories load before the challenge starts, and Art, the third, loads once the
        // first question has been asked. The pawn is back on 0 before the turn is posted, and the
        // banner hidden at the start returns after the turn ends.
        Assert.Equal(
            [
                "preload Sport", "preload History", "start challenge", "hide banner",
                "question Sport", "preload Art", "question History", "close questions", "hud",
                "challenge lost", "finish restart", "teleport 29->0", "camera", "post", "end",
                "ad banner dedozeda_board trivia_dedozeda",
            ],
            journal.Lines);
        // A third question would still have been needed, so neither of the two asked is marked as
        // the last.
        Assert.Equal([false, false], questions.Asked.Select(a => a.IsLast));
        Assert.All(questions.Asked, a => Assert.True(a.IsChallenge && !a.Query.IsVideo));
        var end = Assert.Single(events.Events, e => e.EventId == "playoff_end");
        Assert.Equal(false, end.Parameters!["win"]);
        var start = Assert.Single(events.Events, e => e.EventId == "playoff_start");
        // The quantity matches the mushrooms missing at the start, 10 - 7 = 3.
        Assert.Equal(3, start.Parameters!["trinkets_qty"]);
        Assert.Equal(1, start.Parameters!["times_played"]);
        Assert.Equal(8, Assert.Single(events.Events.OfType<ForestMushroomChangedEvent>()).Mushrooms);
    }

    [Fact]
    public void Forest_challenge_won_fills_the_mushrooms_and_the_last_question_carries_the_last_flag()
    {
        // Two are missing, so two right answers fill the set: 8 + 2 = 10. The second question is
        // the one that can complete it, hence its last flag.
        var match = TestMatches.Forest(myPosition: 29, mushrooms: 8, maxMushrooms: 10);
        var questions = new ScriptedQuestionFlow(journal, true, true);

        Run(ForestFinish(match, questions).Execute());

        Assert.Equal(10, match.MushroomCounter);
        Assert.Equal([false, true], questions.Asked.Select(a => a.IsLast));
        Assert.Equal(true, Assert.Single(events.Events, e => e.EventId == "playoff_end").Parameters!["win"]);
        Assert.Equal(["finish win", "post", "end", "ad banner dedozeda_board trivia_dedozeda"], journal.Lines.TakeLast(4));
        Assert.DoesNotContain("teleport 29->0", journal.Lines);
    }

    [Fact]
    public void Forest_finish_with_every_mushroom_wins_without_a_challenge()
    {
        var match = TestMatches.Forest(myPosition: 29, mushrooms: 10, maxMushrooms: 10);
        // The script is empty, so asking even one question would fail the flow.
        var questions = new ScriptedQuestionFlow(journal);

        Run(ForestFinish(match, questions).Execute());

        Assert.Equal(["finish win", "post", "end"], journal.Lines);
        Assert.Empty(questions.Asked);
    }

    [Fact]
    public void Challenge_categories_of_a_visit_rotate_in_value_order_and_queued_ones_come_first()
    {
        var service = new CategoryProviderService(CategoryProviderRoundRobin.AllCategories());

        // Caching takes Sport and History from the rotation and queues them. GetNext hands out
        // those two first, then continues with Art and, after Science, wraps round to Sport.
        var cached = service.GetAndCache(2);
        var next = Enumerable.Range(0, 8).Select(_ => service.GetNext()).ToList();

        Assert.Equal([QuestionCategory.Sport, QuestionCategory.History], cached);
        Assert.Equal(
            [
                QuestionCategory.Sport, QuestionCategory.History, QuestionCategory.Art, QuestionCategory.Geography,
                QuestionCategory.Entertainment, QuestionCategory.Science, QuestionCategory.Sport, QuestionCategory.History,
            ],
            next);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    public void Resigning_is_refused_only_in_a_tutorial_that_cannot_be_skipped(bool inTutorial, bool canSkip, bool expected) =>
        Assert.Equal(expected, new CanResignMatch(new Tutorial(inTutorial, canSkip)).Execute());

    [Fact]
    public void An_unknown_arena_has_no_resolvers_and_falls_back_to_the_main_end_rule()
    {
        // 7 is not a defined arena. The resolver factories throw for it instead of guessing, so
        // the null results of the delegates never matter, while the finish reason factory falls
        // back to the main rule.
        var post = new PostAnswerOutcomeResolverFactory((ArenaType)7, () => null!, () => null!);
        var finish = new FinishOutcomeResolverFactory((ArenaType)7, _ => null!, _ => null!);

        Assert.Equal("arenaType", Assert.Throws<ArgumentOutOfRangeException>(() => post.GetResolver()).ParamName);
        Assert.Equal("arenaType", Assert.Throws<ArgumentOutOfRangeException>(() => finish.GetResolver(null!)).ParamName);
        Assert.IsType<MainFinishMatchReason>(new FinishMatchReasonFactory((ArenaType)7).GetFinishMatchReason());
        Assert.IsType<ForestFinishMatchReason>(new FinishMatchReasonFactory(ArenaType.Forest).GetFinishMatchReason());
    }

    private ForestPostAnswerOutcomeResolver ForestResolver(ForestMatch match)
    {
        // One feedback object fills three constructor roles; the interface used for each call
        // decides which line is written.
        var feedbacks = new JournalFeedbacks(journal);
        return new ForestPostAnswerOutcomeResolver(
            new JournalMatchService(match, journal), progress, tracker, events, feedbacks, feedbacks, feedbacks);
    }

    /// <summary>
    /// The provider is shared by the loader and the challenge, so the categories preloaded are the
    /// ones asked next. The match and the journal are shared too, which lets the teleport, the
    /// inner post-answer resolver and the assertions see the same state.
    /// </summary>
    private ForestFinishOutcomeResolver ForestFinish(ForestMatch match, ScriptedQuestionFlow questions)
    {
        var matches = new JournalMatchService(match, journal);
        var feedbacks = new JournalFeedbacks(journal);
        var categories = new CategoryProviderService(CategoryProviderRoundRobin.AllCategories());
        var loader = new ChallengeQuestionCategoryLoader(categories, new JournalQuestionService(journal));
        var challenge = new ChallengeFlow(questions, categories, loader, events, feedbacks, ForestResolver(match));
        return new ForestFinishOutcomeResolver(
            matches, progress, feedbacks, tracker, events, feedbacks, feedbacks, loader, challenge,
            new JournalAds(journal), new JournalTeleport(match, journal), feedbacks);
    }

    /// <summary>
    /// ToTask subscribes at once, and the host then runs for up to five seconds so that work
    /// scheduled on it can finish. LastAsync fails on an empty sequence, so the resolver has to
    /// produce a value.
    /// </summary>
    private T Run<T>(IObservable<T> source)
    {
        var task = source.LastAsync().ToTask();
        host.RunUntil(() => task.IsCompleted, timeoutSeconds: 5);
        // GetResult rethrows the resolver's own exception, where Result would wrap it in an
        // AggregateException.
        return task.GetAwaiter().GetResult();
    }

    private sealed class Tutorial(bool inTutorial, bool canSkip) : IHandWalkTutorialService
    {
        public bool IsInTutorial() => inTutorial;

        public bool CanSkip() => canSkip;
    }
}
