/*
 * Tests what follows from the wallet's events: timed refills, the countdown text and the analytics
 * reports. The refill tests hold the wallet, the updater and the clock on one hand-driven
 * scheduler, so hours pass in an instant and due times can be compared exactly. The metrics tests
 * attach a tracker to the bus and read what a recording tagger received. In both classes the
 * wallet is driven by synchronisation and by local operations, and the listener reacts through the
 * bus.
 */
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Analytics;
using Halvora.Analytics.Data;
using Halvora.Modules.Inventory;
using Halvora.Modules.Inventory.Metrics;
using Halvora.Modules.Inventory.Presentation;
using Halvora.Modules.Inventory.Refill;

namespace Halvora.Economy.Wallet.Tests;

public sealed class RefillTests
{
    private readonly FakeResources backend = new();
    private readonly EventBus bus = new();
    /// <summary>
    /// Time stands still until a test advances it, and timers that fall due run inside that call.
    /// </summary>
    private readonly HistoricalScheduler scheduler = new(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero));
    private readonly InventoryService wallet;
    private readonly ScheduledResourceUpdater updater;
    /// <summary>
    /// Reads the same scheduler as the timers, so a due time computed from it matches them to the
    /// tick.
    /// </summary>
    private readonly SchedulerClock clock;

    public RefillTests()
    {
        wallet = new InventoryService(backend, bus, () => "u1");
        clock = new SchedulerClock(scheduler);
        // The bus does not replay, so the updater has to exist before the first synchronisation or
        // it would miss its events.
        updater = new ScheduledResourceUpdater(bus.Events, wallet, scheduler, clock);
    }

    /// <summary>
    /// Null seconds mean that the backend sent no due time, and a negative number gives one in the
    /// past.
    /// </summary>
    private void Sync(int lives, double? remainingSeconds, ResourceConfiguration? configuration = null)
    {
        DateTime? due = remainingSeconds is { } s ? clock.Now().AddSeconds(s) : null;
        backend.Next = [Resources.Of(ResourceType.lives, lives, due, configuration ?? Resources.Lives)];
        wallet.Synchronize().Wait();
    }

    private int Lives => wallet.GetResource(ResourceType.lives).Amount;

    [Fact]
    public void Lives_come_back_at_the_server_time_then_one_period_apart_until_full_without_any_request()
    {
        Sync(lives: 3, remainingSeconds: 60);
        // From 3 lives, the first returns at the server's 60 seconds and the second 30 minutes
        // later. That makes 5, the limit, and the timer is gone.
        Assert.Equal(clock.Now().AddSeconds(60), updater.GetScheduledUpdate(ResourceType.lives));

        scheduler.AdvanceBy(TimeSpan.FromSeconds(60));
        Assert.Equal(4, Lives);
        Assert.Equal(clock.Now().AddMinutes(30), updater.GetScheduledUpdate(ResourceType.lives));

        scheduler.AdvanceBy(TimeSpan.FromMinutes(30));
        Assert.Equal(5, Lives);
        Assert.Null(updater.GetScheduledUpdate(ResourceType.lives));
        // Two hours would hold four more periods, so a timer left running would show as a balance
        // above 5.
        scheduler.AdvanceBy(TimeSpan.FromHours(2));
        Assert.Equal(5, Lives);
        // Refills change the wallet without being mirrored to the backend, which counts them on
        // its own.
        Assert.Empty(backend.Updates);
    }

    [Fact]
    public void The_four_rows_of_scheduling()
    {
        // At the limit, no timer: nothing.
        Sync(lives: 5, remainingSeconds: null);
        Assert.Null(updater.GetScheduledUpdate(ResourceType.lives));

        // Below, no timer: a timer of one period (the server's time lies in the past).
        Sync(lives: 4, remainingSeconds: -10);
        var first = updater.GetScheduledUpdate(ResourceType.lives);
        Assert.Equal(clock.Now().AddMinutes(30), first);

        // Below, timer running: a spent life keeps the running due time.
        scheduler.AdvanceBy(TimeSpan.FromMinutes(1));
        // A minute has passed, so a timer started anew would be due a minute after the first one;
        // equality shows the old one was kept. Lives drop from 4 to 3 here, and the increment of 2
        // then reaches the limit.
        wallet.TryLocalOperation(ResourceOperation.Decrement(ResourceType.lives, 1, "play", "match"));
        Assert.Equal(first, updater.GetScheduledUpdate(ResourceType.lives));

        // At the limit, timer running: cancelled.
        wallet.TryLocalOperation(ResourceOperation.Increment(ResourceType.lives, 2, "shop", "buy"));
        Assert.Null(updater.GetScheduledUpdate(ResourceType.lives));
        // Longer than the 29 minutes the cancelled timer had left, so it would have fired by now.
        scheduler.AdvanceBy(TimeSpan.FromHours(1));
        Assert.Equal(5, Lives);
    }

    [Fact]
    public void A_synchronisation_restarts_a_running_timer_and_a_due_time_of_now_fires_at_once()
    {
        Sync(lives: 2, remainingSeconds: 600);
        Sync(lives: 2, remainingSeconds: 0);
        // The 600-second timer has given way to the one due now. Without that, the balance could
        // not reach 3 a millisecond later.
        Assert.Equal(clock.Now(), updater.GetScheduledUpdate(ResourceType.lives));
        scheduler.AdvanceBy(TimeSpan.FromMilliseconds(1));
        Assert.Equal(3, Lives);
    }

    [Fact]
    public void A_taking_update_counts_down_to_its_limit()
    {
        // A negative amount turns the limit into a floor. With a period of 1 second, 2 lives
        // become 1 and then 0, and the remaining three seconds change nothing.
        var pass = new ResourceConfiguration("lives", 0, 0, 9, period: 1000, amount: -1, limit: 0);
        Sync(lives: 2, remainingSeconds: null, pass);
        scheduler.AdvanceBy(TimeSpan.FromSeconds(5));
        Assert.Equal(0, Lives);
        Assert.Null(updater.GetScheduledUpdate(ResourceType.lives));
    }

    /// <summary>
    /// Rounding up keeps the text from showing zero while time is left: 0.4 seconds reads 00:01.
    /// The carry reaches the minutes, as 119.5 becomes 120 and reads 02:00, and minutes run past 59
    /// because there is no hour field.
    /// </summary>
    [Theory]
    [InlineData(599.2, "10:00")]
    [InlineData(600, "10:00")]
    [InlineData(0.4, "00:01")]
    [InlineData(65.2, "01:06")]
    [InlineData(119.5, "02:00")]
    [InlineData(7500, "125:00")]
    public void Countdown_text_rounds_up_to_the_second(double seconds, string text) =>
        Assert.Equal(text, WalletView.ClockText(seconds));
}

