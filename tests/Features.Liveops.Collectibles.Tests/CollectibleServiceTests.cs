/*
 * Tests CollectibleService for what it caches, when it asks the gateway again and how it ranks an
 * item's status. The fake gateway logs each request, so most cache rules are checked by counting
 * entries in its Calls list. Raising the updated subject or calling InvalidateCachesImmediate
 * drops the cached answers. Races are played out by holding back an answer in a Subject and
 * sending it after another step has run.
 */
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Home.Screens;
using Modules.Collectibles.Scripts.Core;

namespace Halvora.Features.Liveops.Collectibles.Tests;

/// <summary>The service's caches and status rules over a gateway the test answers.</summary>
public sealed class CollectibleServiceTests
{
    private const string Me = "me";
    private readonly FakeCollectiblesGateway gateway = new();
    private readonly FakeProducts products = new();
    private readonly Subject<Unit> updated = new();
    private readonly UserIdSupplier user = new();
    private readonly CollectibleService service;

    public CollectibleServiceTests()
    {
        user.SetUserId(Me);
        // The immediate scheduler runs scheduled work inline, so a test can assert right after
        // OnNext without waiting.
        service = new CollectibleService(gateway, user, updated, products, ImmediateScheduler.Instance);
    }

    /// <summary>
    /// Waits for the last value and throws on a stream that completes without one, so streams that
    /// may be empty are read through ToList instead.
    /// </summary>
    private static T Read<T>(IObservable<T> stream) => stream.Wait();

    private PreviewStatus Status(CollectibleItem item, string userId = Me) => Read(service.GetItemStatus(item, userId));

    /// <summary>
    /// Only pawn_pirate is offered as a product. That is why the locked pirate in the fourth row is
    /// LockedPurchasable and the locked knight in the last row is plain Locked.
    /// </summary>
    public static TheoryData<string, bool, string, PreviewStatus> StatusTable => new()
    {
        // The equipped id beats the unlock date.
        { "pawn_pirate", false, "pawn_pirate", PreviewStatus.Equipped },
        { "pawn_pirate", true, "pawn_pirate", PreviewStatus.Equipped },
        { "pawn_pirate", true, "pawn_dorrik_default", PreviewStatus.Unlocked },
        { "pawn_pirate", false, "pawn_dorrik_default", PreviewStatus.LockedPurchasable },
        { "pawn_knight", false, "pawn_dorrik_default", PreviewStatus.Locked },
    };

    [Theory]
    [MemberData(nameof(StatusTable))]
    public void Status_follows_equipped_then_unlocked_then_offered(string id, bool unlocked, string equipped, PreviewStatus expected)
    {
        gateway.Equipped["pawn"] = equipped;
        products.Offered.Add("pawn_pirate");

        Assert.Equal(expected, Read(service.GetItemStatus(id, "pawn", unlocked, Me)));
    }

    [Fact]
    public void A_purchased_item_is_unlocked_across_invalidations_and_never_purchasable_again()
    {
        products.Offered.Add("pawn_pirate");
        // The item passed is locked, so an Unlocked status can only come from the purchase flag;
        // it also outranks the product offer, which would give LockedPurchasable.
        service.FlagItemAsPurchased(Items.Locked("pawn_pirate"), Me);

        Assert.Equal(PreviewStatus.Unlocked, Status(Items.Locked("pawn_pirate")));
        // Both ways of dropping the caches are tried, directly and through the signal; the
        // purchase flag must survive each.
        service.InvalidateCachesImmediate();
        updated.OnNext(Unit.Default);
        Assert.Equal(PreviewStatus.Unlocked, Status(Items.Locked("pawn_pirate")));
    }

    [Fact]
    public void Without_products_nothing_is_purchasable()
    {
        Assert.Equal(PreviewStatus.Locked, Status(Items.Locked("pawn_pirate")));
        Assert.Equal(PreviewStatus.Locked, Status(Items.Locked("frame_gold")));
    }

    [Fact]
    public void The_equipped_ids_are_cached_for_the_signed_in_user_only()
    {
        // The second read for "me" comes from the cache, while both reads for "other" reach the
        // gateway: three requests for four reads.
        Read(service.GetEquippedItem("pawn", Me));
        Read(service.GetEquippedItem("pawn", Me));
        Read(service.GetEquippedItem("pawn", "other"));
        Read(service.GetEquippedItem("pawn", "other"));

        Assert.Equal(["equipped pawn me", "equipped pawn other", "equipped pawn other"], gateway.Calls);
    }

