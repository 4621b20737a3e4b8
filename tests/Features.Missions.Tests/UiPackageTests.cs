/*
 * Checks how the missions UI package maps slots and missions to display records, how its use cases
 * treat gateway errors, and how its bus delivers events. A use case takes a gateway and a bus: an
 * error from the gateway is published as a MissionException and also reaches the caller, while a
 * successful claim publishes nothing. Streams are run with the blocking Wait, so events can be
 * counted straight afterwards. Each test that needs a bus builds it on its own MessageBroker,
 * which keeps subscriptions apart.
 */
using System.Reactive.Linq;
using Halvora.Platform.Missions.Domain;
using Halvora.Utilities.Messaging;
using Modules.Missions.Scripts.Core;
using Modules.Missions.Scripts.Infrastructure;
using static Halvora.Features.Missions.Tests.Missions;

namespace Halvora.Features.Missions.Tests;

/// <summary>The missions UI package: its display records, its three use cases and its bus.</summary>
public sealed class UiPackageTests
{
    [Fact]
    public void Slots_and_missions_map_to_display_records_with_rewards_in_order_and_duplicates_summed()
    {
        // The coins entry comes twice, around medals: the map must hold 50 + 10 = 60 at the place
        // where coins first appeared.
        var rewards = new List<Reward> { new("coins", 50), new("medals", 3), new("coins", 10) };
        var definition = Definition(quantity: 5, rewards: rewards, extra: new ExtraMissionDefinition(["TID_p"], "nav_x"));

        var slot = new Slot(new SlotDefinition("slot_1", ["a"]), Mission(Status.ACTIVE, 3, definition), 7).ToSlotDto();
        var mission = slot.Mission.Value;

        Assert.Equal(("slot_1", 0), (slot.Id, slot.CooldownTime));
        Assert.Equal((3, 3, 5, false), (mission.CurrentProgress, mission.PreviousProgress, mission.RequiredEvents, mission.CanClaim()));
        Assert.Equal([("coins", 60), ("medals", 3)], mission.Rewards.Select(r => (r.Key, r.Value)));
        Assert.Equal(("answer_art", "TID_title", "nav_x", StatusDto.ACTIVE), (mission.Name, mission.Title, mission.GoActionId, mission.Status));
        Assert.Same(definition.TidTitleParams, mission.TitleParams);
        // CanClaim wants the progress to equal the required count: a completed mission at 5 of 5
        // can be claimed, one at 6 of 5 cannot.
        Assert.True(Mission(Status.COMPLETED, 5, definition).ToMissionDto().CanClaim());
        Assert.False(Mission(Status.COMPLETED, 6, definition).ToMissionDto().CanClaim());

        var empty = new Slot(new SlotDefinition("slot_2", ["a"]), default, 0).ToSlotDto();
        Assert.False(empty.Mission.HasValue);
    }

    [Fact]
    public void Display_records_are_equal_by_value_with_maps_compared_in_order()
    {
        // Only the rewards vary. Each call builds new maps, so equality cannot come from shared
        // references.
        MissionDto Dto(params (string, int)[] rewards) =>
            new("m1", "n", "t", ["p"], "d", rewards.ToDictionary(r => r.Item1, r => r.Item2), 0, true, 1, "e", Map(("a", "b")), 3, "go", StatusDto.ACTIVE, 1);

        Assert.Equal(Dto(("coins", 1), ("gems", 2)), Dto(("coins", 1), ("gems", 2)));
        Assert.Equal(Dto(("coins", 1), ("gems", 2)).GetHashCode(), Dto(("coins", 1), ("gems", 2)).GetHashCode());
        // The same entries in another order count as different, so code that builds these maps has
        // to keep their order stable.
        Assert.NotEqual(Dto(("coins", 1), ("gems", 2)), Dto(("gems", 2), ("coins", 1)));
        var moved = Dto(("coins", 1));
        // PreviousProgress can be set after construction and takes part in equality, so changing
        // it makes a record unequal to its former twin.
        moved.PreviousProgress = 0;
        Assert.NotEqual(Dto(("coins", 1)), moved);
    }

    [Fact]
    public void Each_failed_gateway_call_publishes_one_mission_exception_and_fails_the_caller_with_that_error()
    {
        var bus = new RxMissionsEventBus(new MessageBroker());
        var published = new List<MissionException>();
        using var _ = bus.Receive<MissionException>().Subscribe(published.Add);
        var error = new InvalidOperationException("platform refused");
        var gateway = new FailingGateways(error);

        var failures = new[]
        {
            Record(new GetSlots(gateway, bus).Execute()),
            Record(new GetSlot(gateway, bus).Execute("slot_1")),
            Record(new ClaimMission(gateway, bus).Execute("m1")),
        };

        // The caller gets the very same exception object, unwrapped; on the bus it travels inside
        // MissionException as Error.
        Assert.All(failures, f => Assert.Same(error, f));
        Assert.Equal(3, published.Count);
        Assert.All(published, p => Assert.Same(error, p.Error));
    }

    [Fact]
    public void A_claim_maps_the_returned_mission_and_publishes_nothing()
    {
        var bus = new RxMissionsEventBus(new MessageBroker());
        var published = 0;
        using var _ = bus.Receive<MissionException>().Subscribe(_ => published++);

        var claimed = new ClaimMission(new FailingGateways(null), bus).Execute("m1").Wait();

        Assert.Equal((StatusDto.CLAIMED, 0), (claimed.Status, published));
    }

    [Fact]
    public void Buses_deliver_by_exact_type_in_subscription_order_and_private_brokers_hear_nothing_of_each_other()
    {
        var package = new RxMissionsEventBus(new MessageBroker());
        var game = new RxMissionsEventBus(new MessageBroker());
        // The IEvent subscriber must stay silent, because delivery looks at the exact published
        // type and not at interfaces. The game bus stays silent because it has a broker of its
        // own.
        var heard = new List<string>();
        package.Receive<IEvent>().Subscribe(_ => heard.Add("marker"));
        package.Receive<GoButtonTapped>().Subscribe(_ => heard.Add("first"));
        package.Receive<GoButtonTapped>().Subscribe(_ => heard.Add("second"));
        game.Receive<GoButtonTapped>().Subscribe(_ => heard.Add("game"));

        package.Publish(new GoButtonTapped(Mission(Status.ACTIVE).ToMissionDto()));

        Assert.Equal(["first", "second"], heard);
    }

    /// <summary>
    /// Wait rethrows the stream's error on the calling thread, and ThrowsAny accepts any subclass
    /// and returns the object, so callers can compare it by reference.
    /// </summary>
    private static Exception Record<T>(IObservable<T> stream) => Assert.ThrowsAny<Exception>(() => stream.Wait());

    /// <summary>
    /// With an error, all three calls fail with it. With null, only Claim may be used, as the two
    /// reads hand the error straight to Throw, which rejects null.
    /// </summary>
    private sealed class FailingGateways(Exception? error) : IGetSlotsServiceGateway, IGetSlotServiceGateway, IClaimMissionServiceGateway
    {
        public IObservable<IReadOnlyList<Slot>> GetSlots() => Observable.Throw<IReadOnlyList<Slot>>(error!);

        public IObservable<Slot> GetSlot(string slotId) => Observable.Throw<Slot>(error!);

        public IObservable<Mission> Claim(string missionId) =>
            error is null ? Observable.Return(Mission(Status.CLAIMED, 3)) : Observable.Throw<Mission>(error);
    }
}