public sealed class MetricsTests
{
    private readonly FakeResources backend = new();
    private readonly EventBus bus = new();
    private readonly RecordingEventTagger tagger = new();
    private readonly InventoryService wallet;
    private bool isNew;

    public MetricsTests()
    {
        // The tracker works through its subscription alone, so the reference is dropped. The flag
        // is read through a lambda, which lets a test set it after construction.
        _ = new InventoryMetricsTracker(bus.Events, tagger, () => isNew);
        wallet = new InventoryService(backend, bus, () => "u1");
        backend.Next =
        [
            Resources.Of(ResourceType.coins, 100), Resources.Of(ResourceType.lives, 2, configuration: Resources.Lives),
            Resources.Of(ResourceType.gems, 0), Resources.Of(ResourceType.bombs, 3), Resources.Of(ResourceType.noAds, 1),
        ];
    }

    /// <summary>
    /// Keeps the values in order and drops the keys, so the order of the properties is part of the
    /// comparison.
    /// </summary>
    private static object?[] Row(Properties p) => [.. p.Select(pair => pair.Value)];

    [Fact]
    public void A_new_player_reports_the_starting_stock_once()
    {
        isNew = true;
        wallet.Synchronize().Wait();
        // The second load must add nothing to the three events of the first.
        wallet.Synchronize().Wait();

        Assert.Equal(["ecn_currency_earned", "ecn_currency_earned", "ecn_currency_earned"], tagger.Events.Select(e => e.Key));
        // Five resources are loaded and three reported: gems stand at zero, and lives are left
        // out. No-ads has an event but no balance property, as the next assertion shows.
        Assert.Equal([["new_user", "new_user", "coins", 100], ["new_user", "new_user", "Bomb", 3], ["new_user", "new_user", "noAds", 1]],
            tagger.Events.Select(e => Row(e.Properties)));
        Assert.Equal(["coins_balance", "Bomb_balance"], tagger.UserProperties.Keys);
    }

    [Fact]
    public void A_returning_player_reports_nothing_at_synchronisation()
    {
        wallet.Synchronize().Wait();
        Assert.Empty(tagger.Events);
        Assert.Empty(tagger.UserProperties);
    }

    [Theory]
    [InlineData(ResourceType.lives, OperationType.Decrement, "play", "", null)]
    [InlineData(ResourceType.lives, OperationType.Increment, "auto_update", "", null)]
    [InlineData(ResourceType.lives, OperationType.Increment, "shop", "", "ecn_currency_earned")]
    [InlineData(ResourceType.coins, OperationType.Decrement, "poker", "Gold", "ecn_currency_spent")]
    public void Changes_set_the_balance_and_report_what_analytics_wants(ResourceType type, OperationType kind, string referral, string subSource, string? key)
    {
        wallet.Synchronize().Wait();
        // The refill row carries "auto_update" in both text arguments, the others have "src" in
        // the first. Spent and refilled lives yield no event, bought ones do.
        wallet.TryLocalOperation(new ResourceOperation(type, kind, 1, referral == "auto_update" ? referral : "src", referral, subSource));

        // The balance is set even in rows without an event. Taking 1 from 100 coins sets
        // coins_balance to 99.
        Assert.Equal(wallet.GetResource(type).Amount, tagger.UserProperties[type.GetMetricsName() + "_balance"]);
        Assert.Equal(key is null ? [] : [key], tagger.Events.Select(e => e.Key));
        if (subSource.Length > 0)
            Assert.Equal("gold", tagger.Events[0].Properties["room_type"]);
    }

    [Fact]
    public void No_ads_reports_its_event_without_a_balance()
    {
        wallet.Synchronize().Wait();
        wallet.TryLocalOperation(ResourceOperation.Increment(ResourceType.noAds, 1, "shop", "buy"));
        Assert.Single(tagger.Events);
        Assert.Empty(tagger.UserProperties);
    }
}
