using System.Text.Json.Serialization;
using Halvora.Engine.Assets;
using Modules.PickAPrize.Scripts.Settings;

namespace Modules.PickAPrizeWithEvents.Rewards;

/// <summary>The two tables the variant works on: the classic module's reward picture table, rewritten in memory, and this module's defaults.</summary>
public sealed class PickAPrizeEventsConfiguration(
    PickAPrizeRewardSpriteConfiguration currentGameRewardsConfigurations,
    PickAPrizeWithEventsDefaultRewardSpriteConfiguration defaultGameRewardsConfigurations)
{
    public const string ResourcePath = "Config/PickAPrizeEventsConfiguration";

    public PickAPrizeRewardSpriteConfiguration currentGameRewardsConfigurations { get; } = currentGameRewardsConfigurations;

    public PickAPrizeWithEventsDefaultRewardSpriteConfiguration defaultGameRewardsConfigurations { get; } = defaultGameRewardsConfigurations;

    /// <summary>The asset names the tables by path; the classic one is the process's own table, never a copy of it.</summary>
    public static PickAPrizeEventsConfiguration Load(IAssetStore? assets = null)
    {
        var paths = SettingsAsset.Load<Paths>(ResourcePath, assets);
        var current = paths.Current == PickAPrizeRewardSpriteConfiguration.ResourcePath
            ? PickAPrizeRewardSpriteConfiguration.Shared()
            : PickAPrizeRewardSpriteConfiguration.Load(paths.Current, assets);
        return new PickAPrizeEventsConfiguration(current, SettingsAsset.Load<PickAPrizeWithEventsDefaultRewardSpriteConfiguration>(paths.Default, assets));
    }

    private sealed class Paths
    {
        [JsonPropertyName("currentGameRewardsConfigurations")]
        public string Current { get; init; } = PickAPrizeRewardSpriteConfiguration.ResourcePath;

        [JsonPropertyName("defaultGameRewardsConfigurations")]
        public string Default { get; init; } = PickAPrizeWithEventsDefaultRewardSpriteConfiguration.ResourcePath;
    }
}

/// <summary>One row for every reward the classic board shows without an event.</summary>
public sealed class PickAPrizeWithEventsDefaultRewardSpriteConfiguration
{
    public const string ResourcePath = "Config/PickAPrizeWithEventsDefaultRewardSpriteConfiguration";

    [JsonPropertyName("rewardsSprites")]
    public List<ResourceItem> rewardsSprites { get; init; } = [];
}

/// <summary>A reward id with its loaded picture.</summary>
public sealed record RewardInfo(string Id, string Sprite);
