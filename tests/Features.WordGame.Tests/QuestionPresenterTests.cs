/*
 * Tests the presenters behind a question, a row of trivia and the second-chance offer, using fake
 * views that write each call down as text. The question tests run on a virtual clock: a helper
 * shows a question and starts its countdown, then the test moves time, answers or uses a power-up
 * and reads the view calls, sounds, events and wallet. The second class covers which slots of a
 * row need a question, and how the second chance can be paid for. Prices come from the shared
 * five-level configuration, so the coin amounts in the tests are chosen around 30, 40 and 50.
 */
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Board.Questions.Images;
using Halvora.Modules.Inventory;
using Halvora.Vivid.Domain;
using Halvora.Vivid.Domain.Events;
using Halvora.Vivid.Domain.Trivia;
using Halvora.Vivid.Infrastructure;
using Halvora.Vivid.Presentation;
using Halvora.Vivid.Services;

namespace Halvora.Features.WordGame.Tests;

public sealed class QuestionPresenterTests
{
    private readonly QuestionView view = new();
    private readonly RecordingNotifyEvent notify = new();
    private readonly FakeVividAudio audio = new();
    private readonly MiniShopAskedRepository miniShop = new();
    /// <summary>
    /// Time stands still until a test advances it, so twenty seconds of countdown pass at once and
    /// with exact boundaries.
    /// </summary>
    private readonly HistoricalScheduler clock = new();
    private readonly FakeProgress progress = new();

    /// <summary>
    /// The solution and the three wrong answers make four options. Passing an image address also
    /// switches the question type to "image".
    /// </summary>
    private static Didave Question(string solution = "Mont Blanc", string? image = null) =>
        new("q1", solution, new TriviaClue("The highest peak of the Alps?"), new TriviaMetaData("en", ["Matterhorn", "Eiger", "Dom"]), Category.Geography,
            image is null ? "normal" : "image", image);

    private QuestionPresenter Presenter(FakeWallet wallet, IImageService? images = null)
    {
        // The default image service fails each load, which does no harm here because the helper
        // shows a question without a picture. The fixed seed makes a run repeatable, but tests
        // still look up positions in Options and do not assume an order.
        var presenter = new QuestionPresenter(view, new ConsumePowerUp(Configurations.FiveLevels(), wallet, notify), Configurations.FiveLevels(), notify,
            images ?? new Images(), progress, audio, miniShop, wallet, clock, new Random(7));
        presenter.Show(Question(), 2).Subscribe();
        // The countdown begins here and not in Show, so a presenter built without this call has no
        // running timer.
        presenter.OnRefreshed();
        return presenter;
    }

    [Fact]
    public void The_clock_runs_20_seconds_with_the_low_time_cue_at_15_and_a_time_out_is_a_wrong_answer_that_marks_the_right_option()
    {
        var presenter = Presenter(new FakeWallet((ResourceType.coins, 0)));
        bool? answered = null;
        presenter.OnTimeout().Subscribe(v => answered = v);

        clock.AdvanceBy(TimeSpan.FromSeconds(14.9));
        // At 14.9 seconds the full time has been set once and the low-time cue has not been given.
        Assert.Equal(["SetTimer 00:00:20"], view.Calls.Where(c => c.StartsWith("SetTimer", StringComparison.Ordinal) || c.StartsWith("SetLowTimer", StringComparison.Ordinal)));
        // Now at 15.1 seconds, just past the cue; the further 5 seconds bring it to 20.1, just
        // past the end.
        clock.AdvanceBy(TimeSpan.FromSeconds(0.2));
        Assert.Contains("SetLowTimerAnimation True", view.Calls);
        Assert.Null(answered);
        clock.AdvanceBy(TimeSpan.FromSeconds(5));

        // Answered is nullable, and Assert.False also fails on null, so this proves that the
        // timeout did send a value.
        Assert.False(answered);
        Assert.Contains("ShowCorrectAnswer " + Array.IndexOf(presenter.Options.ToArray(), "Mont Blanc"), view.Calls);
        var sent = Assert.Single(notify.Analytics("answer_sent"));
        // The question was shown with level index 2 and is reported as level 3, since analytics
        // counts levels from one.
        Assert.Equal(("lose", true, "q1", 3), ((string)sent.Parameters!["result"], (bool)sent.Parameters["timeout"], (string)sent.Parameters["question_id"], (int)sent.Parameters["level"]));
        Assert.False(Assert.Single(notify.Events.OfType<VividQuestionAnsweredEvent>()).IsCorrect);
    }

