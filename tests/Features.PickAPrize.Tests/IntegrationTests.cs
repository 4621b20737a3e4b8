/*
 * Checks how the game reacts to the pick-a-prize module: events are published on a message bus,
 * and recording fakes show what reached the analytics, wallet, mini shop, error popups and view.
 * Two small presenter subclasses redirect the wrapper's event sources to that bus. A presenter
 * listens from the view's Load until its Unload, so a test loads before it publishes. The
 * remaining tests call the tutorial, affordability, mission and notification adapters directly.
 * xUnit makes a new instance for each test, so the fakes start empty every time.
 */
using System.Reactive.Linq;
using Halvora.Core.Events.Actions;
using Halvora.Core.LocalNotifications.Providers;
using Halvora.Core.Time;
using Halvora.Modules.Inventory;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Screens.PickAPrize.Core;
using Halvora.Presentation.Screens.PickAPrize.Infrastructure;
using Halvora.Presentation.Screens.PickAPrize.Presentation;
using Halvora.Shop.MiniShop;
using Halvora.Utilities.Messaging;
using Modules.PickAPrize.Scripts.Core;
using Modules.PickAPrize.Scripts.Infrastructure;
using AppEvent = Halvora.Core.Events.Domain.Event;
using ModuleResource = Modules.PickAPrize.Scripts.Core.Resource;

namespace Halvora.Features.PickAPrize.Tests;

/// <summary>The game's side of the module: the wrapper's reactions, the port adapters and the notification scheduler.</summary>
public sealed class IntegrationTests : HostFixture
{
    private readonly MessageBrokerPickAPrizeEventBus bus = new(MessageBroker.Default);
    private readonly Tagger tagger = new();
    private readonly FakeWallet wallet = new() { NothingSent = "pick-a-prize changes the wallet locally only", Overdraw = true };
    private readonly MiniShop miniShop = new();
    private readonly ErrorPopups popups = new();
    private readonly WrapperView view = new();

    private void Load()
    {
        // The presenter needs no variable: it attaches itself to the view's events when
        // constructed, and the Load call that follows is what starts it listening.
        _ = new BusWrapperPresenter(bus, view, tagger, miniShop, wallet, popups, new PlayerPrefsPickAPrizeEventsRepository(Host.Prefs));
        view.Load();
    }

    [Fact]
    public void Collected_rewards_reach_the_wallet_locally_without_the_collectible_and_end_in_a_won_exit()
    {
        Load();
        bus.Publish(new CollectedRewards([new ModuleResource("coins", 50), new ModuleResource("gems", 5), new ModuleResource("pawn_wizard", 1)], 10, 1, 4, "NORMAL"));
        // Three rewards go in and two come out: pawn_wizard is a collectible, not a wallet
        // resource, so it is passed over without stopping the others.
        Assert.Equal(
            [(ResourceType.coins, 50, "collect_rewards", "pick_a_prize_classic"), (ResourceType.gems, 5, "collect_rewards", "pick_a_prize_classic")],
            wallet.Local.Select(o => (o.ResourceType, o.Amount, o.Source, o.Referral)));
        var exit = Assert.Single(tagger.Events);
        // The exit's values come from the event: 4 is the stage reached and 1 the number of
        // retries, both sent as text.
        Assert.Equal(("pick_a_prize_exit", "win", "4", "1"), (exit.EventId, exit.Parameters!["result"], exit.Parameters["reached_stage"], exit.Parameters["retry_quantity"]));
    }

    [Fact]
    public void A_stage_reached_reaches_the_missions_as_a_completed_stage_with_its_number()
    {
        var matched = new PickAPrizeStageReachedEventMatcher().MatchEvent(new PickAPrizeStageReachedEvent(2));
        Assert.True(matched.TryGetValue(out var mission));
        Assert.Equal("pap_stage_completed", mission.Id);
        Assert.Equal(2, mission.Parameters["stage_number"]);
        // An event of another kind gives an empty result, not an exception.
        Assert.False(new PickAPrizeStageReachedEventMatcher().MatchEvent(new Board.Rules.Domain.Events.CoinsChangeEvent(3)).HasValue);
    }

