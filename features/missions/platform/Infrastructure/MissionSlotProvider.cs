using System.Reactive.Linq;
using Halvora.Platform.Missions.Domain;
using Halvora.Utils.Functional;

namespace Halvora.Platform.Missions.Infrastructure;

/// <summary>The sorted slot list of one feature, from its configured slots.</summary>
public class MissionSlotProvider(string featureId, IMissionsComposingService composingService) : IMissionSlotProvider
{
    private readonly List<MissionsSlotConfiguration> configurations = [];

    public void AddConfiguration(MissionsSlotConfiguration configuration) => configurations.Add(configuration);

    /// <summary>One request per configured slot, all at once; a slot whose request gives no mission is left out.</summary>
    public IObservable<IReadOnlyList<Slot>> GetSlots() =>
        Observable.Defer(() => configurations.ToList().Select(CreateSlot).Merge().ToList().Select(SortSlots));

    public IObservable<IReadOnlyList<Slot>> GetSlotsInBatch() =>
        Observable.Defer(() => CreateSlotsInBatch(featureId, configurations.ToList()).ToList().Select(SortSlots));

    protected virtual IObservable<Slot> CreateSlot(MissionsSlotConfiguration configuration) =>
        composingService.GetMissions(featureId, configuration.Tags).Select(mission => SlotOf(configuration, mission));

    /// <summary>Each mission goes to the first configuration sharing a tag with it; one sharing none fails the fetch.</summary>
    protected virtual IObservable<Slot> CreateSlotsInBatch(string feature, IReadOnlyList<MissionsSlotConfiguration> configured) =>
        composingService.GetMissionsInBatch(feature, configured.SelectMany(c => c.Tags).ToList())
            .Select(mission => SlotOf(
                configured.FirstOrDefault(c => c.Tags.Any(mission.Tags().Contains))
                    ?? throw new InvalidOperationException($"The mission {mission.Id} shares no tag with a slot of {feature}."),
                mission));

    private static Slot SlotOf(MissionsSlotConfiguration configuration, Mission mission) =>
        new(new SlotDefinition(configuration.SlotId, configuration.Tags), Maybe.Of(mission), 0);

    private IReadOnlyList<Slot> SortSlots(IList<Slot> slots) =>
        slots.OrderBy(slot => slot, new SlotComparer(configurations.Select(c => c.SlotId).ToList())).ToList();
}
