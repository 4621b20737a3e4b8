/*
 * Tests the wallet's bookkeeping against the in-memory backend and bus. Most cases load balances
 * through the Sync helper, apply an operation, and compare three things: the balance, the events
 * on the bus and the updates the backend received. Others cover failed synchronisation, a refused
 * update, and the parsing and equality rules of the value types. xUnit builds the class anew for
 * each case, so no balance or event carries over.
 */
using System.Reactive.Linq;
using Halvora.Engine.Logging;
using Halvora.Modules.Inventory;
using Halvora.Web.Client;

namespace Halvora.Economy.Wallet.Tests;

public sealed class InventoryServiceTests
{
    private readonly FakeResources backend = new();
    private readonly EventBus bus = new();
    private readonly InventoryService wallet;

    public InventoryServiceTests() => wallet = new InventoryService(backend, bus, () => "u1");

    /// <summary>
    /// Replaces the backend's answer and blocks until the wallet has taken it in. Wait rethrows an
    /// error of the stream, so a failed load fails the test here.
    /// </summary>
    private void Sync(params Resource[] resources)
    {
        backend.Next = [.. resources];
        wallet.Synchronize().Wait();
    }

    [Fact]
    public void Operations_on_a_type_never_synchronised_fail_even_for_amount_zero()
    {
        // The amount is zero to show that the type is looked up before a zero amount can be waved
        // through.
        var error = Assert.Throws<ResourceNotFoundException>(() =>
            wallet.TryOperation(ResourceOperation.Increment(ResourceType.gems, 0, "s", "r")));
        Assert.Equal("The resource 'gems' was not found. Make sure the inventory is synchronized.", error.Message);
    }

    [Theory]
    [InlineData(OperationType.Decrement, 0, true, 3)]
    [InlineData(OperationType.Decrement, 3, true, 0)]
    [InlineData(OperationType.Decrement, 4, false, 3)]
    [InlineData(OperationType.Increment, 5, true, 8)]
    public void Operations_change_publish_and_mirror_only_what_they_may(OperationType kind, int amount, bool accepted, int balance)
    {
        Sync(Resources.Of(ResourceType.coins, 3));
        // Synchronising publishes on the same bus, so the list is emptied to leave the operation's
        // own events to count.
        bus.Published.Clear();

        var operation = new ResourceOperation(ResourceType.coins, kind, amount, "s", "r");
        Assert.Equal(accepted, wallet.TryOperation(operation));

        Assert.Equal(balance, wallet.GetResource(ResourceType.coins).Amount);
        // Accepted and changed differ for zero: taking 0 from 3 returns true, yet publishes and
        // mirrors nothing. Taking 4 from 3 returns false and leaves 3.
        var changed = accepted && amount != 0;
        Assert.Equal(changed ? 1 : 0, bus.Published.OfType<ResourceUpdatedEvent>().Count());
        Assert.Equal(changed ? [("u1", operation)] : [], backend.Updates);
    }

    [Fact]
    public void A_negative_amount_cannot_become_an_operation()
    {
        var error = Assert.Throws<ArgumentException>(() => ResourceOperation.Decrement(ResourceType.lives, -1, "s", "r"));
        Assert.Equal("amount", error.ParamName);
        Assert.StartsWith("Operation amount cannot be negative", error.Message);
    }

    [Fact]
    public void Synchronised_event_comes_before_the_new_amounts_and_missing_types_keep_theirs()
    {
        Sync(Resources.Of(ResourceType.coins, 10), Resources.Of(ResourceType.lives, 1));
        // A value no balance here can have, so the assertion on 10 also proves that the handler
        // ran.
        var seenDuringEvent = -1;
        using var _ = bus.Events.OfType<InventorySynchronizedEvent>()
            .Subscribe(e => seenDuringEvent = wallet.GetResource(ResourceType.coins).Amount);

        // Lives are absent from this second answer, and their balance of 1 has to survive it.
        Sync(Resources.Of(ResourceType.coins, 25));

        // The handler read the wallet while the event was being delivered and still saw the old
        // 10; the 25 arrived afterwards. Subscribers must not expect new amounts in this event.
        Assert.Equal(10, seenDuringEvent);
        Assert.Equal(25, wallet.GetResource(ResourceType.coins).Amount);
        Assert.Equal(1, wallet.GetResource(ResourceType.lives).Amount);
    }

    [Fact]
    public void A_failed_synchronisation_fails_the_stream_and_keeps_the_wallet()
    {
        Sync(Resources.Of(ResourceType.coins, 10));
        // Set after a good load, so there is a balance of 10 that the failure could have damaged.
        backend.SyncFailure = new HttpWebResponseError(503, "down");

        Assert.Throws<HttpWebResponseError>(() => wallet.Synchronize().Wait());
        Assert.Equal(10, wallet.GetResource(ResourceType.coins).Amount);
    }

    [Fact]
    public void A_refused_mirror_update_keeps_the_change_and_logs_one_line_without_the_token()
    {
        Sync(Resources.Of(ResourceType.lives, 2));
        // The token sits in the error's text, so logging that text whole would fail the last
        // assertion. The line must still name the resource and the status.
        backend.UpdateFailure = new HttpWebResponseError(500, "Bearer secret-token");
        var lines = new List<string>();
        void Sink(LogLevel level, string message) => lines.Add(message);
        // The log is shared by the process, so the sink is removed in the finally block even when
        // the assertion throws.
        EngineLog.AddSink(Sink);
        try
        {
            Assert.True(wallet.TryOperation(ResourceOperation.Decrement(ResourceType.lives, 1, "play", "match")));
        }
        finally
        {
            EngineLog.RemoveSink(Sink);
        }

        Assert.Equal(1, wallet.GetResource(ResourceType.lives).Amount);
        var line = Assert.Single(lines);
        Assert.Contains("lives", line);
        Assert.Contains("500", line);
        Assert.DoesNotContain("secret-token", line);
    }

    /// <summary>
    /// Power-ups have a backend id that differs from the member name: "bombPowerUp" gives bombs,
    /// while "bombs" gives nothing. The result is lifted to a nullable so that no match compares as
    /// null and not as the enum's zero value.
    /// </summary>
    [Theory]
    [InlineData("Coins", ResourceType.coins)]
    [InlineData("bombPowerUp", ResourceType.bombs)]
    [InlineData("SHIELDPOWERUP", ResourceType.shields)]
    [InlineData("bombs", null)]
    [InlineData("rightAnswers", null)]
    public void Backend_ids_parse_case_insensitively_and_member_names_of_power_ups_do_not(string id, ResourceType? expected) =>
        Assert.Equal(expected, ResourceTypeExtensions.ParseBackendId(id).Select(t => (ResourceType?)t).OrElse((ResourceType?)null));

    [Fact]
    public void Values_compare_as_the_wallet_needs()
    {
        Assert.Equal("bombPowerUp", ResourceType.bombs.GetBackendId());
        Assert.Equal("TrapShield", ResourceType.shields.GetMetricsName());
        // Equality leaves out the configuration here, and the sub-source "Gold" in the next
        // assertion.
        Assert.Equal(Resources.Of(ResourceType.lives, 2, configuration: Resources.Lives), Resources.Of(ResourceType.lives, 2));
        Assert.Equal(ResourceOperation.Increment(ResourceType.coins, 1, "s", "r", "Gold"), ResourceOperation.Increment(ResourceType.coins, 1, "s", "r"));
        Assert.Equal("Decrement lives by 1", ResourceOperation.Decrement(ResourceType.lives, 1, "s", "r").ToString());
    }
}
