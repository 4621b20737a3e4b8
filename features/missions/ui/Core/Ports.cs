using Halvora.Platform.Missions.Domain;

namespace Modules.Missions.Scripts.Core;

/// <summary>The missions feature id the slots are asked under; read at every call.</summary>
public interface IGetMissionsFeatureId
{
    string GetFeatureId();
}

/// <summary>The title text the mission widget shows.</summary>
public interface IMissionsTranslate
{
    string GetTranslatedTitle(MissionDto mission);
}

public interface IGetSlotsServiceGateway
{
    IObservable<IReadOnlyList<Slot>> GetSlots();
}

public interface IGetSlotServiceGateway
{
    IObservable<Slot> GetSlot(string slotId);
}

public interface IClaimMissionServiceGateway
{
    IObservable<Mission> Claim(string missionId);
}

/// <summary>The package's bus: every event published under a type reaches that type's current receivers.</summary>
public interface IMissionsEventBus
{
    IObservable<TEvent> Receive<TEvent>();

    void Publish<TEvent>(TEvent @event);
}
