namespace Halvora.Presentation.Screens.Missions.Core.EventBus;

/// <summary>The marker of the game's missions bus events.</summary>
public interface IMissionsEvent;

public sealed record ClassicMissionClaimEvent : IMissionsEvent;

public sealed record TopicMissionClaimEvent : IMissionsEvent;

/// <summary>The game's own missions bus, apart from the UI package's.</summary>
public interface IMissionsEventBus
{
    IObservable<T> Receive<T>();

    void Publish<T>(T @event);
}
