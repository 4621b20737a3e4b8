/*
 * Supplies the address and notification type for the base handler, which sends the opening event;
 * the callback here only writes a log line and navigates nowhere.
 */
using Halvora.Core.Events.Actions;
using Halvora.Core.MainApplication.Infrastructure.Providers.AnalyticsTypesProviders;
using Halvora.Deeplink.Domain;
using Halvora.Engine.Logging;

namespace Halvora.Deeplink.Handlers;

/// <summary>"matches/pending": only counted as a local match notification opened.</summary>
public sealed class DeeplinkPendingMatchHandler : DeeplinkBaseHandler
{
    /// <summary>
    /// Needed even though the callback does so little: without it the base throws before reporting
    /// the opening.
    /// </summary>
    public DeeplinkPendingMatchHandler(INotifyEvent notifyEvent, string schemePrefix)
        : base(notifyEvent, schemePrefix) => NotificationOpenedCallback = PlayMatch;

    protected override string DeeplinkMatcherUri => "matches/pending";

    protected override DeepLinkNotifactionType NotificationType => DeepLinkNotifactionType.PLAY_MATCH_LOCAL;

    private static void PlayMatch(DeeplinkInfo info, bool force) => EngineLog.Info("Enter from notification matches/pending");
}
