using System.Globalization;
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Presentation.Screens.Missions.Core;
using Halvora.Presentation.Screens.Missions.Core.Domain;

namespace Halvora.Presentation.Screens.Missions.Infrastructure;

/// <summary>The platform's slots as the game's model; loads, reads and reports answer on the main thread.</summary>
public sealed class PlatformMissionsService(IMissionServiceGateway gateway, IScheduler? scheduler = null) : IMissionsService
{
    private readonly IScheduler scheduler = scheduler ?? FrameSchedulers.MainIgnoreTimeScale;

    public IObservable<Unit> LoadMissionSlots(string featureId) => gateway.LoadMissionSlots(featureId).ObserveOn(scheduler);

    public IObservable<Unit> LoadMissionSlotsInBatch(string featureId) => gateway.LoadMissionsSlotsInBatch(featureId).ObserveOn(scheduler);

    public IObservable<IReadOnlyList<KIVMissionSlot>> GetSlots(string featureId) =>
        gateway.GetSlots(featureId).ObserveOn(scheduler)
            .Select(IReadOnlyList<KIVMissionSlot> (slots) => [.. slots.Select(PlatformExtensions.ToKIVMissionSlot)]);

    public IObservable<Unit> UpdateMissionProgress(string eventId, IReadOnlyDictionary<string, object?> eventParameters) =>
        Observable.Defer(() => gateway.UpdateMissionProgress(eventId, AsTexts(eventParameters))).ObserveOn(scheduler);

    public IObservable<Unit> ClaimRewards(string missionId) => gateway.ClaimRewards(missionId);

    public IObservable<KIVMission> GetMission(string featureId, string missionId) =>
        GetSlots(featureId).SelectMany(slots => slots
            .Where(slot => slot.Mission.HasValue)
            .Select(slot => slot.Mission.Value)
            .Where(mission => string.Equals(mission.Id, missionId, StringComparison.Ordinal)));

    /// <summary>
    /// Each value's text form, lower-cased by the invariant rules: the missions' tasks name
    /// lower-case texts, and a Turkish culture would turn "I" into a dotless "ı" that no task matches.
    /// </summary>
    /// <exception cref="ArgumentException">A parameter without a value; nothing is sent then.</exception>
    public static Dictionary<string, string> AsTexts(IReadOnlyDictionary<string, object?> parameters)
    {
        var texts = new Dictionary<string, string>(parameters.Count, StringComparer.Ordinal);
        foreach (var (key, value) in parameters)
        {
            var text = value switch
            {
                null => throw new ArgumentException($"The mission parameter \"{key}\" has no value."),
                IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
                _ => value.ToString() ?? string.Empty,
            };
            texts[key] = text.ToLowerInvariant();
        }

        return texts;
    }
}
