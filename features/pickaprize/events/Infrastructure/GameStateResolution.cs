using System.Reactive.Linq;
using Halvora.Engine.Logging;
using Modules.PickAPrize.Scripts.Core;
using Modules.PickAPrizeWithEvents.Core;
using Modules.PickAPrizeWithEvents.Rewards;

namespace Modules.PickAPrizeWithEvents.Infrastructure;

/// <summary>Which of the three situations applies when the player asks to enter.</summary>
public class PickAPrizeGameStateService(IPickAPrizeEventsGateway gateway, IPickAPrizeEventsFeature feature)
{
    /// <summary>A failure of the scheduled-events client while asking whether an event is on fails the resolution.</summary>
    public virtual IObservable<PickAPrizeEventsGameState> ResolveGameState() =>
        gateway.HasAGameStarted().SelectMany(started =>
            started ? Observable.Return(PickAPrizeEventsGameState.GameRunning)
            : !feature.IsPickAPrizeWithEventsEnable() ? Observable.Return(PickAPrizeEventsGameState.ClassicGameReadyToStart)
            : gateway.IsAPickAPrizeEventsAvailable().Select(static on =>
                on ? PickAPrizeEventsGameState.EventGameReadyToStart : PickAPrizeEventsGameState.ClassicGameReadyToStart));
}

/// <summary>Resolves the state and prepares the reward pictures for it.</summary>
public class ResolvePickAPrizeGameStateWithRewards(PickAPrizeGameStateService stateService, IPickAPrizeEventsGateway gateway, IRewardsItemsConfigurator rewards)
{
    public virtual IObservable<PickAPrizeEventsGameState> Execute() =>
        stateService.ResolveGameState().SelectMany(state => state switch
        {
            PickAPrizeEventsGameState.GameRunning => rewards.RestorePersistedRewards().Select(_ => state),
            PickAPrizeEventsGameState.ClassicGameReadyToStart => Observable.Defer(() =>
            {
                rewards.RestoreDefaultRewards();
                return Observable.Return(state);
            }),
            PickAPrizeEventsGameState.EventGameReadyToStart => gateway.GetCurrentEvent()
                .SelectMany(current => rewards.AddNewRewards(current.Rewards))
                .Select(_ => state)
                .Catch<PickAPrizeEventsGameState, Exception>(FallBackToClassic),
            _ => Observable.Defer(() =>
            {
                EngineLog.Error("****************** Unexpected PaP with event state [ " + state + " ] ");
                return Observable.Throw<PickAPrizeEventsGameState>(new UnknownPickAPrizeEventStateException(state));
            }),
        });

    /// <summary>From now on every availability question answers false without a request, so the process plays classic games.</summary>
    private IObservable<PickAPrizeEventsGameState> FallBackToClassic(Exception error)
    {
        EngineLog.Error("PickAPrizeWithEvents - ERROR " + error.Message + " - " + error.StackTrace);
        gateway.MarkPickAPrizeEventsAsUnhealthy();
        rewards.RestoreDefaultRewards();
        return Observable.Return(PickAPrizeEventsGameState.ClassicGameReadyToStart);
    }
}

/// <summary>Each subscription resolves afresh and announces once which screen to open.</summary>
public class PickAPrizeEventsNavigation(ResolvePickAPrizeGameStateWithRewards resolve, IPickAPrizeEventsEventBus eventBus, IPickAPrizeEventsNotification notification)
{
    public virtual IObservable<PickAPrizeEventsGameState> Navigate() =>
        Observable.Defer(resolve.Execute).Do(state =>
        {
            if (state == PickAPrizeEventsGameState.EventGameReadyToStart)
            {
                eventBus.Publish(new EnterToPickAPrize(PickAPrizeType.EVENTS));
#pragma warning disable CS0618 // still called, beside the bus
                notification.OnNavigateToLobby();
#pragma warning restore CS0618
            }
            else
            {
                // A game in progress, event game or not, goes on in the classic screen with its persisted rewards.
                eventBus.Publish(new EnterToPickAPrize(PickAPrizeType.CLASSIC));
            }
        });
}

/// <summary>The version of a new game: the event's while an event is on, else the classic one. Failures go to the caller.</summary>
public class PickAPrizeEventsVersionSupplier(IPickAPrizeEventsGateway gateway, IPickAPrizeClassicConfigVersionSupplier classic) : IPickAPrizeConfigVersionSupplier
{
    public virtual IObservable<string?> GetConfigVersion() =>
        gateway.IsAPickAPrizeEventsAvailable().SelectMany(on => on
            ? gateway.GetCurrentEvent().Select(static e => (string?)e.Configuration)
            : classic.GetConfigVersion().Select(static v => (string?)v));
}

/// <summary>What the classic module is given as its version supplier; the switch is read at each call.</summary>
public class VersionSupplierResolver(IPickAPrizeEventsFeature feature, PickAPrizeEventsVersionSupplier events, IPickAPrizeClassicConfigVersionSupplier classic) : IPickAPrizeConfigVersionSupplier
{
    public virtual IObservable<string?> GetConfigVersion() =>
        feature.IsPickAPrizeWithEventsEnable() ? events.GetConfigVersion() : classic.GetConfigVersion().Select(static v => (string?)v);
}

public sealed class MessageBrokerPickAPrizeEventsEventBus(Halvora.Utilities.Messaging.IMessageBroker broker) : IPickAPrizeEventsEventBus
{
    public IObservable<T> Receive<T>() => broker.Receive<T>();

    public void Publish<T>(T @event) => broker.Publish(@event);
}
