/*
 * Checks how a player with no attempts left continues a memo game, by watching a video or paying
 * coins, and what the popup shows. A test sets the fakes held in the fields, builds the real
 * presenter and use cases over them, raises Enable or a tap on a fake widget, then reads back what
 * the widget, the metrics and the wallet recorded. The presenter has to exist before an event is
 * raised, because the widgets' subjects replay nothing to a late subscriber. Coin and video
 * continues are given the same streak repository, which is why they share one retry count.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Analytics.Ads;
using Halvora.Settings.Remote;
using Integration.MemoChallenge.Scripts.Infrastructure;
using Integration.MemoChallenge.Scripts.Screen;
using Modules.MemoChallenge.Scripts.Core.Domain.Metrics;
using Modules.MemoChallenge.Scripts.Infrastructure;

namespace Halvora.Features.Memo.Challenge.Tests;

/// <summary>The video continue of the no-attempts popup and the attempts it shows, over fakes.</summary>
public sealed class AttemptsWidgetTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so these fakes start empty every
    /// time and no case sees another's counts or settings.
    /// </summary>
    private readonly Settings settings = new();
    private readonly Ads ads = new();
    private readonly Widget widget = new();
    private readonly Retries metrics = new();
    private readonly MemoChallengeInMemoryStreakRepository streaks = new();
    private readonly InMemoryMemoChallengeVrAttemptsRepository watched = new();

    /// <summary>
    /// Wires new feature, service and use case objects over the shared fakes. A count or setting
    /// written to a field beforehand is therefore seen by the presenter, and two presenters in one
    /// test would work on the same streak and watched count. The caller disposes the result.
    /// </summary>
    private ZunMemoVideoRewardAccreditAttemptsWidgetPresenter Presenter()
    {
        var feature = new ZunMemoChallengeFeature(settings);
        var vr = new MemoChallengeVrAttemptsService(feature, watched);
        return new ZunMemoVideoRewardAccreditAttemptsWidgetPresenter(widget,
            new ZunVideoRewardMemoAttempts(ads, metrics, streaks, vr, feature),
            new ZunGetVideoRewardMemoAttemptsAvailable(ads, vr, feature));
    }

    /// <summary>
    /// The rows sit on both sides of the limit: with it on, 2 watched videos still show the button
    /// and 3 hide it, while with it off even 9 do not matter. A video that is not loaded hides the
    /// button whatever the limit says.
    /// </summary>
    [Theory]
    [InlineData(true, false, 9, true)]
    [InlineData(false, false, 0, false)]
    [InlineData(true, true, 2, true)]
    [InlineData(true, true, 3, false)]
    [InlineData(false, true, 0, false)]
    public void The_button_shows_when_a_video_is_loaded_and_with_the_limit_on_fewer_than_three_were_watched(bool loaded, bool limited, int seen, bool shown)
    {
        settings.Values[ZunMemoChallengeFeature.VideoAttemptsEnabledKey] = limited ? "true" : "false";
        ads.Loaded = loaded;
        // The views are put straight into the repository, without taps, so the ads and metrics
        // fakes stay untouched.
        for (var i = 0; i < seen; i++)
        {
            watched.Increment();
        }

        using var presenter = Presenter();
        widget.Enable();
        Assert.Equal(shown, widget.Shown);
    }

    [Fact]
    public void With_the_limit_on_three_watched_videos_hide_the_button_until_the_visits_count_is_reset()
    {
        settings.Values[ZunMemoChallengeFeature.VideoAttemptsEnabledKey] = "true";
        using var presenter = Presenter();
        // Each round asks for availability before its tap, so the button is checked at 0, 1 and 2
        // watched videos. The check after the loop is the first one made at 3.
        for (var i = 0; i < 3; i++)
        {
            widget.Enable();
            Assert.True(widget.Shown);
            widget.Tap();
        }

        widget.Enable();
        Assert.False(widget.Shown);
        Assert.Equal(3, widget.Accepted);
        // Each tuple is type, retry number, consecutive games and amount. The retry number climbs
        // 1, 2, 3 within game 1, and the amount is 0 because a video costs no coins.
        Assert.Equal([(RetryType.vr, 1, 1, 0), (RetryType.vr, 2, 1, 0), (RetryType.vr, 3, 1, 0)], metrics.Sent);

        // Clearing the count is followed by another Enable, so that the presenter asks for
        // availability again with 0 watched.
        watched.Clear();
        widget.Enable();
        Assert.True(widget.Shown);
    }

    [Fact]
    public void A_failing_or_unwatched_video_accepts_nothing_and_the_next_tap_still_works()
    {
        using var presenter = Presenter();
        widget.Enable();
        // The two taps cover different endings: a stream that fails, then one that completes with
        // false. The same presenter serves the third tap, so neither ending may stop it listening
        // to the button.
        ads.Next = Observable.Throw<bool>(new InvalidOperationException("no fill"));
        widget.Tap();
        ads.Next = Observable.Return(false);
        widget.Tap();
        Assert.Equal(0, widget.Accepted);
        Assert.Empty(metrics.Sent);

        ads.Next = Observable.Return(true);
        widget.Tap();
        Assert.Equal(1, widget.Accepted);
        // Show logs an entry at each call, so the repeated identical entries are folded with
        // Distinct. This checks the space, placement and context, not how many videos were asked
        // for.
        Assert.Equal(["video vr_attempts dedozeda_memo_challenge"], ads.Shown.Distinct());
    }

    [Fact]
    public void An_availability_check_that_throws_hides_the_button_for_the_widgets_life()
    {
        using var presenter = Presenter();
        ads.Throws = true;
        widget.Enable();
        Assert.False(widget.Shown);

        // Loaded is true by default, so a check made now would show the button. It stays hidden
        // because, after the failure, a later Enable no longer leads to ShowButton on this
        // presenter.
        ads.Throws = false;
        widget.Enable();
        Assert.False(widget.Shown);
    }

    [Theory]
    [InlineData(null, "+5")]
    [InlineData("8", "+8")]
    public void The_amount_shows_the_continues_attempts_in_the_players_language(string? remote, string expected)
    {
        // With null the key stays absent, which makes the configuration fall back to its own
        // default, the 5 expected in the first row.
        if (remote is not null)
        {
            settings.Values[ZunMemoRemoteContinueConfiguration.ContinueAttemptsKey] = remote;
        }

        var display = new Display();
        // The template's "@%1" is the slot for the number: a setting of "8" turns "+@%1 attempts"
        // into "+8 attempts". The entry is stored under the upper-case form of the text key.
        var translator = new Halvora.Translation.DefaultTranslator(Halvora.Collections.Map.ToMap(new Dictionary<string, string>
        {
            [ZunAccreditAttemptsAmountDisplayWidget.TextKey.ToUpperInvariant()] = "+@%1 attempts",
        }));
        // The presenter is not kept, since its constructor has already written the text by the
        // time the next line reads it.
        _ = new ZunAccreditAttemptsAmountDisplayWidgetPresenter(display, new ZunMemoRemoteContinueConfiguration(settings), translator);
        Assert.Equal(expected + " attempts", display.Text);
    }

    /// <summary>
    /// The rows test the edge of the balance: 49 coins against 50 are refused and left alone,
    /// exactly 50 are accepted and leave 0, and a cost of 0 succeeds with an empty wallet.
    /// </summary>
    [Theory]
    [InlineData(49, 50, false, 49)]
    [InlineData(50, 50, true, 0)]
    [InlineData(0, 0, true, 0)]
    public void A_coin_continue_charges_only_with_enough_coins_and_otherwise_opens_the_mini_shop(int balance, int cost, bool bought, int left)
    {
        settings.Values[ZunMemoChallengeFeature.CoinCostKey] = cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var wallet = new FakeWallet();
        // Fills the wallet by a local operation, which does not show up in Sent. The single entry
        // asserted below is thus the purchase's own.
        wallet.TryLocalOperation(Halvora.Modules.Inventory.ResourceOperation.Increment(Halvora.Modules.Inventory.ResourceType.coins, balance, "test", "test"));
        var notify = new RecordingNotifyEvent();

        var result = new ZunPurchaseMemoAttempts(wallet, new ZunMemoChallengeFeature(settings), notify, metrics, streaks).Execute();

        Assert.Equal(bought, result);
        Assert.Equal(left, wallet[Halvora.Modules.Inventory.ResourceType.coins]);
        // One operation is expected in both outcomes, so a refused charge is recorded here as
        // well. Only the balance, the metric and the event tell the two apart.
        var sent = Assert.Single(wallet.Sent);
        Assert.Equal(("coin_attempts", "dedozeda_memo_challenge"), (sent.Source, sent.Referral));
        if (bought)
        {
            Assert.Equal([(RetryType.coins, 1, 1, cost)], metrics.Sent);
            // The event carries the balance after the charge, not the amount charged: 50 coins
            // less a cost of 50 announces 0.
            Assert.Equal(left, Assert.IsType<Halvora.Board.Rules.Domain.Events.CoinsChangeEvent>(Assert.Single(notify.Events)).Coins);
        }
        else
        {
            Assert.Empty(metrics.Sent);
            Assert.Equal("dedozeda_memo_challenge", Assert.IsType<Halvora.Board.Rules.Domain.Events.ShowMiniShopEvent>(Assert.Single(notify.Events)).Referral);
        }
    }

    /// <summary>
    /// The label and the charge read the price at different times. The label keeps the 50 read when
    /// the presenter was made, while both taps charge the 10 set afterwards. From 60 coins that
    /// leaves 50 and then 40; at 50 a tap, the second coin continue would find only 10 coins and be
    /// refused.
    /// </summary>
    [Fact]
    public void The_coin_button_keeps_the_price_read_when_made_and_a_coin_then_a_video_continue_count_retries_1_and_2()
    {
        var wallet = new FakeWallet();
        wallet.TryLocalOperation(Halvora.Modules.Inventory.ResourceOperation.Increment(Halvora.Modules.Inventory.ResourceType.coins, 60, "test", "test"));
        var feature = new ZunMemoChallengeFeature(settings);
        var coins = new CoinWidget();
        using var coinPresenter = new ZunMemoCoinAccreditAttemptsWidgetPresenter(coins,
            new ZunPurchaseMemoAttempts(wallet, feature, new RecordingNotifyEvent(), metrics, streaks), new ZunRetrievePurchaseMemoAttemptsCost(feature));
        settings.Values[ZunMemoChallengeFeature.CoinCostKey] = "10";
        Assert.Equal(50, coins.Cost);

        coins.Taps.OnNext(Unit.Default);
        // This presenter has its own feature object but the same streak and metrics, so the video
        // becomes retry 2 and the next coin continue retry 3.
        using var video = Presenter();
        widget.Enable();
        widget.Tap();
        coins.Taps.OnNext(Unit.Default);

        Assert.Equal((2, 1), (coins.Accepted, widget.Accepted));
        Assert.Equal([(RetryType.coins, 1, 1, 10), (RetryType.vr, 2, 1, 0), (RetryType.coins, 3, 1, 10)], metrics.Sent);
    }

    /// <summary>
    /// Stands in for the coin button: a test pushes taps through the subject and reads the last
    /// price set and the number of accepted continues.
    /// </summary>
    private sealed class CoinWidget : IZunMemoCoinAccreditAttemptsWidget
    {
        public Subject<Unit> Taps { get; } = new();

        public int Cost { get; private set; }

        public int Accepted { get; private set; }

        public IObservable<Unit> OnButtonClicked() => Taps;

        public void SetCost(int cost) => Cost = cost;

        public void NotifyAccepted() => Accepted++;
    }

    /// <summary>
    /// Keeps the last show or hide call as a flag. Shown starts as false, so the button counts as
    /// hidden until the presenter calls ShowButton.
    /// </summary>
    private sealed class Widget : IZunMemoVideoRewardAccreditAttemptsWidget
    {
        private readonly Subject<Unit> enabled = new();
        private readonly Subject<Unit> taps = new();

        public bool Shown { get; private set; }

        public int Accepted { get; private set; }

        public void Enable() => enabled.OnNext(Unit.Default);

        public void Tap() => taps.OnNext(Unit.Default);

        public IObservable<Unit> OnEnabled() => enabled;

        public IObservable<Unit> OnButtonClicked() => taps;

        public void NotifyAccepted() => Accepted++;

        public void HideButton() => Shown = false;

        public void ShowButton() => Shown = true;
    }

    private sealed class Display : IAccreditAttemptsAmountDisplayWidget
    {
        public string? Text { get; private set; }

        public void ShowAmountText(string text) => Text = text;
    }

    private sealed class Ads : IAdsService
    {
        public bool Loaded { get; set; } = true;

        public bool Throws { get; set; }

        /// <summary>
        /// The stream the next Show calls return, kept until it is replaced. Null stands for a
        /// video watched to its end, a single true.
        /// </summary>
        public IObservable<bool>? Next { get; set; }

        public List<string> Shown { get; } = [];

        /// <summary>
        /// A failure is thrown from the call itself, not delivered through a stream, so the caller
        /// meets it while it computes availability.
        /// </summary>
        public bool IsAvailable(string spaceName) => Throws ? throw new InvalidOperationException("ads down") : Loaded;

        public IObservable<bool> Show(string spaceName, string placement, string context)
        {
            // Logged when Show is called, whether or not the returned stream is subscribed to.
            Shown.Add(spaceName + " " + placement + " " + context);
            return Next ?? Observable.Return(true);
        }

        public void HideBanner()
        {
        }

        public void Initialize()
        {
        }
    }

    private sealed class Retries : IMemoChallengeMetricsService
    {
        public List<(RetryType, int, int, int)> Sent { get; } = [];

        /// <summary>
        /// Stores the arguments in their order as a tuple, so a test can compare whole metrics by
        /// value. The other metrics of the interface are dropped.
        /// </summary>
        public void SendMemoRetryMetric(RetryType type, int timesShown, int consecutiveGames, int amount) => Sent.Add((type, timesShown, consecutiveGames, amount));

        public void SendOpenMemoMetric(int memoNumber)
        {
        }

        public void SendMemoStartMetric(int consecutiveGames, int milestoneStage)
        {
        }

        public void SendMemoWonMetric(int consecutiveGames, int attemptsConsumed, int milestoneStage)
        {
        }

        public void SendMemoExitMetric(int remainingAttempts, int consecutiveGames)
        {
        }
    }

    private sealed class Settings : IGameSettingsService
    {
        public Dictionary<string, string> Values { get; } = [];

        public IObservable<Unit> Initialize() => Observable.Return(Unit.Default);

        public string GetString(string gameSetting, string defaultValue) => Values.GetValueOrDefault(gameSetting, defaultValue);

        /// <summary>
        /// Only an absent key gives the default. A value that is present but not a number throws
        /// from int.Parse.
        /// </summary>
        public int GetInt(string gameSetting, int defaultValue) =>
            Values.TryGetValue(gameSetting, out var value) ? int.Parse(value, System.Globalization.CultureInfo.InvariantCulture) : defaultValue;

        /// <summary>
        /// The comparison is exact: "true" alone gives true, and another stored text such as "True"
        /// gives false rather than the default.
        /// </summary>
        public bool GetBool(string gameSetting, bool defaultValue) => Values.TryGetValue(gameSetting, out var value) ? value == "true" : defaultValue;
    }
}
