/*
 * Tests StartQuestionFlow, which fetches, shows and scores the questions of a tile, against
 * in-memory doubles for fetching, the screen, second-chance offers and video. A test scripts the
 * doubles with answers, decisions or failures, calls Run to play the tile to its end, and then
 * reads what they recorded. Most recording happens inside Observable.Defer, so it counts work that
 * was subscribed and not merely prepared. The closing tests cover the offer, the closing of the
 * screen and the shuffling of answers without the flow.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Questions.Flow;
using Halvora.Board.Questions.Images;
using Halvora.Board.Questions.Services;
using Halvora.Board.Questions.Tests.Support;
using Halvora.Board.Questions.Video;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Matches.Services;

namespace Halvora.Board.Questions.Tests;

public sealed class QuestionFlowTests
{
    private static readonly QuestionQuery Art = new(QuestionCategory.Art, false);

    private readonly Router router = new();
    private readonly Screen screen = new();
    private readonly Offers offers = new();
    private readonly Videos videos = new();
    private readonly RecordingNotifyEvent events = new();
    /// <summary>
    /// Raised by the callback given to the flow, so it shows how often the flow reported a right
    /// answer.
    /// </summary>
    private int coins;

    /// <summary>
    /// Every call makes a new flow over the same doubles, so their records add up across several
    /// runs in one test.
    /// </summary>
    private StartQuestionFlow Flow() => new(router, screen, offers, events, () => coins++, videos);

    /// <summary>
    /// Wait blocks until the flow completes and rethrows its error, which lets tests assert on
    /// exceptions directly. Collecting to a list first keeps a flow without results from failing in
    /// Wait.
    /// </summary>
    private List<QuestionFlowResult> Run(QuestionQuery query, int times, bool isLast = true) =>
        Flow().Execute(query, times, isLast, false).ToList().Wait().ToList();

    /// <summary>
    /// Each row holds the questions in the tile, the scripted answers and the expected (success,
    /// right answers so far). In the last row the wrong second answer gives (false, 1): the count
    /// keeps the earlier success, and the third question is never asked.
    /// </summary>
    public static TheoryData<int, bool[], (bool, int)[]> Sequences => new()
    {
        { 1, [true], [(true, 1)] },
        { 1, [false], [(false, 0)] },
        { 3, [true, true, true], [(true, 1), (true, 2), (true, 3)] },
        { 3, [true, false], [(true, 1), (false, 1)] },
    };

    /// <summary>
    /// No decisions are scripted, so any second chance offered is rejected and a wrong answer ends
    /// the tile.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sequences))]
    public void A_tile_yields_a_result_per_right_answer_and_ends_at_the_first_wrong_one(int times, bool[] answers, (bool, int)[] expected)
    {
        screen.Answers.AddRange(answers);

        var results = Run(Art, times, isLast: false);

        Assert.Equal(expected, results.Select(r => (r.Success, r.CorrectAnswers)));
        Assert.Equal(answers.Count(a => a), coins);
    }

    /// <summary>
    /// Both runs write to the same screen, giving three entries. The two-question tile flags its
    /// second question even though isLast is false, while the single question of the second run
    /// stays unflagged.
    /// </summary>
    [Fact]
    public void Only_the_question_that_would_complete_the_tile_carries_the_last_flag()
    {
        screen.Answers.AddRange([true, true, true]);

        Run(Art, 2, isLast: false);
        Run(Art, 1, isLast: false);

        Assert.Equal([false, true, false], screen.Shown.Select(s => s.IsLast));
    }

    /// <summary>
    /// The first wrong answer leaves no result of its own, since the accepted retry decides the
    /// outcome. The fetches are "any" for the question asked, then "any" and "normal" for the
    /// offered pair; a third "any" would mean the accepted question was fetched again instead of
    /// reused.
    /// </summary>
    [Fact]
    public void An_accepted_second_chance_asks_the_offered_question_without_fetching_it_again()
    {
        screen.Answers.AddRange([false, true]);
        offers.Decisions.Add(true);

        var results = Run(Art, 1);

        Assert.Equal([(true, 1)], results.Select(r => (r.Success, r.CorrectAnswers)));
        Assert.Equal(1, coins);
        var pair = Assert.Single(offers.Offered);
        Assert.Same(pair.NextQuestion, screen.Shown[1].Question);
        Assert.Equal(2, router.Fetched.Count(f => f == "any"));
        Assert.Equal(1, router.Fetched.Count(f => f == "normal"));
    }

    /// <summary>
    /// One "any" fetch supplies the first question, and each wrong answer adds an "any" and
    /// "normal" pair for its offer, five in all. Names follow the running count, so the first offer
    /// holds "q2" and the second "q4", which is why the two differ.
    /// </summary>
    [Fact]
    public void A_second_wrong_answer_gets_a_fresh_offer_and_a_rejection_ends_the_tile()
    {
        screen.Answers.AddRange([false, false]);
        offers.Decisions.AddRange([true, false]);

        var results = Run(Art, 1);

        Assert.Equal([(false, 0)], results.Select(r => (r.Success, r.CorrectAnswers)));
        Assert.Equal(2, offers.Offered.Count);
        Assert.NotEqual(offers.Offered[0].NextQuestion, offers.Offered[1].NextQuestion);
        Assert.Equal(["any", "any", "normal", "any", "normal"], router.Fetched);
    }

    /// <summary>
    /// The query shown must have lost its video flag but kept its category. The replacement is a
    /// normal question whichever router method the flow calls, as Next gives a video only for a
    /// video query.
    /// </summary>
    [Fact]
    public void A_video_that_cannot_be_played_is_replaced_by_a_normal_question_of_the_category()
    {
        var video = new QuestionQuery(QuestionCategory.Science, true);
        router.Next = q => q.IsVideo ? Sample.Video("v" + router.Fetched.Count) : Sample.Normal("n" + router.Fetched.Count);
        videos.Fails = true;
        screen.Answers.Add(true);

        var results = Run(video, 1);

        Assert.True(results.Single().Success);
        var shown = Assert.Single(screen.Shown);
        Assert.False(shown.Query.IsVideo);
        Assert.Equal(QuestionCategory.Science, shown.Query.Category);
        Assert.False(shown.Question.HasVideo);
    }

    /// <summary>
    /// The screen throws before it records a picture, so Shown holds just the final normal
    /// question, while the three failed attempts are visible only in the fetch list.
    /// </summary>
    [Fact]
    public void A_picture_that_keeps_failing_is_tried_three_times_then_a_normal_question_is_asked()
    {
        router.Next = _ => Sample.Image("i" + router.Fetched.Count);
        screen.FailingPictures = true;
        screen.Answers.Add(true);

        var results = Run(Art, 1);

        Assert.True(results.Single().Success);
        Assert.Equal(["any", "any", "any", "normal"], router.Fetched);
        Assert.False(Assert.Single(screen.Shown).Question.HasImage);
    }

    public static TheoryData<string> FailedFetches => new() { "error", "empty", "invalid" };

    /// <summary>
    /// The waiting sign has to go down again although the fetch failed, hence true followed by
    /// false. The published event carries a RestartDedozedaException in all three cases, but the
    /// thrown error differs: a backend error reaches the caller with its own message, while an
    /// empty or invalid reply gets the category message. ThrowsAny is used because the types
    /// differ.
    /// </summary>
    [Theory]
    [MemberData(nameof(FailedFetches))]
    public void A_failed_fetch_publishes_the_board_error_and_fails_the_tile_without_showing_anything(string failure)
    {
        router.Failure = failure;

        var error = Assert.ThrowsAny<Exception>(() => Run(Art, 1));

        Assert.Empty(screen.Shown);
        Assert.Equal([true, false], screen.Waiting);
        var boardError = Assert.Single(events.Events, e => e.EventId == "cart_error");
        var restart = Assert.IsType<RestartDedozedaException>(boardError.Parameters!["exception"]);
        Assert.Equal("Didave of category with no value: [Art]", restart.Message);
        if (failure == "error")
            Assert.Equal("backend down", error.Message);
        else
            Assert.Equal("Didave of category with no value: [Art]", error.Message);
    }

    /// <summary>
    /// The same flow instance runs twice, so a question remembered from the first run could not
    /// quietly stand in for the missing one. The failure is set between the runs because the router
    /// reads it on subscription.
    /// </summary>
    [Fact]
    public void An_empty_answer_after_a_right_one_is_still_a_failed_fetch()
    {
        var flow = Flow();
        screen.Answers.Add(true);
        flow.Execute(Art, 1, true, false).Wait();
        router.Failure = "empty";

        Assert.Throws<QuestionUnavailableException>(() => flow.Execute(Art, 1, true, false).Wait());
        Assert.Single(screen.Shown);
    }

    /// <summary>
    /// The view passes the next question in its transaction even when Accept is false, so the null
    /// in the rejected result does not come from this double.
    /// </summary>
    [Fact]
    public void The_offer_uses_its_placement_and_maps_the_transaction()
    {
        var view = new OfferView();
        var pair = AnotherChanceQuestions.Create(Sample.Normal("next"), Sample.Normal("fallback"));

        var accepted = new ShowAnotherChance(view).Execute(pair).Wait();
        view.Accept = false;
        var rejected = new ShowAnotherChance(view).Execute(pair).Wait();

        Assert.Equal(["dedozeda_lemma", "dedozeda_lemma"], view.Placements);
        Assert.True(accepted.WasAccepted);
        Assert.Same(pair.NextQuestion, accepted.NextQuestion);
        Assert.False(rejected.WasAccepted);
        Assert.Null(rejected.NextQuestion);
    }

    /// <summary>
    /// Both doubles write to one list on subscription, so the list gives the order in which the
    /// steps really started.
    /// </summary>
    [Fact]
    public void Closing_the_question_screen_centres_the_camera_once_it_is_hidden()
    {
        var order = new List<string>();
        var close = new CloseQuestionView(new HidingScreen(order), new Camera(order));

        close.Execute(endTurn: true).Wait();

        Assert.Equal(["hide", "camera"], order);
    }

    /// <summary>
    /// Sorting makes the check independent of the shuffle, while comparing the full sequence still
    /// catches a missing or doubled answer.
    /// </summary>
    [Fact]
    public void Shuffled_answers_hold_every_wrong_answer_and_the_solution_once()
    {
        var answers = new ShuffleQuestionAnswers().Execute(Sample.Normal("q", "right"));

        Assert.Equal(["right", "w1", "w2", "w3"], answers.Order());
    }

    /// <summary>
    /// Closing may only hide the screen; showing a question or waiting for an answer throws.
    /// </summary>
    private sealed class HidingScreen(List<string> order) : IQuestionView
    {
        public IObservable<Unit> Show(IQuestion question, QuestionQuery query, bool isLastTrivia, bool isChallenge) => throw new NotSupportedException();

        public IObservable<bool> OnAnswer() => throw new NotSupportedException();

        public IObservable<Unit> Hide() => Observable.Defer(() =>
        {
            order.Add("hide");
            return Observable.Return(Unit.Default);
        });
    }

    private sealed class Camera(List<string> order) : Rules.Domain.Camera.ICenterCameraOnPlayer
    {
        public IObservable<Unit> Execute() => Observable.Defer(() =>
        {
            order.Add("camera");
            return Observable.Return(Unit.Default);
        });
    }

    private sealed class Router : IQuestionServiceProxy
    {
        /// <summary>
        /// The throwing default is only a placeholder until the constructor runs, because an
        /// initializer cannot refer to the instance's Fetched list.
        /// </summary>
        public Func<QuestionQuery, Question> Next { get; set; } = _ => throw new InvalidOperationException();

        /// <summary>
        /// Applies to both fetch methods, so a fallback to a normal question fails in the same way.
        /// </summary>
        public string? Failure { get; set; }

        public List<string> Fetched { get; } = [];

        public Router() => Next = _ => Sample.Normal("q" + Fetched.Count);

        public IObservable<Question> GetQuestionFor(QuestionQuery query) => Fetch("any", query, Next);

        public IObservable<Question> GetNormalQuestionFor(QuestionQuery query) =>
            Fetch("normal", query, _ => Sample.Normal("normal" + Fetched.Count));

        public void MarkAnswered(string questionId, bool correct)
        {
        }

        public void MarkAnswered(string topicId, string questionId, bool correct)
        {
        }

        public void MarkVideoQuestionAnswered(string questionId, bool correct)
        {
        }

        /// <summary>
        /// The kind is recorded before next runs, so names built from Fetched.Count start at 1: the
        /// first question is "q1". A failing fetch is recorded too, but never calls next.
        /// </summary>
        private IObservable<Question> Fetch(string kind, QuestionQuery query, Func<QuestionQuery, Question> next) =>
            Observable.Defer(() =>
            {
                Fetched.Add(kind);
                return Failure switch
                {
                    "error" => Observable.Throw<Question>(new InvalidOperationException("backend down")),
                    "empty" => Observable.Empty<Question>(),
                    "invalid" => Observable.Return(Question.Invalid()),
                    _ => Observable.Return(next(query)),
                };
            });
    }

    private sealed class Screen : IQuestionView
    {
        public List<bool> Answers { get; } = [];

        public bool FailingPictures { get; set; }

        public List<(IQuestion Question, QuestionQuery Query, bool IsLast)> Shown { get; } = [];

        public IObservable<Unit> Show(IQuestion question, QuestionQuery query, bool isLastTrivia, bool isChallenge) =>
            Observable.Defer(() =>
            {
                // Leaves before Shown is touched, so a failed picture does not count as a question
                // shown.
                if (FailingPictures && question.HasImage)
                    return Observable.Throw<Unit>(new ImageDownloadException(question.ImageUrl.Value, "HTTP 404"));
                Shown.Add((question, query, isLastTrivia));
                return Observable.Return(Unit.Default);
            });

        /// <summary>
        /// Takes the scripted answers from the front, one per subscription. A test must queue
        /// enough of them: on an empty list the index throws, and Defer passes that on as an error
        /// of the stream.
        /// </summary>
        public IObservable<bool> OnAnswer() => Observable.Defer(() =>
        {
            var answer = Answers[0];
            Answers.RemoveAt(0);
            return Observable.Return(answer);
        });

        public IObservable<Unit> Hide() => Observable.Return(Unit.Default);

        public List<bool> Waiting { get; } = [];

        public void ShowWaiting(bool waiting) => Waiting.Add(waiting);
    }

    /// <summary>
    /// Only Show has a scripted outcome here; the remaining members complete at once, do nothing or
    /// stay silent.
    /// </summary>
    private sealed class Videos : IVideoQuestionView
    {
        public bool Fails { get; set; }

        public IObservable<Unit> Show(IQuestion question, QuestionQuery query) =>
            Fails ? Observable.Throw<Unit>(new VideoDownloadException(question.VideoUrl.Value, "HTTP 404")) : Observable.Return(Unit.Default);

        public IObservable<VideoQuestion> OnShow() => Observable.Never<VideoQuestion>();

        public void DisplayHeader(QuestionQuery query)
        {
        }

        public IObservable<Unit> PrepareVideo(string url) => Observable.Return(Unit.Default);

        public void ShowCountdown()
        {
        }

        public void HideCountDown()
        {
        }

        public void ShowVideoPlayer()
        {
        }

        public void HideVideoPlayer()
        {
        }

        public void ShowVideoScreen()
        {
        }

        public IObservable<Unit> StartCountdown() => Observable.Return(Unit.Default);

        public IObservable<Unit> PlayVideo() => Observable.Return(Unit.Default);

        public IObservable<Unit> Hide() => Observable.Return(Unit.Default);

        /// <summary>
        /// Never emits and never completes, so a failure can reach the flow only through Show.
        /// </summary>
        public IObservable<Exception> OnVideoError() => Observable.Never<Exception>();

        public void NotifyComplete()
        {
        }

        public void NotifyError(Exception error)
        {
        }
    }

    private sealed class Offers : IShowAnotherChance
    {
        public List<bool> Decisions { get; } = [];

        public List<AnotherChanceQuestions> Offered { get; } = [];

        public IObservable<AnotherChanceResult> Execute(AnotherChanceQuestions pair) => Observable.Defer(() =>
        {
            Offered.Add(pair);
            // The nth offer takes the nth decision, and an offer without one is rejected. With
            // decisions true and false, the second offer reads index 1 and is turned down; with
            // none, the count check fails first and the list is not indexed.
            var accept = Decisions.Count >= Offered.Count && Decisions[Offered.Count - 1];
            return Observable.Return(accept ? AnotherChanceResult.Accepted(pair.NextQuestion) : AnotherChanceResult.Rejected());
        });
    }

    private sealed class OfferView : IAnotherChanceView
    {
        /// <summary>
        /// Stays null until Show is subscribed, hence the null-conditional read in
        /// OnTransactionResult.
        /// </summary>
        private AnotherChanceQuestions? shown;

        public bool Accept { get; set; } = true;

        public List<string> Placements { get; } = [];

        public IObservable<Unit> Show(AnotherChanceQuestions anotherChanceQuestions, string placement) => Observable.Defer(() =>
        {
            shown = anotherChanceQuestions;
            Placements.Add(placement);
            return Observable.Return(Unit.Default);
        });

        /// <summary>
        /// Accept is read on subscription, so a test can change it between two runs of the same
        /// view.
        /// </summary>
        public IObservable<AnotherChanceTransactionResult> OnTransactionResult() =>
            Observable.Defer(() => Observable.Return(AnotherChanceTransactionResult.Build(Accept, false, 0, shown?.NextQuestion)));
    }
}
