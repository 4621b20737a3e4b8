using Halvora.Platform.ScheduledEvents;
using Modules.MemoChallenge.Scripts.Core.Domain.Configuration;
using Modules.MemoChallenge.Scripts.Infrastructure.Exceptions;

namespace Modules.MemoChallenge.Scripts.Infrastructure.Configuration;

/// <summary>Reads a challenge's configuration from its scheduled event; an empty value under a present key is taken as it is.</summary>
public sealed class MemoChallengeConfigurationExtractor : IMemoChallengeConfigurationExtractor
{
    public const string SkinIdKey = "skin_id";
    public const string DefaultRewardKey = "default_reward";

    public MemoChallengeConfiguration GetConfigurationFrom(ScheduledEvent scheduledEvent)
    {
        var skinId = Lookup(scheduledEvent, SkinIdKey) ?? throw new InvalidUserProgressionConfigurationException();
        var defaultReward = Lookup(scheduledEvent, DefaultRewardKey) ?? throw new InvalidDefaultRewardIdException();
        var tags = scheduledEvent.Tags;
        if (tags is null || tags.Count == 0)
        {
            throw new MemoChallengeEventTagNotFoundException(scheduledEvent.EventDefinitionId);
        }

        return new MemoChallengeConfiguration(skinId, defaultReward, tags[0], scheduledEvent.EventDefinitionId);
    }

    private static string? Lookup(ScheduledEvent scheduledEvent, string key) =>
        scheduledEvent.ExtraData is { } data && data.TryGetValue(key, out var value) ? value : null;
}

/// <summary>A step's configuration payload as the platform writes it; kept for the package's users, not read here.</summary>
public sealed class StepConfigurationResponse
{
#pragma warning disable IDE1006, CA1051 // the wire's own names
    public string type = "";
    public StepRewardResponse payload = new();
#pragma warning restore IDE1006, CA1051
}

public sealed class StepRewardResponse
{
#pragma warning disable IDE1006, CA1051
    public string reward_id = "";
    public string skin_id = "";
#pragma warning restore IDE1006, CA1051
}
