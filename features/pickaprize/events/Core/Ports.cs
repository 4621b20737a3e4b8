using Halvora.Engine.Core;
using PickAPrizeResource = Modules.PickAPrize.Scripts.Core.Resource;

namespace Modules.PickAPrizeWithEvents.Core;

// What the game hands to PickAPrizeEventsModule.Init; each is read anew at every use.

public interface IPickAPrizeEventsFeature
{
    /// <summary>The one tag of the scheduled events that carry pick-a-prize.</summary>
    string GetScheduledEventTag();

    bool IsPickAPrizeWithEventsEnable();
}

/// <summary>Pictures of reward ids, as addresses the views draw; a stream fails when the id has none.</summary>
public interface IImageRewardLoader
{
    IObservable<string> GetSpriteFrom(string rewardId);

    IObservable<Node> GetGameObjFrom(string rewardId);

    IObservable<T> GetComponentFrom<T>(string rewardId) where T : Component;
}

public interface IPickAPrizeEventsNotification
{
    [Obsolete("Listen to the events bus instead.")]
    void OnGameStart();

    [Obsolete("Listen to the events bus instead.")]
    void OnNavigateToLobby();
}

public interface IPickAPrizeEventsUserService
{
    string GetUserId();
}

public interface IPickAPrizeEventsApplicationVersion
{
    string Get();
}

public interface IPickAPrizeClassicConfigVersionSupplier
{
    IObservable<string> GetConfigVersion();
}

public interface IPickAPrizeCanAfford
{
    IObservable<bool> Execute(PickAPrizeResource price);
}

public interface IPickAPrizeEventsGateway
{
    IObservable<PickAPrizeScheduledEvent> GetCurrentEvent();

    IObservable<bool> HasAGameStarted();

    IObservable<bool> IsAPickAPrizeEventsAvailable();

    void MarkPickAPrizeEventsAsUnhealthy();

    IObservable<bool> IsAPickAPrizeGameAvailable();
}

/// <summary>Over the process-wide broker that also carries the classic module's bus.</summary>
public interface IPickAPrizeEventsEventBus
{
    IObservable<T> Receive<T>();

    void Publish<T>(T @event);
}
