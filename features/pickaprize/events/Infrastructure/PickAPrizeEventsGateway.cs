using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Platform.ClockUtil;
using Halvora.Platform.PickAPrize;
using Halvora.Platform.ScheduledEvents;
using Modules.PickAPrizeWithEvents.Core;
using DTO = Halvora.Platform.PickAPrize.Domain.DTO;

namespace Modules.PickAPrizeWithEvents.Infrastructure;

/// <summary>What the variant asks of the live events and of the classic client; the health flag lives exactly as long as this gateway.</summary>
public sealed class PickAPrizeEventsGateway(
    ScheduledEventService scheduledEvents,
    Clock clock,
    IPickAPrizeEventsFeature feature,
    IPickAPrizeEventsUserService userService,
    IPickAPrizeEventsApplicationVersion applicationVersion,
    PickAPrizeRetrieveGameAdapter retrieveGame,
    PickAPrizeRetrieveAvailabilityAdapter retrieveAvailability,
    PickAPrizeEventsHealthRepository health) : IPickAPrizeEventsGateway
{
    /// <summary>The first event of the server's list for the tag.</summary>
    public IObservable<PickAPrizeScheduledEvent> GetCurrentEvent() =>
        ActiveEvents().Select(events => events.Count == 0
            ? throw new NoEventAvailableException()
            : PickAPrizeScheduledEvent.GetFromEvent(events[0], clock.NowInUTC()));

    /// <summary>Any failure to read the game, offline included, reads as no game.</summary>
    public IObservable<bool> HasAGameStarted() =>
        Observable.Defer(() => retrieveGame.Execute(userService.GetUserId()))
            .Select(static _ => true)
            .Catch<bool, Exception>(static _ => Observable.Return(false));

    public IObservable<bool> IsAPickAPrizeEventsAvailable() =>
        Observable.Defer(() => health.IsHealthy ? ActiveEvents().Select(static events => events.Count > 0) : Observable.Return(false));

    public void MarkPickAPrizeEventsAsUnhealthy() => health.MarkAsUnhealthy();

    public IObservable<bool> IsAPickAPrizeGameAvailable() =>
        Observable.Defer(() => retrieveAvailability.Execute(userService.GetUserId())).Select(static availability => availability.CanPlay());

    private IObservable<IReadOnlyList<ScheduledEvent>> ActiveEvents() =>
        Observable.Defer(() => scheduledEvents.FetchActiveEvents(userService.GetUserId(), [feature.GetScheduledEventTag()], applicationVersion.Get()));
}

public class PickAPrizeRetrieveGameAdapter(PickAPrizeService service)
{
    public virtual IObservable<DTO.Game> Execute(string userId) => service.RetrieveGame(userId);
}

/// <summary>The classic availability, delivered on the main thread unless another scheduler is given.</summary>
public class PickAPrizeRetrieveAvailabilityAdapter(PickAPrizeService service, IScheduler? scheduler = null)
{
    private readonly IScheduler scheduler = scheduler ?? FrameSchedulers.MainIgnoreTimeScale;

    public virtual IObservable<DTO.Availability> Execute(string userId) => service.RetrieveGameAvailability(userId).ObserveOn(scheduler);
}