    /// <summary>
    /// The numbers told are the stocks the cartridge reports, not the amount collected: 2 double
    /// dice are collected and 7 is told. Lives have no power-up stock to tell, so that row expects
    /// the coins twice.
    /// </summary>
    [Theory]
    [InlineData("doubleDicePowerUp", "DoubleValue=7 coins=120")]
    [InlineData("shieldPowerUp", "TrapShield=3 coins=120")]
    [InlineData("lives", "coins=120 coins=120")]
    public void On_a_board_a_collection_tells_its_counters_the_power_up_stock_then_the_coins(string name, string told)
    {
        var cartridge = new Cartridge();
        var appEvents = new System.Reactive.Subjects.Subject<AppEvent>();
        _ = new BusDedozedaPresenter(bus, view, tagger, miniShop, wallet, popups, new PlayerPrefsPickAPrizeEventsRepository(Host.Prefs), cartridge, appEvents);
        view.Load();

        bus.Publish(new CollectedRewards([new ModuleResource(name, 2)], 10, 0, 4, "NORMAL"));
        Assert.Equal(told, string.Join(" ", tagger.Events.Select(Told).Where(t => t.Length > 0)));

        tagger.Events.Clear();
        // A shop closed without a purchase carries null resources. Neither that nor an unpaid
        // unlock may touch the counters.
        appEvents.OnNext(new MiniShopClosedEvent(null, "pick_a_prize_classic"));
        bus.Publish(new UnlockStage(new PaymentResult(false), new ModuleResource("coins", 25)));
        Assert.DoesNotContain(tagger.Events, e => Told(e).Length > 0);
        appEvents.OnNext(new MiniShopClosedEvent(new ShopResources([new("bombPowerUp", 3)]), "pick_a_prize_classic"));
        // Three bombs were bought, but the cartridge answers 1 for types it does not list, so the
        // told stock is 1. This again shows that the stock is read and not computed from the
        // purchase.
        Assert.Equal("Bomb=1 coins=120", string.Join(" ", tagger.Events.Select(Told).Where(t => t.Length > 0)));

        view.Unload();
        tagger.Events.Clear();
        // The same purchase that was told a moment ago is now ignored, because unloading also ends
        // the subscription to the app's events.
        appEvents.OnNext(new MiniShopClosedEvent(new ShopResources([new("bombPowerUp", 3)]), "pick_a_prize_classic"));
        Assert.Empty(tagger.Events);
    }

    /// <summary>
    /// Turns the two counter events into short text and everything else into an empty string, which
    /// callers filter out, so analytics events in the same list do not disturb the comparison.
    /// </summary>
    private static string Told(AppEvent e) => e switch
    {
        Board.Rules.Domain.Events.PowerUpStockChangeEvent stock => stock.PowerUpId + "=" + stock.Stock,
        Board.Rules.Domain.Events.CoinsChangeEvent coins => "coins=" + coins.Coins,
        _ => string.Empty,
    };

    [Fact]
    public void A_give_up_tags_the_retry_exit_first_and_a_paid_unlock_or_attempt_leaves_the_wallet_once()
    {
        Load();
        bus.Publish(new ExitOnRetry(3, "JACKPOT", 10, 0));
        // One event yields two tags and their order matters: the retry is closed with the action
        // "exit" before the game's own exit is tagged as lost.
        Assert.Equal(["pick_a_prize_retry", "pick_a_prize_exit"], tagger.Events.Select(e => e.EventId));
        Assert.Equal("exit", tagger.Events[0].Parameters!["action"]);
        Assert.Equal("lose", tagger.Events[1].Parameters!["result"]);

        bus.Publish(new UnlockStage(new PaymentResult(false), new ModuleResource("coins", 25)));
        // An unlock whose payment failed leaves the wallet alone. The successful one then takes 25
        // as "retry", and the paid attempt 40 as "pay_attempt".
        Assert.Empty(wallet.Local);
        bus.Publish(new UnlockStage(new PaymentResult(true), new ModuleResource("coins", 25)));
        bus.Publish(new AttemptPayed(new ModuleResource("coins", 40)));
        Assert.Equal([(OperationType.Decrement, 25, "retry"), (OperationType.Decrement, 40, "pay_attempt")], wallet.Local.Select(o => (o.OperationType, o.Amount, o.Source)));

        bus.Publish(new NotEnoughResourcesToUnlockStage());
        Assert.Equal(["pick_a_prize_classic"], miniShop.Referrals);
    }

