using System.Reactive;
using Halvora.Platform.Missions.Domain;
using Halvora.Presentation.Screens.Missions.Core.Domain;

namespace Halvora.Presentation.Screens.Missions.Core;

/// <summary>The platform facade as the game's missions service needs it.</summary>
public interface IMissionServiceGateway
{
    IObservable<Unit> LoadMissionSlots(string featureId);

    IObservable<Unit> LoadMissionsSlotsInBatch(string featureId);

    IObservable<IReadOnlyList<Slot>> GetSlots(string featureId);

    IObservable<Unit> UpdateMissionProgress(string eventId, IReadOnlyDictionary<string, string> parameters);

    IObservable<Unit> ClaimRewards(string missionId);
}

/// <summary>The game's missions service: the platform's slots as the game's model, on the main thread.</summary>
public interface IMissionsService
{
    IObservable<Unit> LoadMissionSlots(string featureId);

    IObservable<Unit> LoadMissionSlotsInBatch(string featureId);

    IObservable<IReadOnlyList<KIVMissionSlot>> GetSlots(string featureId);

    IObservable<Unit> UpdateMissionProgress(string eventId, IReadOnlyDictionary<string, object?> eventParameters);

    IObservable<Unit> ClaimRewards(string missionId);

    /// <summary>The mission of that id among the feature's slots; completes empty when none holds it.</summary>
    IObservable<KIVMission> GetMission(string featureId, string missionId);
}

/// <summary>The classic missions' slots, under the feature id of the moment.</summary>
public interface IGetMissionSlotsService
{
    IObservable<IReadOnlyList<KIVMissionSlot>> GetSlots();

    IObservable<int> GetCompletedMissionsQuantity();
}

public interface ILoadMissionSlotsService
{
    IObservable<Unit> LoadMissionSlots();
}

public interface IUpdateMissionProgressService
{
    IObservable<Unit> Execute(string eventId, IReadOnlyDictionary<string, object?> eventParams);
}

/// <summary>Where a mission's "go" button leads.</summary>
public interface IMissionNavigation
{
    string GetId();

    void SimulateUserNavigation();
}

public interface IMissionsNavigationCoordinator
{
    void GoTo(string missionGoActionId);
}
