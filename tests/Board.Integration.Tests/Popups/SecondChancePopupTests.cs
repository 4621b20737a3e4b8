/*
 * Exercises the question and hole second-chance popups, alone and in turn, over one shared
 * PopupHarness. ShowQuestion and ShowHole return once the popup has finished entering; tests about
 * the entrance or loading subscribe to Show themselves so that they can act before that. Answers
 * are read through Result, which relies on the outcome stream replaying its value. Where two
 * popups share a test, the tracker carries the number of offers and the watched video from one to
 * the other.
 */
using System.Reactive.Linq;
using Halvora.Board.Questions.Flow;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Integration.Tests.Questions;
using Halvora.Board.Rules.Domain.Matches;

namespace Halvora.Board.Integration.Tests.Popups;

/// <summary>The two second-chance popups on the headless host: prices, offers, referrals, videos, and answers that come early.</summary>
public sealed class SecondChancePopupTests : HostFixture
{
    /// <summary>
    /// The question takes the share of wrong answers, so the percentage is turned round: 60 right
    /// is stored as 40. Passing an image also switches the type from text to image.
    /// </summary>
    private static Question Offered(int rightPercentage = 60, string? image = null, string id = "next") =>
        new(id, "Paris", new TriviaClue("Which city is the capital of France?"), new TriviaMetaData("en", ["Rome", "Madrid", "Lisbon"]),
            image is null ? "text" : "image", image, 100 - rightPercentage, null);

    /// <summary>
    /// The first question is the one to offer; the one with the id "fallback" takes its place when
    /// its picture cannot be loaded.
    /// </summary>
    private static AnotherChanceQuestions Pair(Question? next = null) => AnotherChanceQuestions.Create(next ?? Offered(), Offered(id: "fallback"));

    private static void ShowQuestion(PopupHarness h, Question? next = null) => h.Until(h.Question.Show(Pair(next), ShowAnotherChance.Placement));

    private static void ShowHole(PopupHarness h) => h.Until(h.Hole.Show("dedozeda_board"));

    /// <summary>
    /// Gives the answer only if the stream delivers it during Subscribe; null means that the popup
    /// is still undecided.
    /// </summary>
    private static T? Result<T>(IObservable<T> outcome) where T : class
    {
        T? result = null;
        outcome.Subscribe(r => result = r);
        return result;
    }

    [Fact]
    public void Prices_double_with_every_offer_of_the_visit_whichever_popup_makes_it()
    {
        var h = new PopupHarness(Host, Root());
        var shown = new List<(string Label, object? Reported)>();

        ShowQuestion(h);
        // Events pile up over the test, so Last picks the offer just made. The label and the
        // reported amount are paired to show that they agree.
        shown.Add((h.Question._coinLabel!.Text, h.Events.Events.Last(static e => e.EventId == "another_chance").Parameters!["amount"]));
        h.Question._cancelButton!.Click();
        // The closed popup is given time to leave before the next one opens.
        h.Frames();
        // The hole offer sits between two question offers, so 100, 200, 400 can only come from a
        // count that both popups share. Separate counts would give 100, 100, 200.
        ShowHole(h);
        shown.Add((h.Hole._coinLabel!.Text, h.Events.Events.Last(static e => e.EventId == "another_chance").Parameters!["amount"]));
        h.Hole._cancelButton!.Click();
        h.Frames();
        ShowQuestion(h);
        shown.Add((h.Question._coinLabel!.Text, h.Events.Events.Last(static e => e.EventId == "another_chance").Parameters!["amount"]));

        Assert.Equal([("100", 100), ("200", 200), ("400", 400)], shown);
    }