    [Fact]
    public void An_answer_that_differs_only_in_accents_and_case_is_right_and_stops_the_clock()
    {
        var presenter = Presenter(new FakeWallet((ResourceType.coins, 0)));
        var timedOut = false;
        presenter.OnTimeout().Subscribe(_ => timedOut = true);

        var correct = presenter.OnAnswerSelected("mont blánc").Wait();
        // Goes well beyond the twenty seconds, so a countdown left running would have fired and
        // set timedOut.
        clock.AdvanceBy(TimeSpan.FromSeconds(30));

        Assert.True(correct);
        Assert.False(timedOut);
        Assert.Contains("ShowCorrect", view.Calls);
        Assert.Equal("win", Assert.Single(notify.Analytics("answer_sent")).Parameters!["result"]);
    }

    [Fact]
    public void A_wrong_option_marks_the_right_one_and_clears_the_power_ups_before_its_feedback()
    {
        var presenter = Presenter(new FakeWallet((ResourceType.coins, 0)));
        var wrong = presenter.Options.ToList().FindIndex(o => o != "Mont Blanc");
        // Drops the calls made while the question was being shown, so the exact list below holds
        // just those caused by the answer.
        view.Calls.Clear();

        presenter.Answer(wrong);

        var right = presenter.Options.ToList().IndexOf("Mont Blanc");
        // The order matters: the right option is marked and the power-ups are cleared before
        // feedback plays, and CompleteFlow comes last, when the feedback has ended.
        Assert.Equal([$"ShowCorrectAnswer {right}", "ClearPowerUpButtons", $"ShowAnswerFeedback False {wrong}", "CompleteFlow " + presenter.Options[wrong]], view.Calls);
        Assert.Equal(["SFX_Incorrecto"], audio.Played);
    }

    [Fact]
    public void The_bomb_removes_two_wrong_options_once_and_is_paid_from_stock()
    {
        var wallet = new FakeWallet((ResourceType.coins, 0), (ResourceType.bombs, 2));
        var presenter = Presenter(wallet);

        presenter.UseBombPowerUp();
        // The second use must change nothing: one discard, one sound, and a stock that goes from 2
        // to 1 and not to 0.
        presenter.UseBombPowerUp();

        var discarded = Assert.Single(view.Discarded);
        Assert.Equal(2, discarded.Length);
        // The bomb takes two of the three wrong options, which leaves the solution and one wrong
        // option on screen.
        Assert.DoesNotContain(presenter.Options.ToList().IndexOf("Mont Blanc"), discarded);
        Assert.Equal(1, wallet[ResourceType.bombs]);
        Assert.Contains("UpdatePowerUp bombs 1", view.Calls);
        Assert.Equal(["SFX_Bomba"], audio.Played);
    }

    [Fact]
    public void The_right_answer_bought_with_coins_answers_right_with_both_cues()
    {
        // With no stock the price of 40 is taken from the coins, and 45 - 40 leaves 5. Stock is
        // listed as zero so that coins are the way to pay.
        var wallet = new FakeWallet((ResourceType.coins, 45), (ResourceType.rightAnswers, 0));
        var presenter = Presenter(wallet);

        presenter.UseMagicAnswerPowerUp();
        presenter.UseMagicAnswerPowerUp();

        Assert.Equal(5, wallet[ResourceType.coins]);
        Assert.Equal(["CompleteFlow Mont Blanc"], view.Calls.Where(c => c.StartsWith("CompleteFlow", StringComparison.Ordinal)));
        Assert.Equal(["SFX_Correcto", "SFX_Ruleta_Comodin"], audio.Played);
        Assert.Equal(("coins", 40), ((string)notify.Analytics("powerup_consumed").Single().Parameters!["payment_type"], (int)notify.Analytics("powerup_consumed").Single().Parameters!["payment_amount"]));
        // The fake view merely records CompleteFlow, so the test hands the chosen answer to the
        // presenter itself. The event sent then has to remember that the power-up supplied it.
        presenter.OnAnswerSelected("Mont Blanc").Wait();
        Assert.True(notify.Events.OfType<VividQuestionAnsweredEvent>().Single().RightAnswerUsed);
    }

