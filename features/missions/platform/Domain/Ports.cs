using Halvora.Infrastructure;
using Halvora.Utils.Functional;

namespace Halvora.Platform.Missions.Domain;

/// <summary>The slot caches of every feature id; claims and reports invalidate them all.</summary>
public interface ICacheManager
{
    ICache<IReadOnlyList<Slot>> GetCache(string featureId);

    IObservable<System.Reactive.Unit> CreateAndWarmCache(string featureId, IReadOnlyList<MissionsSlotConfiguration> configurations);

    IObservable<System.Reactive.Unit> CreateAndWarmCacheWithSlotsInBatch(string featureId, IReadOnlyList<MissionsSlotConfiguration> configurations);

    IObservable<T> InvalidateAllWith<T>(IObservable<T> command);
}

/// <summary>The missions of a slot's tags, completed with the game's extra definition.</summary>
public interface IMissionsComposingService
{
    IObservable<Mission> GetMissions(string featureId, IReadOnlyList<string> tags);

    IObservable<Mission> GetMissionsInBatch(string featureId, IReadOnlyList<string> tags);
}

public interface IMissionSlotProvider
{
    void AddConfiguration(MissionsSlotConfiguration configuration);

    IObservable<IReadOnlyList<Slot>> GetSlots();

    IObservable<IReadOnlyList<Slot>> GetSlotsInBatch();
}

/// <summary>The signed-in user, supplied by the game.</summary>
public interface IMissionUserSupplier
{
    string GetUserId();
}

/// <summary>The game's missions configuration: slots per feature and extras per mission name.</summary>
public interface IMissionsExtraDataProvider
{
    IObservable<Maybe<ExtraMissionDefinition>> GetExtraMissionDefinition(string featureId, string missionName);

    IObservable<IReadOnlyList<MissionsSlotConfiguration>> GetSlotsConfiguration(string featureId);
}
