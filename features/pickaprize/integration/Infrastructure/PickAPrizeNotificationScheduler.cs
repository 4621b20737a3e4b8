using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Core.LocalNotifications.Providers;
using Halvora.Core.Time;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Modules.PickAPrize.Scripts.Core;

namespace Halvora.Presentation.Screens.PickAPrize.Infrastructure;

/// <summary>
/// Keeps the time of the next free attempt for the local notification: asked at once and after
/// every exit and collection, kept while no attempt is free, cleared when that time has come.
/// </summary>
public class PickAPrizeNotificationScheduler(IPickAPrizeEventBus eventBus, IPickAPrizeGateway gateway, PickAPrizeNotificationRepository notificationRepository,
    ITimeProvider time)
{
    public IDisposable Subscribe() =>
        Observable.Return(Unit.Default)
            .Merge(eventBus.Receive<Exit>().Select(_ => Unit.Default))
            .Merge(eventBus.Receive<CollectedRewards>().Select(_ => Unit.Default))
            .SelectMany(_ => gateway.RetrieveAvailability().Catch(Observable.Empty<Availability>()))
            .Where(availability => !availability.CanPlay())
            .Select(availability =>
            {
                EngineLog.Info("[PAP Notification Scheduler] Saving notification");
                notificationRepository.Put(new PickAPrizeNotification(time.Now() + availability.RemainingTimeToPlay()));
                return WaitUntilRemainingTime(availability);
            })
            .Switch()
            .Subscribe(_ =>
            {
                EngineLog.Info("[PAP Notification Scheduler] Clearing notification");
                notificationRepository.Put(null);
            });

    public virtual IObservable<Unit> WaitUntilRemainingTime(Availability availability) =>
        Observable.Timer(availability.RemainingTimeToPlay(), FrameSchedulers.Main).Select(_ => Unit.Default);
}
