/*
 * Checks which pick-a-prize events send the player back to the board and which refresh its
 * counters. Both event buses are built on one MessageBroker, and the board's streams are made from
 * those buses. The test subscribes first, then publishes five events and looks at what arrived.
 */
using System.Reactive.Linq;
using Halvora.App.Services;
using Halvora.Utilities.Messaging;
using Modules.PickAPrize.Scripts.Core;
using Modules.PickAPrize.Scripts.Infrastructure;
using Modules.PickAPrizeWithEvents.Core;
using Modules.PickAPrizeWithEvents.Infrastructure;

namespace Halvora.App.Tests.PickAPrize;

/// <summary>What the board hears of pick-a-prize: when to come back, and when to refresh its counters.</summary>
public sealed class BoardPickAPrizeTests
{
    private readonly MessageBroker broker = new();

    [Fact]
    public void The_board_comes_back_after_an_exit_a_collection_or_leaving_the_event_lobby_and_refreshes_after_a_collection_or_a_give_up()
    {
        var classic = new MessageBrokerPickAPrizeEventBus(broker);
        var events = new MessageBrokerPickAPrizeEventsEventBus(broker);
        var back = 0;
        var refreshed = new List<string>();
        using var exits = new BoardPickAPrize.ExitEvents(classic, events).Exits().Subscribe(_ => back++);
        var board = new BoardPickAPrize.BoardEvents(classic);
        using var collected = board.CollectedRewards().Subscribe(_ => refreshed.Add("collected"));
        using var gaveUp = board.ExitOnRetry().Subscribe(_ => refreshed.Add("gave up"));

        classic.Publish(new Exit());
        classic.Publish(new CollectedRewards([new Resource("coins", 5)], 10, 0, 2, "NORMAL"));
        events.Publish(new PickAPrizeEventExitLobby());
        classic.Publish(new ExitOnRetry(3, "JACKPOT", 10, 1));
        classic.Publish(new ButtonWidgetClicked());

        // Exit, CollectedRewards and PickAPrizeEventExitLobby make the three. ExitOnRetry only
        // refreshes, the button click does neither, and CollectedRewards is the one event that
        // does both.
        Assert.Equal(3, back);
        Assert.Equal(["collected", "gave up"], refreshed);
    }
}
