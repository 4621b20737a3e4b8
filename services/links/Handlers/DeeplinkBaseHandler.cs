/*
 * Gives the match links a shared path: the binding leads to NotificationOpened, which reports the
 * opening and then runs the callback the subclass set. The event goes out first, so a link whose
 * match id the callback refuses still counts as opened. An exception from the callback passes
 * through to the caller.
 */
using Halvora.Core.Events.Actions;
using Halvora.Core.MainApplication.Infrastructure.Providers.AnalyticsTypesProviders;
using Halvora.Deeplink.Domain;
using Halvora.Engine.Logging;

namespace Halvora.Deeplink.Handlers;

/// <summary>The two match links: each opening counts as a notification opened, of the handler's type.</summary>
public abstract class DeeplinkBaseHandler : IDeeplinkHandler
{
    private readonly INotifyEvent notifyEvent;
    private readonly string uri;

    protected DeeplinkBaseHandler(INotifyEvent notifyEvent, string schemePrefix)
    {
        this.notifyEvent = notifyEvent;
        // This reads an overridden property before the subclass's constructor body has run, so an
        // override must not depend on fields assigned there.
        uri = schemePrefix + DeeplinkMatcherUri;
    }

    protected abstract string DeeplinkMatcherUri { get; }

    protected abstract DeepLinkNotifactionType NotificationType { get; }

    /// <summary>Set by the subclass in its constructor.</summary>
    protected Action<DeeplinkInfo, bool>? NotificationOpenedCallback { get; set; }

    protected INotifyEvent NotifyEvent => notifyEvent;

    public DeeplinkActionBinding DeeplinkMatcher() => new(uri, NotificationOpened);

    private void NotificationOpened(DeeplinkInfo info, bool force)
    {
        EngineLog.Info("Enter from notification base");
        // Checked before the event is sent, so a handler without a callback throws with nothing
        // reported.
        var callback = NotificationOpenedCallback
            ?? throw new InvalidOperationException("No notification opened callback registered for this DeepLinkHandler");
        notifyEvent.Execute(AnalyticsEventsProvider.NotificationOpenedEvent(NotificationType));
        callback(info, force);
    }
}
