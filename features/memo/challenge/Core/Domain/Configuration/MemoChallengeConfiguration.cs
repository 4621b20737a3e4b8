using Halvora.Platform.ScheduledEvents;

namespace Modules.MemoChallenge.Scripts.Core.Domain.Configuration;

/// <summary>What a scheduled event says of its challenge.</summary>
public sealed class MemoChallengeConfiguration(string skinId, string defaultRewardId, string configTag, string userProgressionId)
{
    public string SkinId { get; } = skinId;

    public string DefaultRewardId { get; } = defaultRewardId;

    public string ConfigTag { get; } = configTag;

    public string UserProgressionId { get; } = userProgressionId;
}

public interface IMemoChallengeConfigurationExtractor
{
    /// <exception cref="Exception">The event lacks its skin, its default reward or its tags (the first missing in that order).</exception>
    MemoChallengeConfiguration GetConfigurationFrom(ScheduledEvent scheduledEvent);
}
