using System.Reactive.Linq;
using Halvora.Platform;
using Halvora.Platform.Missions;
using Halvora.Platform.Missions.Domain;
using Halvora.Utils.Functional;

namespace Halvora.Features.Missions.Tests;

/// <summary>The facade over the stand-in, as the game reaches it from the platform settings.</summary>
public sealed class FacadeTests : HostFixture, IClassFixture<StandInServerFixture>
{
    private readonly StandInServerFixture.Guest guest;
    private readonly StandInMissions client;
    private readonly MissionsService missions;

    public FacadeTests(StandInServerFixture fixture)
    {
        // Set before the guest is created, so the guest and its missions start from a known server
        // time.
        fixture.Server.Clock.Set(new DateTimeOffset(2024, 3, 1, 8, 0, 0, TimeSpan.Zero));
        guest = Host.Run(fixture.NewGuestAsync());
        client = new StandInMissions(Host, fixture, guest);
        missions = PlatformServices.With(fixture.Server.PlatformUrl, "ZUN", client.WebClient).Missions();
    }

    [Fact]
    public void The_service_is_one_per_process_and_refuses_slots_before_initialize_without_spoiling_a_later_one()
    {
        // The first call, in the constructor, decides the URL and the game id; the different
        // arguments passed here are ignored and the same service comes back.
        Assert.Same(missions, PlatformServices.With("http://127.0.0.1:1", "OTHER", client.WebClient).Missions());
        Assert.Equal("ZUN", missions.PlatformServices.GameId);

        var refused = client.Failure(missions.LoadMissionSlots("missions"));
        Assert.Contains("Initialize", refused.Message, StringComparison.Ordinal);

        // Initializes the same object that has just refused, which shows that the failed load left
        // nothing behind to block it.
        missions.Initialize(new Configuration(), new User(guest.Id));
        client.Run(missions.LoadMissionSlots("missions"));
        var slots = client.Run(missions.GetSlots("missions"));
        Assert.Equal(["slot_1", "slot_2"], slots.Select(s => s.Id));
        // The go action comes from the nested Configuration, which builds it from the mission's
        // name, so this proves that the supplier's extras reach the loaded missions.
        Assert.All(slots, s => Assert.Equal("nav_" + s.CurrentMission.Value.GetName(), s.CurrentMission.Value.Definition.GoActionId));
        Assert.Equal("slot_2", client.Run(missions.GetSlot("missions", "slot_2")).Id);
        // No slots of ftue were loaded, and that is reported as an error instead of an empty list.
        Assert.IsType<KeyNotFoundException>(client.Failure(missions.GetSlots("ftue")));
    }

    [Fact]
    public void A_claim_pays_and_the_slots_read_afterwards_show_the_claimed_slot_empty_until_the_next_mission_starts()
    {
        missions.Initialize(new Configuration(), new User(guest.Id));
        client.Run(missions.LoadMissionSlots("missions"));
        var first = client.Run(missions.GetSlot("missions", "slot_1")).CurrentMission.Value;

        var task = first.Definition.Task;
        // Each report advances the task by one, so a quantity of 3 takes three calls. The task's
        // own event id and parameters are sent back so that every report matches.
        for (var i = 0; i < task.Quantity; i++)
            client.Run(missions.UpdateMissionProgress(task.EventId, task.Parameters));
        Assert.Equal(Status.COMPLETED, client.Run(missions.GetSlot("missions", "slot_1")).CurrentMission.Value.Status);

        Assert.Equal(Status.CLAIMED, client.Run(missions.ClaimMissionRewards(first.Id)).Status);
        var after = client.Run(missions.GetSlots("missions"));
        // The test does not fix which mission slot_1 receives, so both outcomes are covered: with
        // a cooldown the slot is left out of the list, without one it already holds a different
        // mission.
        if (first.GetCooldown() > 0)
            Assert.Equal(["slot_2"], after.Select(s => s.Id));
        else
            Assert.NotEqual(first.Id, after[0].CurrentMission.Value.Id);
    }

    private sealed class Configuration : IMissionsExtraDataProvider
    {
        public IObservable<Maybe<ExtraMissionDefinition>> GetExtraMissionDefinition(string featureId, string missionName) =>
            Observable.Return(Maybe.Of(new ExtraMissionDefinition([], "nav_" + missionName)));

        public IObservable<IReadOnlyList<MissionsSlotConfiguration>> GetSlotsConfiguration(string featureId) =>
            Observable.Return<IReadOnlyList<MissionsSlotConfiguration>>([new("slot_1", ["classic_a"]), new("slot_2", ["classic_b"])]);
    }

    private sealed class User(string id) : IMissionUserSupplier
    {
        public string GetUserId() => id;
    }
}
