/*
 * Follows the offer through the UI package, from the mapping into view models to the countdown,
 * the presenter and the stage widget. MappingTests needs no engine, while the other classes derive
 * from HostFixture, which gives them a host whose frames they step by hand. The presenter tests
 * tap a fake widget, let two frames pass and then compare what was bought, claimed, reported and
 * redrawn. Where translated text is checked, the translator is started first.
 */
using System.Globalization;
using System.Reactive.Linq;
using Halvora.Platform.ProgressiveIap.Domain;
using Halvora.ProgressiveIap.Domain;
using Halvora.ProgressiveIap.Domain.Events;
using Halvora.ProgressiveIap.EngineDelivery;
using Halvora.ProgressiveIap.Providers;
using Halvora.ProgressiveIap.Service;
using Halvora.Timer.Presentation;
using Halvora.Translation.Service;
using static Halvora.Features.Offers.Progressive.Tests.Offers;

namespace Halvora.Features.Offers.Progressive.Tests;

public sealed class MappingTests
{
    /// <summary>
    /// A stage's index is compared with the next reward first and its target with the advance only
    /// after that. For next 1 and advance 3, index 0 is below and claimed, index 1 is in progress,
    /// index 2 has target 3 and is claimed, and index 3 has target 4 and is not.
    /// </summary>
    [Theory]
    [InlineData(1, 1, new[] { StageStatus.CLAIMED, StageStatus.IN_PROGRESS, StageStatus.UNCLAIMED, StageStatus.UNCLAIMED })]
    // The next reward's stage is the one to take even when its target is reached.
    [InlineData(1, 3, new[] { StageStatus.CLAIMED, StageStatus.IN_PROGRESS, StageStatus.CLAIMED, StageStatus.UNCLAIMED })]
    // Below the next reward counts as claimed whatever the progress.
    [InlineData(3, 0, new[] { StageStatus.CLAIMED, StageStatus.CLAIMED, StageStatus.CLAIMED, StageStatus.IN_PROGRESS })]
    public void Stage_status(int next, int advance, StageStatus[] expected)
    {
        var offer = Of(next, advance);
        Assert.Equal(expected, offer.Stages.Select(s => IapProgressViewModelMapper.Status(offer, s)));
    }

    /// <summary>
    /// The price is divided by the part left after the discount and brought to .99: 4.99 / 0.5 =
    /// 9.98 gives $9.99, and 10.00 / 0.8 = 12.5 gives $12.99. A comma is read as the decimal sign,
    /// so 1,99 works but 1,299.00 does not parse and gives null. A discount of 100 leaves nothing
    /// to divide by and also gives null.
    /// </summary>
    [Theory]
    [InlineData("USD", "$4.99", 50, "$9.99")]
    [InlineData("USD", "$10.00", 20, "$12.99")]
    [InlineData("USD", "$4.99", 0, "$4.99")]
    [InlineData("USD", "1,99", 50, "$3.99")]
    [InlineData("USD", "$4.99", 100, null)]
    [InlineData("USD", "$1,299.00", 10, null)]
    [InlineData("EUR", "4,99 €", 50, null)]
    [InlineData(null, "$4.99", 50, null)]
    public void Undiscounted_price_only_for_us_dollars(string? currency, string price, int discount, string? expected)
    {
        var previous = CultureInfo.CurrentCulture;
        // The expected texts use a decimal point, so the culture is fixed for the call and put
        // back in the finally block, even when the assertion throws.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(expected, new UndiscountedPriceCalculator().CalculateLocalizedPrice(new IapProgressPrice(price, currency), discount));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void The_view_model_carries_prices_of_paid_stages_and_none_when_a_price_is_missing()
    {
        var purchase = new FakePurchase();
        var viewModel = new IapProgressViewModelMapper(purchase, new UndiscountedPriceCalculator()).ToProgressViewModel(Of(1, 1)).Wait();
        Assert.Equal(["$1.99", null, "$1.99", null], viewModel.Stages.Select(s => s.LocalizedPrize));
        // The shop gives no currency code: no stage shows a crossed-out price.
        Assert.All(viewModel.Stages, s => Assert.Null(s.UndiscountedLocalizedPrice));
        // An offer without stages yields no view model at all. Wait would throw on that empty
        // sequence, so it is read as an enumerable.
        Assert.Empty(new IapProgressViewModelMapper(purchase, new UndiscountedPriceCalculator()).ToProgressViewModel(Of(stages: [])).ToEnumerable());
    }

    /// <summary>
    /// Rounding comes before the test for zero: 0.4 becomes 0 and so null, just like a time already
    /// past. Both 1.5 and 2.5 give 2, as Math.Round does by default.
    /// </summary>
    [Theory]
    [InlineData(0.4, null)]
    [InlineData(1.5, 2)]
    [InlineData(2.5, 2)]
    [InlineData(-3, null)]
    [InlineData(3600, 3600)]
    public void Remaining_seconds_round_halves_to_even(double ahead, int? expected) =>
        Assert.Equal(expected, new IapProgressViewModel(Now.AddSeconds(ahead), 0, [], null, null).GetRemainingSeconds(Now));
}

public sealed class TimeFormatTests : HostFixture
{
    /// <summary>
    /// From 86400 seconds on, only whole days are shown and the rest is dropped: 200000 / 86400 is
    /// about 2.3 and reads "2 days". Below that, 3725 is 1 hour, 2 minutes and 5 seconds.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(59, "00:00:59")]
    [InlineData(86399, "23:59:59")]
    [InlineData(90000, "1 day")]
    [InlineData(200000, "2 days")]
    public void Countdown_text(float seconds, string expected)
    {
        TranslatorProvider.InitTranslator("en");
        Assert.Equal(expected, new EngineProgressiveIapTimerWidget().FormatRemainingSeconds(seconds));
    }