    [Fact]
    public void A_power_up_paid_neither_way_asks_for_the_mini_shop_and_the_not_enough_coins_notice()
    {
        // Neither payment works: there is no bomb in stock, and 10 coins do not cover the price of
        // 30.
        var presenter = Presenter(new FakeWallet((ResourceType.coins, 10), (ResourceType.bombs, 0)));

        presenter.UseBombPowerUp();

        Assert.Empty(view.Discarded);
        Assert.True(miniShop.WasRequested());
        Assert.Single(notify.Events.OfType<NotEnoughCurrencyForPowerUpEvent>());
    }

    [Fact]
    public void A_picture_that_does_not_load_leaves_the_question_without_one_and_the_intro_still_plays()
    {
        // Built without the helper, because the helper would first show a question that has no
        // picture and add its calls to the list.
        var presenter = new QuestionPresenter(view, new ConsumePowerUp(Configurations.FiveLevels(), new FakeWallet(), notify), Configurations.FiveLevels(), notify,
            new Images(fail: true), progress, audio, miniShop, new FakeWallet(), clock, new Random(7));

        var shown = false;
        presenter.Show(Question(image: "http://127.0.0.1/pictures/peak.png"), 0).Subscribe(_ => shown = true);
        // Work queued on the virtual clock waits until time moves; one tick is enough to run what
        // is already due without using up any noticeable time.
        clock.AdvanceBy(TimeSpan.FromTicks(1));

        Assert.True(shown);
        Assert.Contains("HideImage", view.Calls);
        Assert.DoesNotContain("SetImage", view.Calls);
    }

    private sealed class Images(bool fail = false) : IImageService
    {
        /// <summary>
        /// Each load ends in an error sent through the observable, whatever the flag says; the flag
        /// picks the reason given in the exception.
        /// </summary>
        public IObservable<Sprite> LoadImage(string imageUrl) => Observable.Throw<Sprite>(new ImageDownloadException(imageUrl, fail ? "404" : "none"));
    }

    private sealed class QuestionView : IQuestionView
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Kept as index arrays, apart from the text calls, so tests can check how many options
        /// went and which ones.
        /// </summary>
        public List<int[]> Discarded { get; } = [];

        public IObservable<Unit> Show(IQuestion question, int levelID) => Observable.Return(Unit.Default);

        public void ShowOptions(string[] texts) => Calls.Add("ShowOptions " + string.Join('|', texts));

        public IObservable<Unit> ShowAnswerFeedback(bool correct, int optionIndex) => Done($"ShowAnswerFeedback {correct} {optionIndex}");

        public void CompleteFlow(string optionText) => Calls.Add("CompleteFlow " + optionText);

        public IObservable<Unit> ShowIntro() => Done("ShowIntro");

        public IObservable<Unit> ShowRefreshIntro() => Done("ShowRefreshIntro");

        public void ShowQuestionText(TriviaClue clue) => Calls.Add("ShowQuestionText");

        public void EnableBombPowerUpButton(bool enabled) => Calls.Add("EnableBomb " + enabled);

        public IObservable<Unit> ShowCorrect() => Done("ShowCorrect");

        public IObservable<Unit> ShowIncorrect() => Done("ShowIncorrect");

        public void SetTimer(TimeSpan duration) => Calls.Add("SetTimer " + duration);

        public void ShowCorrectAnswer(int optionIndex) => Calls.Add("ShowCorrectAnswer " + optionIndex);

        public void SetImage(Sprite image) => Calls.Add("SetImage");

        public void HideImage() => Calls.Add("HideImage");

