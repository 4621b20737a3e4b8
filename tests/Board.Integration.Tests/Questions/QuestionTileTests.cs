/*
 * Drives a question tile presenter and the topic question flow against small doubles and checks
 * which side effects happen and in what order. The doubles write short strings into one shared
 * list, so comparing that list checks the order across views, question flow, flags and banner at
 * once. A test builds the presenter through Tile, choosing a position and the scripted answers,
 * waits for Play to finish, then reads the list, the match results or the recorded events.
 * Recorder is a dynamic proxy for view interfaces that need little or no scripting. The list, the
 * match and the turn progress last for the whole test, so a second play in one test starts from
 * what the first left.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Analytics.Ads;
using Halvora.Board.Integration.Tests.Support;
using Halvora.Board.Questions.Topics.Domain;
using Halvora.Board.Questions.Topics.Picker;
using Halvora.Board.Questions.Topics.Subcategories;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Outcomes;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Board.Rules.Domain.Turns;
using Halvora.Board.Rules.Tracking;
using Halvora.Board.Screen.Effects;
using Halvora.Board.Screen.Tiles;

namespace Halvora.Board.Integration.Tests.Questions;

/// <summary>What a question tile does for each owner, and where a topic tile's question comes from.</summary>
public sealed class QuestionTileTests
{
    private readonly List<string> calls = [];
    private readonly RecordingNotifyEvent events = new();
    private readonly StubMatchService matches;
    private readonly UserTurnProgress progress = new();

    public QuestionTileTests()
    {
        matches = new StubMatchService(Rivalled());
    }

    /// <summary>The rival holds tile 1; "me" holds 2.</summary>
    private static MatchBase Rivalled()
    {
        // Tile 5 is given no owner, which the free tile test relies on when it expects
        // TileOwner.None there.
        var match = BoardMatches.MainArena(2, 1, ("c1", 20));
        match.SetTileAsMine(2);
        match.Results.Add(new MatchBoardTile(1, "rival"));
        return match;
    }

    /// <summary>
    /// The answers are read from the first one on for each question round. Leaving them out suits a
    /// tile that should ask nothing: if it did ask, the scripted flow would report a failure.
    /// </summary>
    private QuestionTilePresenter Tile(int position, params bool[] answers)
    {
        var flow = new ScriptedFlow(calls, answers);
        return new QuestionTilePresenter(
            new Halvora.Board.Integration.Tests.Turn.FakeQuestionTile(false), matches, new Close(calls), new Ads(calls), new GameplayTracker(), events, new Resolver(calls),
            new TileCategoryQuestionFlow(QuestionCategory.Art, flow), new Halvora.Board.Screen.Feedback.FeedbackOpponentTile(Recorder.Create<Halvora.Board.Screen.Feedback.IFeedbackView>(calls, ("ShowOpponentTileFeedback", Observable.Return(Unit.Default)))), new Index(position), progress, new Flags(calls));
    }

    [Fact]
    public void The_players_own_tile_asks_nothing_and_hides_then_shows_the_banner()
    {
        // ToList gathers every emission, so the single-item check below proves the play completes
        // after exactly one value. Wait alone would return the last value and hide extra ones.
        var done = Tile(2).Play().ToList().Wait();

        Assert.Single(done);
        // The whole list is compared, so any flow, close, resolve or flag entry would fail the
        // test. That is how "asks nothing" is proved.
        Assert.Equal(["HideBanner", "Show banner dedozeda_board"], calls);
        Assert.Equal("art", Assert.Single(events.Events).Parameters!["category"]);
    }

    [Fact]
    public void An_opponents_tile_plays_its_banner_then_two_questions_and_is_won_only_on_success()
    {
        Tile(1, true, true).Play().Wait();

        // The order matters as much as the content: the user's old flags go before the new one is
        // spawned on tile 1, and the banner returns only after the outcome is resolved. "close
        // False" means the question view was closed without ending the turn.
        Assert.Equal(["HideBanner", "ShowOpponentTileFeedback", "flow art x2", "Destroy User", "Spawn User 1", "close False", "resolve True 2", "Show banner dedozeda_board"], calls);
        Assert.Contains(matches.Match.Results, static r => r.Tile == 1 && r.OwnerId == "me");

        // After the win tile 1 belongs to "me", so the match must be rebuilt as well as the list
        // cleared. Otherwise the second play would meet the player's own tile and ask nothing.
        calls.Clear();
        matches.Match = Rivalled();
        // One right answer out of two gives a count of 1 against 2 asked, so the result is a
        // failure and no flag may be spawned.
        Tile(1, true, false).Play().Wait();
        Assert.Contains("flow art x2", calls);
        Assert.DoesNotContain(calls, static c => c.StartsWith("Spawn", StringComparison.Ordinal));
    }

    [Fact]
    public void A_free_tile_asks_one_question_and_a_tile_behind_one_won_this_turn_keeps_its_flag()
    {
        // Tile 9, won earlier in the turn, lies ahead of tile 5. The answer on 5 is right, yet it
        // must neither spawn a flag nor change the tile's owner.
        progress.AddTile(9);
        Tile(5, true).Play().Wait();

        Assert.Contains("flow art x1", calls);
        Assert.DoesNotContain(calls, static c => c.StartsWith("Spawn", StringComparison.Ordinal));
        Assert.Equal(TileOwner.None, matches.Match.GetTileOwner(5));
    }

    [Fact]
    public void With_too_few_topics_a_topic_tile_asks_a_random_category_and_hides_the_picker()
    {
        // Show is left unscripted on the picker. Any call to it would add "Show" to the list, so
        // finding only "Hide" proves the picker was skipped. The last argument replaces the random
        // draw: 3 gives Geography here, and 0 gives Sport in the next test.
        var flow = new TileTopicQuestionFlow(Recorder.Create<ITopicSelectionView>(calls), new Topics(false), Recorder.Create<ITopicSubcategoryView>(calls),
            DefaultsStub.Create<IStartQuestionFlow>(), static () => 3);

        var query = flow.GetQuestionQuery().Wait();

        Assert.Equal(QuestionCategory.Geography, query.Category);
        Assert.False(query.IsTopic);
        Assert.Equal(["Hide"], calls);
        Assert.Equal("topic", flow.GetQuestionType());
    }

    [Fact]
    public void A_failing_picker_falls_back_too_but_a_catalogue_failure_reaches_the_tile()
    {
        // An empty subcategory list still lets the flow go on to the picker, whose sequence then
        // fails. The flow must catch that, hide the picker and draw a category instead.
        var subcategories = Recorder.Create<ITopicSubcategoryView>(calls, ("StartFlow", Observable.Return<IReadOnlyList<string>>([])));
        var picker = Recorder.Create<ITopicSelectionView>(calls, ("Show", Observable.Throw<TopicDefinition>(new InvalidOperationException("picker broke"))));
        var failing = new TileTopicQuestionFlow(picker, new Topics(true), subcategories, DefaultsStub.Create<IStartQuestionFlow>(), static () => 0);
        Assert.Equal(QuestionCategory.Sport, failing.GetQuestionQuery().Wait().Category);
        Assert.Equal(["StartFlow", "Show", "Hide"], calls);

        // Here the error comes from CanEnableTopics, before any picker is involved. It must not
        // turn into a random category: Wait rethrows it to the caller.
        var broken = new TileTopicQuestionFlow(picker, new Topics(null), subcategories, DefaultsStub.Create<IStartQuestionFlow>());
        Assert.Throws<InvalidOperationException>(() => broken.GetQuestionQuery().Wait());
    }

    [Theory]
    [InlineData("capitals_en", "capitals", "topic_capitals")]
    [InlineData("unknown_de", "default", "")]
    [InlineData("ab", "ab", "")]
    public void A_topic_takes_its_familys_configuration_or_the_default(string topicId, string expectedId, string expectedTid)
    {
        var configuration = new TopicsConfiguration(
            [new TopicConfiguration("capitals", "topic_capitals", null), new TopicConfiguration("ab", "", null)],
            new TopicConfiguration("default", "", static (_, _) => { }));

        var found = configuration[topicId];

        // A match keeps the id that was asked for, so "capitals_en" comes back as "capitals_en"
        // with the texts of "capitals". Only the default entry answers with its own id.
        Assert.Equal(expectedId == "default" ? "default" : topicId, found.id);
        Assert.Equal(expectedTid, found.tid);
        // Both named entries are built with a null icon, so for them a non-null icon shows that
        // the configuration filled the gap.
        Assert.NotNull(found.icon);
    }

    private sealed class ScriptedFlow(List<string> calls, bool[] answers) : IStartQuestionFlow
    {
        public IObservable<QuestionFlowResult> Execute(QuestionQuery query, int times, bool isLastTrivia, bool isChallenge) => Observable.Defer(() =>
        {
            calls.Add($"flow {query.Category.ToString().ToLowerInvariant()} x{times}");
            // Counting stops at the first wrong answer: true, false over two questions gives 1,
            // while false, true gives 0. Fewer scripted answers than questions also counts as a
            // failure.
            var right = answers.Take(times).TakeWhile(static a => a).Count();
            return Observable.Return(new QuestionFlowResult(right == times, right));
        });
    }

    private sealed class Close(List<string> calls) : ICloseQuestionView
    {
        public IObservable<Unit> Execute(bool endTurn) => Observable.Defer(() =>
        {
            calls.Add("close " + endTurn);
            return Observable.Return(Unit.Default);
        });
    }

    private sealed class Resolver(List<string> calls) : IPostAnswerOutcomeResolver
    {
        public IObservable<QuestionFlowResult> Execute(QuestionFlowResult result) => Observable.Defer(() =>
        {
            calls.Add($"resolve {result.Success} {result.CorrectAnswers}");
            return Observable.Return(result);
        });
    }

    private sealed class Ads(List<string> calls) : IAdsService
    {
        public bool IsAvailable(string spaceName) => false;

        public IObservable<bool> Show(string spaceName, string placement, string context) => Observable.Defer(() =>
        {
            calls.Add("Show " + spaceName + " " + placement);
            return Observable.Return(true);
        });

        public void HideBanner() => calls.Add("HideBanner");

        public void Initialize()
        {
        }
    }

    /// <summary>
    /// Gives the chosen position whatever tile is passed, so the fake tile needs no place on a
    /// board.
    /// </summary>
    private sealed class Index(int position) : ICalculateTileIndex
    {
        public int Execute(ITile tile) => position;
    }

    private sealed class Flags(List<string> calls) : IFlagsController
    {
        public void SpawnFlag(TileOwner tileOwner, int tileIndex) => calls.Add($"Spawn {tileOwner} {tileIndex}");

        public void DestroyFlags(TileOwner owner) => calls.Add("Destroy " + owner);
    }

    /// <summary>
    /// Three cases in one argument: true and false are emitted as they are, and null makes
    /// CanEnableTopics fail with an error.
    /// </summary>
    private sealed class Topics(bool? canEnable) : ITopicsService
    {
        public IObservable<ITopicPoolStrategy> GetTopicPoolStrategy() => Observable.Empty<ITopicPoolStrategy>();

        public IObservable<bool> CanEnableTopics() =>
            canEnable is { } value ? Observable.Return(value) : Observable.Throw<bool>(new InvalidOperationException("catalogue unreadable"));

        public void InvalidateCacheAndReset()
        {
        }
    }

    /// <summary>An interface that records the members called and answers defaults, or what the test names.</summary>
    public class Recorder : System.Reflection.DispatchProxy
    {
        /// <summary>
        /// DispatchProxy creates the instance through a parameterless constructor, so these start
        /// empty and Create fills them before handing the proxy out.
        /// </summary>
        private List<string> calls = [];
        private Dictionary<string, object?> answers = [];

        public static T Create<T>(List<string> calls, params (string Member, object? Answer)[] answers) where T : class
        {
            var proxy = Create<T, Recorder>();
            // The generated proxy derives from Recorder and implements T, so one object serves as
            // both. That is also why this class can't be sealed.
            var self = (Recorder)(object)proxy;
            self.calls = calls;
            // Answers are keyed by member name alone, so overloads share one answer and naming a
            // member twice throws.
            self.answers = answers.ToDictionary(static a => a.Member, static a => a.Answer);
            return proxy;
        }

        protected override object? Invoke(System.Reflection.MethodInfo? targetMethod, object?[]? args)
        {
            var method = targetMethod!;
            // Property and event accessors have special names and stay out of the list, though
            // they can still be answered under a name such as "get_X".
            if (!method.IsSpecialName)
            {
                calls.Add(method.Name);
            }

            // Without a scripted answer a value type gets its zeroed default and a reference type
            // gets null. A member whose observable the code subscribes to must therefore be
            // scripted.
            return answers.TryGetValue(method.Name, out var answer)
                ? answer
                : method.ReturnType.IsValueType && method.ReturnType != typeof(void) ? Activator.CreateInstance(method.ReturnType) : null;
        }
    }
}
