using Halvora.Core.Events.Actions;
using Halvora.Core.MainApplication.Infrastructure.Providers.AnalyticsTypesProviders;
using Halvora.Deeplink.Domain;
using Halvora.Engine.Logging;

namespace Halvora.Deeplink.Handlers;

/// <summary>"matches/play?matchId=…": continues that match when it is the player's turn and a life is left.</summary>
public sealed class DeeplinkContinueMatchHandler : DeeplinkBaseHandler
{
    private readonly INavigateToGameplay navigateToGameplay;

    public DeeplinkContinueMatchHandler(INotifyEvent notifyEvent, string schemePrefix, INavigateToGameplay navigateToGameplay)
        : base(notifyEvent, schemePrefix)
    {
        this.navigateToGameplay = navigateToGameplay;
        NotificationOpenedCallback = PlayMatch;
    }

    protected override string DeeplinkMatcherUri => "matches/play";

    protected override DeepLinkNotifactionType NotificationType => DeepLinkNotifactionType.PLAY_MATCH;

    private void PlayMatch(DeeplinkInfo info, bool force)
    {
        EngineLog.Info("Enter from notification matches/play");
        if (!info.QueryParams().TryGetValue("matchId", out var matchId))
        {
            throw new ArgumentException("No match id on match deeplink");
        }

        // The id only looks a match up in the list, but it comes from outside: refuse anything odd.
        if (!DeeplinkLinkPolicy.IsSafeId(matchId))
        {
            throw new ArgumentException("The match id on the match deeplink is not a valid id");
        }

        NotifyEvent.Execute(AnalyticsEventsProvider.NotificationPlayMatchOpenedEvent(matchId));
        navigateToGameplay.Execute(matchId);
    }
}