    [Fact]
    public void An_equip_names_the_item_at_once_and_another_users_equip_stores_nothing()
    {
        // ToList turns the stream into a countable list: one value for the signed-in user, none
        // for another user, where Wait alone would throw.
        var equip = service.EquipItem(Items.Owned("pawn_pirate"), Me).ToList().Wait();
        Assert.Single(equip);
        Assert.Equal("pawn_pirate", Read(service.GetEquippedItem("pawn", Me)));

        var foreign = service.EquipItem(Items.Owned("pawn_knight"), "other").ToList().Wait();
        Assert.Empty(foreign);
        Assert.Equal("pawn_pirate", Read(service.GetEquippedItem("pawn", Me)));
        // No read was needed to learn the id, as the equip itself had filled the cache.
        Assert.DoesNotContain("equipped pawn me", gateway.Calls);
    }

    [Fact]
    public void An_answer_that_was_on_its_way_during_an_equip_does_not_undo_it()
    {
        // Holds back the equipped answer so that it arrives after the equip, carrying the old id.
        var slow = new Subject<string>();
        var racing = new CollectibleService(new SlowEquipped(gateway, slow), user, updated, products, ImmediateScheduler.Instance);
        // Replay with Connect sends the request now and keeps its result, so first.Wait can still
        // read it after the subject has completed.
        var first = racing.GetEquippedItem("pawn", Me).Replay();
        first.Connect();

        racing.EquipItem(Items.Owned("pawn_pirate"), Me).Subscribe();
        slow.OnNext("pawn_dorrik_default");
        slow.OnCompleted();

        // Even the reader who asked before the equip gets the new id; passing on the late answer
        // would show the old pawn again.
        Assert.Equal("pawn_pirate", first.Wait());
        Assert.Equal("pawn_pirate", Read(racing.GetEquippedItem("pawn", Me)));
    }

    /// <summary>
    /// Delays the equipped read only and passes the other calls on to the shared fake, so the equip
    /// itself succeeds at once.
    /// </summary>
    private sealed class SlowEquipped(FakeCollectiblesGateway inner, IObservable<string> answer) : ICollectiblesGateway
    {
        public IObservable<string> GetEquippedItem(string type, string userId) => answer;

        public IObservable<Dictionary<string, ItemCollection>> GetAvailableItems(string userId) => inner.GetAvailableItems(userId);

        public IObservable<Unit> EquipItem(CollectibleItem item, string userId) => inner.EquipItem(item, userId);
    }

    [Fact]
    public void A_refused_equip_puts_the_previous_item_back()
    {
        // Fills the cache with pawn_dorrik_default, the value that the refused equip has to
        // restore.
        Read(service.GetEquippedItem("pawn", Me));
        gateway.EquipFailure = new InvalidOperationException("refused");

        Assert.Throws<InvalidOperationException>(() => service.EquipItem(Items.Owned("pawn_pirate"), Me).Wait());

        Assert.Equal("pawn_dorrik_default", Read(service.GetEquippedItem("pawn", Me)));
        // One request in all means that the old id was put back from memory. The prefix "equipped"
        // doesn't match the "equip ..." entry of the attempt.
        Assert.Equal(1, gateway.Calls.Count(c => c.StartsWith("equipped", StringComparison.Ordinal)));
    }

    [Fact]
    public void Reads_before_the_answer_share_one_request_and_an_invalidation_asks_again()
    {
        // With the answer pending, both reads below are connected before it arrives, which is the
        // case where they must share a request.
        gateway.PendingItems = new Subject<Dictionary<string, ItemCollection>>();
        var first = service.GetAvailableItems(Me).Replay();
        first.Connect();
        var second = service.GetAvailableItems(Me).Replay();
        second.Connect();
        gateway.PendingItems.OnNext(new() { ["pawn"] = new ItemCollection([Items.Owned("pawn_pirate")]) });
        gateway.PendingItems.OnCompleted();

        // The same instance, not just equal contents, reaches both readers.
        Assert.Same(first.Wait(), second.Wait());
        Assert.Single(gateway.Calls, "items me");

        // Without a pending subject the fake answers at once from Items, so the read after the
        // signal can complete.
        gateway.PendingItems = null;
        updated.OnNext(Unit.Default);
        Read(service.GetAvailableItems(Me));
        Assert.Equal(2, gateway.Calls.Count(c => c == "items me"));
    }

    [Fact]
    public void Items_from_ids_come_in_the_order_asked_skipping_unknown_ones()
    {
        gateway.Items["pawn"] = new ItemCollection([Items.Owned("pawn_pirate"), Items.Locked("pawn_knight")]);
        gateway.Items["frame"] = new ItemCollection([Items.Owned("frame_gold")]);

        // The result follows the ids across types and keeps the repeated frame_gold; only "nope",
        // found in no collection, drops out.
        var found = Read(service.GetCollectiblesFromIds(["frame_gold", "nope", "pawn_pirate", "frame_gold"]));

        Assert.Equal(["frame_gold", "pawn_pirate", "frame_gold"], found.Select(i => i.Id));
    }
}