    [Fact]
    public void A_module_error_opens_the_error_popup_whose_close_leaves_and_exits_leave_too()
    {
        Load();
        // The type argument sends the message as Exception; without it the static type would be
        // InvalidOperationException, which is not the type the error handling listens for.
        bus.Publish<Exception>(new InvalidOperationException("boom"));
        var (title, message, button) = Assert.Single(popups.Opened);
        Assert.Equal(("TID_error", "TID_exception_fallback", "TID_accept"), (title, message, button));
        // Showing the error must not leave the screen by itself; the exit comes only from the
        // popup's button callback, run by Close.
        Assert.Equal(0, view.Exits);
        popups.Close();
        Assert.Equal(1, view.Exits);
        bus.Publish(new Exit());
        bus.Publish(new PickAPrizeRewardPopUpClosed());
        // One exit from the popup, one from the Exit event and one from the closed reward popup: 1
        // + 1 + 1 = 3.
        Assert.Equal(3, view.Exits);

        // Unloaded, the view hears nothing more.
        view.Unload();
        bus.Publish(new Exit());
        Assert.Equal(3, view.Exits);
    }

    [Fact]
    public void A_stage_counts_once_for_the_missions_and_stage_one_starts_the_count_again()
    {
        Load();
        foreach (var stage in new[] { 1, 2, 2, 3, 1, 2 })
            bus.Publish(new StageReached(stage, "NORMAL"));
        // The repeated 2 is dropped. The later 1 starts a new game's count, so the 2 after it is
        // reported again although that number was seen before.
        Assert.Equal([1, 2, 3, 1, 2], tagger.Events.OfType<PickAPrizeStageReachedEvent>().Select(e => e.StageNumber));
    }

    [Fact]
    public void The_tutorial_shows_once_per_device_and_affordability_opens_the_mini_shop_only_when_short()
    {
        var tutorial = new PickAPrizeTutorialService(new PlayerPrefsPickAPrizeTutorialRepository(Host.Prefs));
        // Asking is what uses the tutorial up: the first call answers true and records it in the
        // preferences, so the second answers false.
        Assert.Equal([true, false], new[] { tutorial.ShouldShowTutorial(), tutorial.ShouldShowTutorial() });

        wallet.Coins = 30;
        var afford = new PickAPrizeCanAffordService(wallet, miniShop);
        // The limit is inclusive: 30 coins pay a cost of 30. An unknown resource is refused
        // without opening the shop, and only the cost of 31, one coin short, opens it.
        Assert.True(afford.Execute(new ModuleResource("coins", 30)).Wait());
        Assert.False(afford.Execute(new ModuleResource("mystery", 1)).Wait());
        Assert.Empty(miniShop.Referrals);
        Assert.False(afford.Execute(new ModuleResource("coins", 31)).Wait());
        Assert.Equal(["pick_a_prize_classic"], miniShop.Referrals);
    }

    [Fact]
    public void The_scheduler_keeps_the_next_free_attempt_while_none_is_free_and_clears_it_when_due()
    {
        var repository = new PickAPrizeNotificationRepository();
        // No attempt is free and the next is due in 60 seconds, the case in which a time has to be
        // kept.
        var gateway = new ScriptedPickAPrizeGateway { Availability = () => new Availability(60, false, new FakeClock(DateTime.UtcNow)) };
        var now = new DateTime(2026, 5, 1, 10, 0, 0);
        using var subscription = new PickAPrizeNotificationScheduler(bus, gateway, repository, new Time(now)).Subscribe();
        // Due time is the provider's now plus the wait: 10:00:00 + 60 s = 10:01:00.
        Assert.Equal(now.AddSeconds(60), repository.Get().Value.AvailableTimeToPlay);
        // Goes one second past the 60, after which the kept time must be gone.
        Host.Advance(61);
        Assert.False(repository.Get().HasValue);

        // With an attempt already free nothing is kept, even though the answer still carries 60
        // seconds.
        gateway.Availability = () => new Availability(60, true, new FakeClock(DateTime.UtcNow));
        bus.Publish(new Exit());
        Assert.False(repository.Get().HasValue);
        // One query on subscribing and one for the Exit event; the time running out does not ask
        // again.
        Assert.Equal(2, gateway.Count(nameof(IPickAPrizeGateway.RetrieveAvailability)));
    }

    private sealed class BusWrapperPresenter(MessageBrokerPickAPrizeEventBus bus, IPickAPrizeWrapperView view, INotifyEvent notifyEvent, IMiniShopNavigator miniShop,
        IInventoryService inventory, IErrorPopupProvider popups, IPickAPrizeEventsRepository events)
        : PickAPrizeWrapperPresenter(view, notifyEvent, miniShop, inventory, popups, events)
    {
        /// <summary>
        /// Replaces the source the base class listens to, so the test's own bus drives the
        /// presenter.
        /// </summary>
        public override IObservable<T> ReceiveEvent<T>() => bus.Receive<T>();

        public override IObservable<T> ReceiveException<T>() => bus.Receive<T>();
    }

