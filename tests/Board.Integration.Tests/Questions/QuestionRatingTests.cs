/*
 * Exercises the rating panel with its real presenter, a five-second countdown and a recorder for
 * published events. The constructor builds the panel, Show opens it and sets the finished flag
 * when the panel answers, and Rated lists the ratings sent so far. Tests move the host's clock or
 * click buttons between those readings.
 */
using Halvora.Board.Integration.Tests.Support;
using Halvora.Board.Rules.Domain.Config;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Screen.QuestionScreen;

namespace Halvora.Board.Integration.Tests.Questions;

/// <summary>The rating panel after a right last answer: its countdown, the report and the mini shop.</summary>
public sealed class QuestionRatingTests : HostFixture
{
    private readonly RecordingNotifyEvent events = new();
    private readonly QuestionRateView view;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this starts false each time.
    /// </summary>
    private bool finished;

    public QuestionRatingTests()
    {
        view = QuestionRateView.Create(Root(), static key => key);
        view.Initialize(new QuestionRatePresenter(view, events, DefaultsStub.Create<IGameConfig>(("GetRateQuestionTimeInSeconds", 5))));
        Host.StepFrames(1);
    }

    /// <summary>
    /// The query is lazy and runs again over the recorder at each use, so it includes events sent
    /// after Show.
    /// </summary>
    private IEnumerable<string> Rated => events.Events.Where(static e => e?.EventId == "rate_answer").Select(static e => (string)e.Parameters!["type"]);

    private void Show(bool askedForShop = false) =>
        view.Show(QuestionScreenHarness.Question(), askedForShop).Subscribe(_ => finished = true);

    [Fact]
    public void The_countdown_reads_five_to_one_and_then_continues_unrated()
    {
        Show();
        // The first text is taken before a frame runs; afterwards only changes are added, which
        // gives one entry per second shown.
        var shown = new List<string> { view._timerLabel!.Text };
        while (!finished)
        {
            Host.StepFrames(1);
            if (shown[^1] != view._timerLabel.Text)
            {
                shown.Add(view._timerLabel.Text);
            }
        }

        Assert.Equal(["5", "4", "3", "2", "1"], shown);
        Assert.Equal(["unrated"], Rated);
        Assert.Single(events.Events.OfType<QuestionRateViewOpenedEvent>());
        Assert.Single(events.Events.OfType<QuestionRateViewClosedEvent>());
    }

    [Fact]
    public void A_report_shows_its_thanks_for_two_seconds_and_nothing_unrated_follows()
    {
        Show();
        Host.Advance(2);
        view._reportQuestionButton!.Click();
        Assert.True(view._reportMessage!.ActiveSelf);
        Assert.False(view._reportQuestionButton.Interactable);

        // 1.9 seconds is just short of the two-second thanks and 0.2 more passes it. The five
        // seconds after that outlast what was left of the countdown, so a late unrated event would
        // be caught.
        Host.Advance(1.9);
        Assert.False(finished);
        Host.Advance(0.2);
        Assert.True(finished);
        Host.Advance(5);

        Assert.Equal(["reported"], Rated);
    }

    [Fact]
    public void Fun_during_the_report_thanks_is_sent_too_and_finishes_at_once()
    {
        Show();
        view._reportQuestionButton!.Click();
        // No time passes after this click, so the panel must finish within the click itself and
        // not wait for the thanks to end.
        view._funButton!.Click();

        Assert.True(finished);
        Assert.Equal(["reported", "funny"], Rated);
    }

    [Fact]
    public void After_a_failed_power_up_purchase_the_panel_asks_for_the_shop_and_counts_nothing_down()
    {
        Show(askedForShop: true);
        // Eight seconds is longer than the five-second countdown, so a running one would have
        // finished the panel by now.
        Host.Advance(8);

        Assert.False(finished);
        Assert.Equal(QuestionRatePresenter.QuestionRateReferral, Assert.Single(events.Events.OfType<ShowMiniShopEvent>()).Referral);
        Assert.Empty(events.Events.OfType<QuestionRateViewOpenedEvent>());
        Assert.False(view._timerLabel!.Node.Parent!.ActiveSelf);

        view._boringButton!.Click();
        Assert.Equal(["bored"], Rated);
        Assert.Single(events.Events.OfType<QuestionRateViewClosedEvent>());
    }
}