    [Fact]
    public void Minutes_and_seconds_with_hours_hidden() =>
        Assert.Equal(("07:09", "00:07:09"), (StringTimeFormatter.FormatToHoursMinutesAndSeconds(TimeSpan.FromSeconds(429), true),
            StringTimeFormatter.FormatToHoursMinutesAndSeconds(TimeSpan.FromSeconds(429), false)));

    [Fact]
    public void A_countdown_of_two_shows_two_one_zero_and_ends_about_a_second_after_zero()
    {
        TranslatorProvider.InitTranslator("en");
        var label = Halvora.Engine.UI.UiFactory.Label(Root(), "Time", string.Empty);
        var timer = label.Node.AddComponent(new EngineProgressiveIapTimerWidget { timer = label });
        var shown = new List<string>();
        // A negative value marks that the end has not been signalled yet and keeps the loop going;
        // 260 frames is the limit if it never is.
        var over = -1.0;
        var start = Host.Clock.UnscaledTime;
        // The handler is attached before the countdown starts, so the end cannot be missed.
        timer.OnTimeIsOver += () => over = Host.Clock.UnscaledTime - start;
        timer.ShowSecondsLeft(2);
        for (var i = 0; i < 260 && over < 0; i++)
        {
            // The label is read before each frame is stepped, so the starting text is caught, and
            // a text is added only when it differs from the last one.
            if (shown.LastOrDefault() != label.Text)
            {
                shown.Add(label.Text);
            }

            Host.StepFrames(1);
        }

        Assert.Equal(["00:00:02", "00:00:01", "00:00:00"], shown);
        // Zero stays on the label for about a second, so a countdown of two ends after about
        // three.
        Assert.InRange(over, 2.9, 3.2);
    }
}

public sealed class PresenterTests : HostFixture
{
    /// <summary>
    /// Plays the player's part by raising the events the presenter listens to, and keeps each view
    /// model it is told to draw. The events start with an empty handler, so raising one without a
    /// listener does not fail.
    /// </summary>
    private sealed class Widget : Halvora.ProgressiveIap.Presentation.ProgressiveIapWidget
    {
        public event Action OnViewEnabled = static () => { };

        public event Action<int> OnStageButtonClick = static _ => { };

        public List<IapProgressViewModel> Shown { get; } = [];

        public void Enable() => OnViewEnabled();

        public void Tap(int stage) => OnStageButtonClick(stage);

        public void ShowProducts(IapProgressViewModel viewModel) => Shown.Add(viewModel);
    }

    [Fact]
    public void A_cancelled_purchase_reports_started_cancelled_finished_sends_no_claim_and_redraws_once()
    {
        // The package is set up before the presenter is asked for, since For is handed only the
        // widget.
        var package = new UiPackage();
        package.Purchase.Buy = static _ => Observable.Return(false);
        var widget = new Widget();
        ProgressiveIapPresenterProvider.For(widget);
        widget.Tap(0);
        Host.StepFrames(2);
        Assert.Equal([ProgressStatus.Started, ProgressStatus.Cancelled, ProgressStatus.Finished], package.Statuses);
        Assert.Empty(package.Platform.Claims);
        Assert.Single(widget.Shown);
    }

