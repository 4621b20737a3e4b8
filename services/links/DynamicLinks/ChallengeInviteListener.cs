/*
 * Picks the challenge invitations out of the dynamic-link stream: the base class filters events by
 * type and calls Execute. There both ids must be present and pass the character check before the
 * pair is stored and then reported. A link missing an id is dropped silently and one with a
 * refused id leaves a warning; neither reaches the repository or analytics.
 */
using Halvora.Core.Events.Actions;
using Halvora.Core.MainApplication.Infrastructure.Providers.AnalyticsTypesProviders;
using Halvora.Engine.Logging;

namespace Halvora.Deeplink.Dynamic;

/// <summary>A team-challenge link: the invitation is kept for the contest and reported.</summary>
public sealed class ChallengeInviteListener : DynamicLinkListener<ChallengeInviteDynamicLinkEvent>
{
    private readonly INotifyEvent notifyEvent;
    private readonly IInviteChallengeRepository repository;

    public ChallengeInviteListener(IObservable<DynamicLinkEvent> events, INotifyEvent notifyEvent, IInviteChallengeRepository repository)
    {
        this.notifyEvent = notifyEvent;
        this.repository = repository;
        // Subscribing comes last because the stream replays an event published earlier, so Execute
        // can run inside this call and needs both fields set.
        Listen(events);
    }

    public override void Execute(ChallengeInviteDynamicLinkEvent dynamicLinkEvent)
    {
        if (!dynamicLinkEvent.Parameters.TryGetValue("challengeId", out var challengeId)
            || !dynamicLinkEvent.Parameters.TryGetValue("userId", out var userId))
        {
            return;
        }

        // Both ids come from a shared link and are kept escaped, as the link wrote them.
        if (!DeeplinkLinkPolicy.IsSafeEscapedValue(challengeId) || !DeeplinkLinkPolicy.IsSafeEscapedValue(userId))
        {
            EngineLog.Warning("Refused a challenge invitation with unexpected characters");
            return;
        }

        repository.Store(new ChallengeInvite(challengeId, userId));
        EngineLog.Info("Stored challengeInvite");
        notifyEvent.Execute(AnalyticsEventsProvider.TugOfWarInviteAccepted(challengeId, userId));
        EngineLog.Info("metric send challengeInvite");
    }
}