        public void EnableMagicAnswerPowerUpButton(bool enabled) => Calls.Add("EnableMagic " + enabled);

        public void SetCoinsLabel(int coins) => Calls.Add("SetCoinsLabel " + coins);

        public void SetupPowerUpButtons() => Calls.Add("SetupPowerUpButtons");

        public void ClearPowerUpButtons() => Calls.Add("ClearPowerUpButtons");

        public void SetLowTimerAnimation(bool low) => Calls.Add("SetLowTimerAnimation " + low);

        public void DiscardOptions(int[] optionIndexes) => Discarded.Add(optionIndexes);

        public void InitPowerUp(ResourceType type, int priceInCoins, int stock) => Calls.Add($"InitPowerUp {type} {priceInCoins} {stock}");

        public void UpdatePowerUp(ResourceType type, int stock) => Calls.Add($"UpdatePowerUp {type} {stock}");

        public void ShowCheatOptionAsCorrect(int optionIndex) => Calls.Add("ShowCheatOptionAsCorrect " + optionIndex);

        /// <summary>
        /// Defer delays the record until someone subscribes. A call therefore appears when its
        /// animation would start, not when the presenter builds the sequence, and that makes the
        /// order in Calls meaningful.
        /// </summary>
        private IObservable<Unit> Done(string call) => Observable.Defer(() =>
        {
            Calls.Add(call);
            return Observable.Return(Unit.Default);
        });
    }
}

/// <summary>
/// Both presenters here are built afresh in each test with their own fake views; the event recorder
/// is the one thing the tests have in common.
/// </summary>
public sealed class TriviaAndSecondChanceTests
{
    private readonly RecordingNotifyEvent notify = new();

    [Fact]
    public void A_row_with_every_slot_proven_but_one_asks_one_question_and_a_missing_question_counts_as_wrong()
    {
        var code = new FixedCode(Category.Art, Category.Sport, Category.History);
        // The code becomes Art, Sport, History. Slots 0 and 2 are saved as proven next, which
        // leaves slot 1 open.
        code.GenerateCodeWith(3);
        var proven = new ValidPositionsRepository();
        proven.Save(0);
        proven.Save(2);
        var questions = new Questions();
        var view = new TriviaView();
        var presenter = new TriviaPresenter(view, questions, code, proven);
        AnswerResult[]? result = null;

        // Art and History match the code in their proven slots, so they count as right without a
        // question and Geography in slot 1 is the one asked.
        presenter.StartTrivia([Category.Art, Category.Geography, Category.History], [Category.Geography], 1, r => result = r);
        // The answer must follow StartTrivia, because the subject does not keep values for a
        // subscriber that arrives later.
        view.Answers.OnNext(true);

        Assert.Equal([Category.Geography], questions.Asked);
        Assert.Equal([new AnswerResult(Category.Art, true), new AnswerResult(Category.Geography, true), new AnswerResult(Category.History, true)], result!);
        Assert.Equal([("g1", true)], questions.Marked);

        questions.Missing = true;
        // Slot 0 was proven for Art but now holds Sport, so it is no longer right for free. With
        // no question to show, both Sport and Geography come back wrong, and no answer has to be
        // pushed for the result to arrive.
        presenter.StartTrivia([Category.Sport, Category.Geography, Category.History], [Category.Sport, Category.Geography], 1, r => result = r);
        Assert.Equal([new AnswerResult(Category.Sport, false), new AnswerResult(Category.Geography, false), new AnswerResult(Category.History, true)], result!);
    }