    [Fact]
    public void A_failed_claim_reports_started_finished_and_the_error_without_redrawing()
    {
        var package = new UiPackage();
        var errors = new List<Exception>();
        package.Errors.Subscribe(errors.Add);
        package.Platform.Claim = static _ => Observable.Throw<System.Reactive.Unit>(new InvalidOperationException("500"));
        var widget = new Widget();
        ProgressiveIapPresenterProvider.For(widget);
        // Stage 1 is free, so the failure comes from the claim with no purchase before it.
        // Finished is still reported, but Success is not.
        widget.Tap(1);
        Host.StepFrames(2);
        Assert.Equal([ProgressStatus.Started, ProgressStatus.Finished], package.Statuses);
        Assert.Single(errors);
        Assert.Empty(widget.Shown);
    }

    [Fact]
    public void A_paid_stage_is_bought_then_claimed_a_free_one_claimed_at_once()
    {
        var package = new UiPackage();
        var widget = new Widget();
        ProgressiveIapPresenterProvider.For(widget);
        widget.Tap(0);
        Host.StepFrames(2);
        widget.Tap(1);
        Host.StepFrames(2);
        // Only the paid stage reaches the shop, while both stages are claimed, each with its own
        // full run of statuses and one redraw.
        Assert.Equal(["progressive_stage_1"], package.Purchase.Bought);
        Assert.Equal([0, 1], package.Platform.Claims);
        Assert.Equal([ProgressStatus.Started, ProgressStatus.Success, ProgressStatus.Finished, ProgressStatus.Started, ProgressStatus.Success, ProgressStatus.Finished], package.Statuses);
        Assert.Equal(2, widget.Shown.Count);
    }
}

public sealed class StageWidgetTests : HostFixture
{
    /// <summary>
    /// The index is 1 and the number shown is 2. A null price also leaves out the product id, which
    /// makes the stage a free one.
    /// </summary>
    private static IapProgressItemViewModel Item(StageStatus status, string? price, params ProgressReward[] items) =>
        new(1, 2, status, 40, "", price is null ? null : "p", items, price, null);

    [Fact]
    public void A_free_stage_shows_free_and_its_claimed_text_and_a_zero_amount_shows_the_icon_alone()
    {
        TranslatorProvider.InitTranslator("en");
        // Asking for no skin, or below for one that does not exist, still returns a skin that can
        // build a stage.
        var stage = ProgressiveIapAssets.Skins.Get(null).FirstStage(Root());
        stage.Show(Item(StageStatus.IN_PROGRESS, null, new ProgressReward("CHEST_L", 0)));
        Assert.Equal("Offer 2", stage.titleText!.GetComponent<Halvora.Engine.UI.Label>()!.Text);
        Assert.Equal("Free", stage.priceText!.GetComponent<Halvora.Engine.UI.Label>()!.Text);
        Assert.Equal("Claimed!", stage.postClaimText!.GetComponent<Halvora.Engine.UI.Label>()!.Text);
        Assert.True(stage.animator!.GetBool(EngineProgressiveIapStageWidget.IsFree));
        Assert.True(stage.animator!.GetBool(EngineProgressiveIapStageWidget.IsAvailable));
        Assert.False(stage.reward!.rewardAmount!.Node.ActiveSelf);
        Assert.False(stage.undiscountedPriceContainer!.ActiveSelf);
    }

    [Fact]
    public void The_icon_is_kept_for_the_same_item_replaced_for_another_and_hidden_without_items()
    {
        TranslatorProvider.InitTranslator("en");
        var stage = ProgressiveIapAssets.Skins.Get("no such skin").FirstStage(Root());
        stage.Show(Item(StageStatus.UNCLAIMED, "$1.99", new ProgressReward("coins", 5)));
        var icon = stage.reward!.DisplayedIcon;
        stage.Show(Item(StageStatus.UNCLAIMED, "$1.99", new ProgressReward("coins", 7)));
        // The same item id keeps the icon instance and only the amount changes to ×7. The switch
        // from coins to lives is what replaces it.
        Assert.Same(icon, stage.reward.DisplayedIcon);
        Assert.Equal("×7", stage.reward.rewardAmount!.Text);
        stage.Show(Item(StageStatus.CLAIMED, "$1.99", new ProgressReward("lives", 1)));
        Assert.NotSame(icon, stage.reward.DisplayedIcon);
        Assert.True(stage.animator!.GetBool(EngineProgressiveIapStageWidget.IsClaimed));
        stage.Show(Item(StageStatus.CLAIMED, "$1.99"));
        Assert.False(stage.reward.Node.ActiveSelf);
    }
}