    [Theory]
    [InlineData(true, 1000, "both")]
    [InlineData(true, 10, "video")]
    [InlineData(false, 1000, "coins")]
    [InlineData(false, 10, "minishop")]
    public void The_offer_type_says_what_the_player_can_take(bool video, int coins, string type)
    {
        var h = new PopupHarness(Host, Root(), coins: coins);
        // The first offer costs 100, so 1000 coins cover it and 10 do not. Crossed with the video
        // flag, this gives the four types.
        h.Ads.Available = video;

        ShowHole(h);

        Assert.Equal(type, h.Events.Events.Single(static e => e.EventId == "another_chance").Parameters!["type"]);
        Assert.Equal(video, h.Hole._adsButton!.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(ArenaType.Main, false, "dedozeda_classic_question_second_chance")]
    [InlineData(ArenaType.Forest, false, "forest_classic_question_second_chance")]
    [InlineData(ArenaType.Main, true, "board_avoid_slide")]
    [InlineData(ArenaType.Forest, true, "board_avoid_slide")]
    public void Paying_without_the_coins_asks_for_the_mini_shop_and_keeps_the_popup_open(ArenaType arena, bool hole, string referral)
    {
        // 20 coins are below the first price of 100, so paying must lead to the shop. The arena
        // changes the referral for the question popup only; the hole sends the same one in both.
        var h = new PopupHarness(Host, Root(), arena, coins: 20);
        if (hole)
        {
            ShowHole(h);
            h.Hole._payButton!.Click();
        }
        else
        {
            ShowQuestion(h);
            h.Question._payButton!.Click();
        }

        // Frames are stepped so that a popup that had begun to close would be gone by the checks
        // below.
        h.Frames();
        Assert.Equal(referral, Assert.Single(h.Events.Events.OfType<ShowMiniShopEvent>()).Referral);
        Assert.True(hole ? h.Hole.Node.ActiveSelf : h.Question.Node.ActiveSelf);
        // The refused payment must not count as an answer, or the tile would move on while the
        // player is still in the shop.
        Assert.Null(hole ? Result(h.Hole.OnTransactionResult()) : Result(h.Question.OnTransactionResult()));
        Assert.Empty(h.Wallet.Spent);

        // Bought coins in the shop: the same popup takes the payment.
        h.Wallet.Coins = 1000;
        (hole ? h.Hole._payButton! : h.Question._payButton!).Click();
        // Read straight after the click with no frame stepped, so a coin payment has to answer at
        // once.
        Assert.True((hole ? Result(h.Hole.OnTransactionResult()) : Result(h.Question.OnTransactionResult()))!.UsedCoins);
        // The price is still 100: the refused attempt neither charged anything nor counted as
        // another offer.
        Assert.Equal([(hole ? "HoleSecondChance" : "SecondChance") + " 100"], h.Wallet.Spent);
        Assert.Equal(900, h.Events.Events.OfType<CoinsChangeEvent>().Single().Coins);
    }

    [Theory]
    [InlineData(50, false)]
    [InlineData(51, true)]
    public void The_percentage_intro_needs_more_than_half_of_the_players_right(int percentage, bool withPercentage)
    {
        // The percentage intro needs the feature on as well as the share, so it is switched on
        // here and only the share varies.
        var h = new PopupHarness(Host, Root(), percentageFeature: true);

        ShowQuestion(h, Offered(percentage));

        // The two titles exclude each other: 50 shows the plain one and 51 the one with the
        // percentage.
        Assert.Equal(withPercentage, h.Question.percentageTitle!.ActiveSelf);
        Assert.Equal(!withPercentage, h.Question.title!.ActiveSelf);
        Assert.Equal(withPercentage, h.Question._anotherChanceDorrikView!.rightAnswersPercentage!.ActiveSelf);
        if (withPercentage)
        {
            // The question holds 49 wrong, so the label shows 100 - 49 = 51. The literal fits
            // because only the 51 row comes in here.
            Assert.Equal("51%", h.Question._anotherChanceDorrikView.percentage!.Text);
        }

        Assert.Equal("Which city is the capital of France?", h.Question._nextQuestion!.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void One_watched_second_chance_video_is_the_last_of_the_visit(bool holeFirst)
    {
        var h = new PopupHarness(Host, Root());
        // Left true for the whole test, so a hidden video button later on can only come from the
        // video already watched.
        h.Ads.Available = true;
        if (holeFirst)
        {
            ShowHole(h);
            h.Hole._adsButton!.Click();
            Assert.True(Result(h.Hole.OnTransactionResult())!.Accepted);
            // A video accepted on the hole sends no get_another_chance, unlike one accepted on the
            // question below.
            Assert.DoesNotContain("get_another_chance", h.Events.Ids);
            h.Frames();
            ShowQuestion(h);
            Assert.False(h.Question._adsButton!.Node.ActiveSelf);
            return;
        }

        ShowQuestion(h);
        h.Question._adsButton!.Click();
        var accepted = Result(h.Question.OnTransactionResult())!;
        Assert.True(accepted.Accepted);
        Assert.False(accepted.UsedCoins);
        Assert.Equal("next", accepted.NextQuestion!.Id);
        // The event reports the offer's coin price of 100 even though the video was taken and
        // UsedCoins is false.
        Assert.Equal(100, h.Events.Events.Single(static e => e.EventId == "get_another_chance").Parameters!["amount"]);
        h.Frames();
        ShowHole(h);
        Assert.False(h.Hole._adsButton!.Node.ActiveSelf);
        // Both popups are checked after the one video, since the limit belongs to the visit and
        // not to the popup that played it.
        ShowQuestion(h);
        Assert.False(h.Question._adsButton!.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(null)]
    public void A_skipped_or_failed_video_declines_the_offer(bool? outcome)
    {
        var h = new PopupHarness(Host, Root());
        h.Ads.Available = true;
        // False is a skipped advert and null makes the advert's stream fail; both must end as a
        // normal declined answer and not as an error.
        h.Ads.Outcome = outcome;

        ShowQuestion(h);
        h.Question._adsButton!.Click();

        var result = Result(h.Question.OnTransactionResult())!;
        Assert.False(result.Accepted);
        Assert.Null(result.NextQuestion);
        // Shows that the video was really started, so the refusal comes from its outcome and not
        // from a missing advert.
        Assert.Contains("video classic_question_second_chance", h.Ads.Shown);
    }

    [Fact]
    public void The_back_key_during_the_entrance_declines_and_the_answer_waits_for_the_tile()
    {
        var h = new PopupHarness(Host, Root());
        var shown = false;
        // Subscribed to directly, because ShowHole would wait for the entrance to end and the key
        // has to be pressed before that.
        h.Hole.Show("dedozeda_board").Subscribe(_ => shown = true);
        h.Host.StepFrames(2);
        Assert.False(shown, "still entering");

        h.Host.Back();
        // Either ending is accepted: the entrance completes or the popup is already gone. Waiting
        // for shown alone would depend on which comes first.
        h.Host.RunUntil(() => shown || !h.Hole.Node.ActiveSelf, timeoutSeconds: 5);
        // Nobody was subscribed when the key was pressed, so this passes only if the early answer
        // was kept for the tile that asks later.
        var late = Result(h.Hole.OnTransactionResult());

        Assert.NotNull(late);
        Assert.False(late.Accepted);
        h.Frames();
        Assert.False(h.Hole.Node.ActiveSelf);

        // The next showing asks afresh.
        ShowHole(h);
        // The earlier refusal must be cleared by a new showing, or the tile would take it as the
        // answer to this offer.
        Assert.Null(Result(h.Hole.OnTransactionResult()));
        h.Hole._payButton!.Click();
        Assert.True(Result(h.Hole.OnTransactionResult())!.Accepted);
    }

    [Fact]
    public void The_back_key_on_the_question_offer_declines_like_the_cancel_button()
    {
        var h = new PopupHarness(Host, Root());
        ShowQuestion(h);

        h.Host.Back();

        // The answer is there before any frame is stepped, while the popup itself needs frames to
        // leave.
        Assert.False(Result(h.Question.OnTransactionResult())!.Accepted);
        h.Frames();
        Assert.False(h.Question.Node.ActiveSelf);
    }

    [Fact]
    public void A_picture_that_fails_offers_the_plain_fallback_without_the_earlier_picture()
    {
        var h = new PopupHarness(Host, Root());
        // The first picture has to load and show, otherwise the hidden container checked later
        // would prove nothing.
        ShowQuestion(h, Offered(image: "http://img/ok.png"));
        Assert.True(h.Question._containerImage!.ActiveSelf);
        h.Question._cancelButton!.Click();
        h.Frames();

        ShowQuestion(h, Offered(image: "http://img/broken.png"));

        Assert.False(h.Question._containerImage.ActiveSelf);
        // The failed picture swaps in the second question of the pair, which has no image, so the
        // container has to be switched off again.
        Assert.Equal("fallback", h.Question.Presenter!.OfferedQuestion!.Id);
        // Single also shows that the picture that loaded earlier sent no load_questions event.
        Assert.Equal("Image_Not_Found", h.Events.Events.Single(static e => e.EventId == "load_questions").Parameters!["type"]);
    }

    [Fact]
    public void A_picture_that_arrives_on_a_download_thread_is_put_on_screen_by_the_frame_loop()
    {
        var h = new PopupHarness(Host, Root());
        var shown = false;
        Exception? failure = null;
        // The error handler keeps a failure for the assertion below; without one it would be
        // thrown on whichever thread delivered it.
        h.Question.Show(Pair(Offered(image: "http://img/held.png")), ShowAnotherChance.Placement).Subscribe(_ => shown = true, error => failure = error);
        // The picture is still held back, so these frames leave the popup waiting for it.
        h.Frames(2);

        var download = new Thread(() =>
        {
            h.Images.Held.OnNext(QuestionScreenHarness.FakeImages.Sample());
            h.Images.Held.OnCompleted();
        });
        download.Start();
        // Join blocks the frame loop until the picture has been delivered, so the test's order is
        // fixed and only the frames stepped afterwards can finish the showing.
        download.Join();
        // Stopping on failure as well lets Assert.Null report the real exception and not a
        // timeout.
        h.Host.RunUntil(() => shown || failure is not null, timeoutSeconds: 10);

        Assert.Null(failure);
        Assert.True(h.Question._containerImage!.ActiveSelf, "the picture is shown");
        Assert.Equal("next", h.Question.Presenter!.OfferedQuestion!.Id);
    }
}