    /// <summary>
    /// The second chance costs 50, so 50 coins can pay and 49 cannot. Crossed with whether a video
    /// is available, that gives the four possible offer types.
    /// </summary>
    public static TheoryData<bool, int, string> Offers => new()
    {
        { true, 50, "both" },
        { true, 49, "video" },
        { false, 50, "coins" },
        { false, 49, "minishop" },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void The_second_chance_offers_what_the_player_can_pay_with(bool video, int coins, string type)
    {
        var view = new SecondChanceView();
        new SecondChancePresenter(view, new FakeAds { VideoAvailable = video, OthersAvailable = true, OthersAnswer = true }, new FakeWallet((ResourceType.coins, coins)), notify, new FakeProgress(), Configurations.FiveLevels()).Start("board");

        var offered = Assert.Single(notify.Analytics("another_chance"));
        // The amount is the price of the second chance, not the player's balance: it stays 50 in
        // the rows with 49 coins.
        Assert.Equal((type, 50, "board"), ((string)offered.Parameters!["type"], (int)offered.Parameters["amount"], (string)offered.Parameters["placement"]));
        // The coins button is shown even when the coins fall short; pressing it is what leads to
        // the mini shop.
        Assert.Equal(["OpenPopUp", "Video " + video, "Coins True 50"], view.Calls);
    }

    [Fact]
    public void Coins_short_ask_for_the_mini_shop_and_an_unfinished_video_keeps_the_popup_open()
    {
        var view = new SecondChanceView();
        var ads = FakeAds.Everywhere();
        // Answers are queued in the order the videos are watched: the first is abandoned, the
        // second is seen to the end.
        ads.Answers.Enqueue(false);
        ads.Answers.Enqueue(true);
        var wallet = new FakeWallet((ResourceType.coins, 10));
        var presenter = new SecondChancePresenter(view, ads, wallet, notify, new FakeProgress(), Configurations.FiveLevels());
        presenter.Start("board");
        view.Calls.Clear();

        presenter.OnBuyWithCoinsClicked();
        presenter.OnVideoRewardClicked();
        presenter.OnVideoRewardClicked();

        Assert.Equal("board", Assert.Single(notify.Events.OfType<ShowMiniShopEvent>()).Referral);
        // The balance is untouched, since 10 coins cannot pay the price of 50 and no part of it is
        // taken.
        Assert.Equal(10, wallet[ResourceType.coins]);
        Assert.Equal([false, true], notify.Analytics("video_reward").Select(e => (bool)e.Parameters!["finished"]));
        // One lock and unlock pair for each press: coins, the unfinished video, the finished one.
        // A result follows just the last pair, so after the first two the player can still choose.
        Assert.Equal(["Lock True", "Lock False", "Lock True", "Lock False", "Lock True", "Lock False", "Result Video"], view.Calls);
    }

    private sealed class Questions : IQuestionManager
    {
        public bool Missing { get; set; }

        public List<Category> Asked { get; } = [];

        public List<(string, bool)> Marked { get; } = [];

        public void MarkAnswered(string questionId, bool answeredCorrect) => Marked.Add((questionId, answeredCorrect));

        public IObservable<IQuestion?> GetQuestionFor(Category category)
        {
            // Recorded before the Missing check, so a request that finds no question is listed
            // too.
            Asked.Add(category);
            return Missing
                ? Observable.Return<IQuestion?>(null)
                : Observable.Return<IQuestion?>(new Didave("g1", "Lima", new TriviaClue("Capital of Peru?"), new TriviaMetaData("en", ["Quito"]), category, "normal", null));
        }
    }

    private sealed class TriviaView : ITriviaView
    {
        public Subject<bool> Answers { get; } = new();

        public IObservable<Unit> ShowQuestion(IQuestion question, int levelID) => Observable.Return(Unit.Default);

        /// <summary>
        /// Completes after one answer, so each question needs its own push from the test.
        /// </summary>
        public IObservable<bool> OnQuestionAnswered() => Answers.Take(1);

        public void ShowHeaderWith(Category[] categories)
        {
        }

        public void SelectMainCategory(Category category)
        {
        }

        public void SelectNextCategory(Category category)
        {
        }
    }

    private sealed class SecondChanceView : ISecondChanceView
    {
        public List<string> Calls { get; } = [];

        public void SetVideoRewardButton(bool visible) => Calls.Add("Video " + visible);

        public void SetCoinsButton(bool visible, int price) => Calls.Add($"Coins {visible} {price}");

        public void ShowResult(SecondChanceResult result) => Calls.Add("Result " + result);

        public void OpenPopUp() => Calls.Add("OpenPopUp");

        public void Lock(bool locked) => Calls.Add("Lock " + locked);
    }
}