    private sealed class BusDedozedaPresenter(MessageBrokerPickAPrizeEventBus bus, IPickAPrizeWrapperView view, INotifyEvent notifyEvent, IMiniShopNavigator miniShop,
        IInventoryService inventory, IErrorPopupProvider popups, IPickAPrizeEventsRepository events, Board.Rules.Domain.Inventory.ICartridgeInventoryService cartridge,
        IObservable<AppEvent> appEvents)
        : PickAPrizeWrapperDedozedaPresenter(view, notifyEvent, miniShop, inventory, popups, events, cartridge, appEvents)
    {
        public override IObservable<T> ReceiveEvent<T>() => bus.Receive<T>();

        public override IObservable<T> ReceiveException<T>() => bus.Receive<T>();
    }

    /// <summary>
    /// Fixed stocks for reading only. Changing or checking them throws, so a presenter that tried
    /// to move resources here would fail the test.
    /// </summary>
    private sealed class Cartridge : Board.Rules.Domain.Inventory.ICartridgeInventoryService
    {
        public int GetCurrentAmount(Board.Rules.Domain.Inventory.CartridgeResourceType type) => type switch
        {
            Board.Rules.Domain.Inventory.CartridgeResourceType.coins => 120,
            Board.Rules.Domain.Inventory.CartridgeResourceType.doubleDicePowerUp => 7,
            Board.Rules.Domain.Inventory.CartridgeResourceType.shieldPowerUp => 3,
            _ => 1,
        };

        public void Add(Board.Rules.Domain.Inventory.CartridgeResourceType cartridgeResourceType, int amount) => throw new NotSupportedException();

        public void Subtract(Board.Rules.Domain.Inventory.CartridgeResourceType cartridgeResourceType, int amount, Board.Rules.Domain.Inventory.SpentSource spentSource) =>
            throw new NotSupportedException();

        public bool CanAfford(Board.Rules.Domain.Inventory.CartridgeResourceType cartridgeResourceType, int amount) => throw new NotSupportedException();
    }

    private sealed class WrapperView : IPickAPrizeWrapperView
    {
        public int Exits { get; private set; }

        /// <summary>
        /// Starts with an empty handler, so Load can be called before anything has subscribed.
        /// </summary>
        public event Action OnLoad = static () => { };

        public event Action OnUnload = static () => { };

        public void Load() => OnLoad();

        public void Unload() => OnUnload();

        public void Exit() => Exits++;
    }

    private sealed class Tagger : INotifyEvent
    {
        public List<AppEvent> Events { get; } = [];

        public void Execute(AppEvent @event) => Events.Add(@event);
    }

    private sealed class MiniShop : IMiniShopNavigator
    {
        public List<string> Referrals { get; } = [];

        /// <summary>
        /// Notes who asked and completes without a purchase; tests that need one publish the shop's
        /// closed event themselves.
        /// </summary>
        public IObservable<ShopResources> ShowMiniShop(string referral)
        {
            Referrals.Add(referral);
            return Observable.Empty<ShopResources>();
        }
    }

    private sealed class ErrorPopups : IErrorPopupProvider
    {
        private Action close = static () => { };

        public List<(string Title, string Message, string Button)> Opened { get; } = [];

        public void Close() => close();

        /// <summary>
        /// Keeps the callback instead of running it, so a test can check the state while the popup
        /// is open and then press its button through Close. The other ways of opening a popup
        /// throw, which pins the presenter to this one.
        /// </summary>
        public void OpenInAppErrorPopUp(Exception exception, string placement, string title, string message, string buttonLabel, Action onRetry)
        {
            Opened.Add((title, message, buttonLabel));
            close = onRetry;
        }

        public void OpenErrorPopUp(Exception exception, string title, string message, string buttonLabel, Action onRetry) => throw new NotSupportedException();

        public void OpenInitializationErrorPopUp(Exception exception, string placement, string title, string message, string buttonLabel, Action onRetry) =>
            throw new NotSupportedException();

        public void OpenGenericInAppErrorPopUp(Exception exception, string placement) => throw new NotSupportedException();

        public void OpenGenericInitializationErrorPopUp(Exception exception, string placement) => throw new NotSupportedException();
    }

    /// <summary>
    /// A clock that stands still: advancing the host does not move it, so due times can be compared
    /// exactly.
    /// </summary>
    private sealed class Time(DateTime now) : ITimeProvider
    {
        public DateTime Now() => now;

        public DateTime Today() => now.Date;
    }
}
