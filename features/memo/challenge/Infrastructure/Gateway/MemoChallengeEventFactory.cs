/*
 * Builds a challenge by joining two sources: the scheduled event supplies the configuration,
 * finish time and extra data, and the user's progression supplies the steps. The configuration is
 * read first because its tag and progression id are needed to fetch the progression.
 */
using System.Reactive.Linq;
using Halvora.Platform.ScheduledEvents;
using Modules.MemoChallenge.Scripts.Core.Domain;
using Modules.MemoChallenge.Scripts.Core.Domain.Configuration;
using Modules.UserProgressions.Scripts;
using Package.Halvora.Platform.Memo.Core;

namespace Modules.MemoChallenge.Scripts.Infrastructure.Gateway;

/// <summary>A challenge from its scheduled event and the user's progression, created on the server when the user has none.</summary>
public class MemoChallengeEventFactory(
    IMemoChallengeConfigurationExtractor memoChallengeConfigurationExtractor,
    IUserProgressionsFeatureService userProgressionsFeatureService,
    IMemoUserService userService)
{
    private readonly IMemoChallengeConfigurationExtractor _memoChallengeConfigurationExtractor = memoChallengeConfigurationExtractor;
    private readonly IUserProgressionsFeatureService _userProgressionsFeatureService = userProgressionsFeatureService;
    private readonly IMemoUserService _userService = userService;

    /// <summary>A configuration fault throws here, before any stream exists; a fetch or mapping fault fails the stream.</summary>
    public virtual IObservable<MemoChallengeEvent> Create(ScheduledEvent scheduledEvent) => Create(scheduledEvent, _userService.GetUserId());

    /// <summary>
    /// Takes the user id from the caller, so MemoChallengeEventService can fetch and save for the
    /// same user even if another signs in meanwhile.
    /// </summary>
    public IObservable<MemoChallengeEvent> Create(ScheduledEvent scheduledEvent, string userId)
    {
        var configuration = _memoChallengeConfigurationExtractor.GetConfigurationFrom(scheduledEvent);
        // Only the first progression is used, giving at most one challenge; a fetch that ends
        // without a value gives an empty stream. Steps are mapped inside Select, so a mapping
        // error reaches the subscriber.
        return _userProgressionsFeatureService.Fetch(userId, configuration.ConfigTag, configuration.UserProgressionId)
            .Take(1)
            .Select(progression => new MemoChallengeEvent(
                configuration.ConfigTag,
                configuration.SkinId,
                configuration.DefaultRewardId,
                configuration.UserProgressionId,
                scheduledEvent.FinishDateTime,
                MemoChallengeStep.MapToChallengeStep(progression.Steps),
                scheduledEvent.ExtraData));
    }
}
