/*
 * Checks how the pick-a-prize listener turns board signals into change events. Two subjects play
 * the bus signals, a fake wallet holds the balances and a recorder keeps what gets published. A
 * test calls ListenEvents, pushes a signal through a subject and then reads the recorder. The
 * services built within one test share all four objects, so a doubled subscription would show up
 * as extra events.
 */
using System.Reactive;
using System.Reactive.Subjects;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.PowerUps;
using Halvora.Modules.Inventory;

namespace Halvora.Board.Rules.Tests.Rules;

public class PickAPrizeListenerTests
{
    private readonly Subject<Unit> collected = new();
    private readonly Subject<Unit> exitOnRetry = new();
    private readonly RecordingNotifyEvent events = new();
    /// <summary>
    /// Lives and gems are stocked as well, so a refresh that published them too would break the
    /// expected three events.
    /// </summary>
    private readonly FakeWallet wallet = new((ResourceType.coins, 150), (ResourceType.lives, 2), (ResourceType.bombs, 3), (ResourceType.shields, 1), (ResourceType.gems, 7)) { Refuse = true };

    [Fact]
    public void An_exit_republishes_coins_and_power_up_stocks_once_however_often_it_was_asked()
    {
        var listener = new PickAPrizeDedozedaListenerEventsService(wallet, events, new BusEvents(collected, exitOnRetry));
        listener.ListenEvents();
        listener.ListenEvents();

        exitOnRetry.OnNext(Unit.Default);

        // Assert.Collection demands exactly these three events in this order; a second live
        // subscription from the repeated ListenEvents would make six.
        Assert.Collection(
            events.Events,
            e => Assert.Equal(150, Assert.IsType<CoinsChangeEvent>(e).Coins),
            e => Assert.Equal((PowerUpId.Bomb, 3), (((PowerUpStockChangeEvent)e).PowerUpId, ((PowerUpStockChangeEvent)e).Stock)),
            e => Assert.Equal(PowerUpId.TrapShield, ((PowerUpStockChangeEvent)e).PowerUpId));
    }

    [Fact]
    public void A_service_built_later_takes_over_the_one_subscription()
    {
        new PickAPrizeDedozedaListenerEventsService(wallet, events, new BusEvents(collected, exitOnRetry)).ListenEvents();
        new PickAPrizeDedozedaListenerEventsService(wallet, events, new BusEvents(collected, exitOnRetry)).ListenEvents();

        collected.OnNext(Unit.Default);

        Assert.Equal(3, events.Events.Count);
    }

    [Fact]
    public void A_failed_synchronisation_skips_one_refresh_and_the_listener_keeps_listening()
    {
        var listener = new PickAPrizeDedozedaListenerEventsService(wallet, events, new BusEvents(collected, exitOnRetry));
        listener.ListenEvents();

        // The failure must not reach the end of the subscription, because an Rx stream that has
        // errored delivers nothing more, and the second signal below has to be heard.
        wallet.SyncFailure = new InvalidOperationException("wallet offline");
        collected.OnNext(Unit.Default);
        Assert.Empty(events.Events);

        wallet.SyncFailure = null;
        collected.OnNext(Unit.Default);
        Assert.Equal(3, events.Events.Count);
    }

    private sealed class BusEvents(IObservable<Unit> collected, IObservable<Unit> exitOnRetry) : IPickAPrizeBoardEvents
    {
        public IObservable<Unit> CollectedRewards() => collected;

        public IObservable<Unit> ExitOnRetry() => exitOnRetry;
    }
}
