using System.Globalization;
using Halvora.Core.LocalNotifications.Domain;
using Halvora.Core.Time;
using Halvora.Engine.Logging;
using Halvora.Home.Matches;
using Halvora.Modules.Inventory;
using Halvora.Settings.Features;
using Halvora.Translation;
using Halvora.Utils.Functional;

namespace Halvora.Core.LocalNotifications.Providers;

/// <summary>Matches waiting on the player's move: one reminder six minutes after leaving.</summary>
public sealed class PendingMatchNotificationProvider(int minutes, Func<Translator> translator, IMatches matches) : ILocalNotificationProvider
{
    public const string _titleKey = "TID_noti_game_pendingmatches_title";
    public const string _messageKey = "TID_noti_game_pendingmatches_message";

    private readonly TimeSpan _interval = TimeSpan.FromMinutes(minutes);

    // Nothing here changes between passes on its own: the event is never raised.
    public event EventHandler? notificationChanged { add { } remove { } }

    public IEnumerable<ScheduledNotification> GetNotifications()
    {
        var waiting = matches.GetAll().Count(m => m.IsMyTurn && !m.IsFinished);
        EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "Matches in my turn -> {0}", waiting));
        if (waiting > 0)
        {
            var t = translator();
            yield return ScheduledNotification.Of(t.Translate(_titleKey), t.Translate(_messageKey), Payloads.Of(("id", "pendingmatches")), _interval);
        }
    }
}

/// <summary>All lives back: due when the last refill the timer still has to make comes.</summary>
public sealed class UserFullLivesNotificationProvider(Func<Translator> translator, IInventoryService inventory, IScheduledResourceUpdater resourceUpdater, ITimeProvider? timeProvider = null) : ILocalNotificationProvider
{
    public const string TitleKey = "noti_ticket_full_title";
    public const string MessageKey = "TID_noti_ticket_full";

    private readonly ITimeProvider _time = timeProvider ?? new LocalTimeProvider();

    // Nothing here changes between passes on its own: the event is never raised.
    public event EventHandler? notificationChanged { add { } remove { } }

    public IEnumerable<ScheduledNotification> GetNotifications()
    {
        if (resourceUpdater.GetScheduledUpdate(ResourceType.lives) is not { } next)
        {
            yield break;
        }

        var now = _time.Now();
        var lives = inventory.GetResource(ResourceType.lives);
        var final = FinalRefill(lives, next, now);
        var t = translator();
        yield return ScheduledNotification.Of(t.Translate(TitleKey), t.Translate(MessageKey), Payloads.Local(), final - now);
    }

    /// <summary>The next refill, plus one period for each further life still missing; now when full.</summary>
    public static DateTime FinalRefill(Resource lives, DateTime nextRefill, DateTime now)
    {
        if (lives.Configuration.AutoUpdate is not { } update)
        {
            return nextRefill;
        }

        return lives.Amount == update.Limit
            ? now
            : nextRefill.AddMilliseconds((double)(update.Limit - lives.Amount - 1) * update.Period);
    }
}

/// <summary>No life left: a reminder when the next one is back.</summary>
public sealed class FirstRestoredLiveNotificationProvider(IInventoryService inventoryService, IScheduledResourceUpdater resourceUpdater, Func<Translator> translator, ITimeProvider timeProvider) : ILocalNotificationProvider
{
    public const string TitleKey = "noti_life_ready_title";
    public const string MessageKey = "noti_life_ready_txt";

    // Nothing here changes between passes on its own: the event is never raised.
    public event EventHandler? notificationChanged { add { } remove { } }

    public IEnumerable<ScheduledNotification> GetNotifications()
    {
        if (inventoryService.GetResource(ResourceType.lives).Has(1))
        {
            yield break;
        }

        var interval = resourceUpdater.GetScheduledUpdate(ResourceType.lives) is { } next ? next - timeProvider.Now() : TimeSpan.Zero;
        var t = translator();
        yield return ScheduledNotification.Of(t.Translate(TitleKey), t.Translate(MessageKey), null, interval);
    }
}

/// <summary>When the pick-a-prize board is playable again.</summary>
public sealed record PickAPrizeNotification(DateTime AvailableTimeToPlay);

/// <summary>
/// The pending pick-a-prize notification, in memory only. Pick-a-prize's scheduler fills it when its
/// board is not available; the debug panel's reset drops it with the rest of the process's state.
/// </summary>
public sealed class PickAPrizeNotificationRepository
{
    private PickAPrizeNotification? _notification;

    public Maybe<PickAPrizeNotification> Get() => _notification.ToMaybe();

    public void Put(PickAPrizeNotification? notification) => _notification = notification;
}

public sealed class PickAPrizeNotificationProvider(Func<Translator> translator, IFeature feature, PickAPrizeNotificationRepository repository, ITimeProvider timeProvider) : ILocalNotificationProvider
{
    public const string DeepLinkUrl = "raderedoriveru://pickaprize/enter";
    public const string TitleKey = "TID_noti_pap_available_title";
    public const string MessageKey = "TID_noti_pap_available_text";

    // Nothing here changes between passes on its own: the event is never raised.
    public event EventHandler? notificationChanged { add { } remove { } }

    public IEnumerable<ScheduledNotification> GetNotifications()
    {
        var pending = repository.Get();
        if (!pending.HasValue || !feature.IsPickAPrizeEnabled())
        {
            yield break;
        }

        var t = translator();
        yield return ScheduledNotification.Of(
            t.Translate(TitleKey),
            t.Translate(MessageKey),
            Payloads.Local(("deeplink", DeepLinkUrl)),
            pending.Value.AvailableTimeToPlay - timeProvider.Now());
    }
}
