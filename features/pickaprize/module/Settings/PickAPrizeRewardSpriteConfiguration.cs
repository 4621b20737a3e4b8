using System.Text.Json.Serialization;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Assets;

namespace Modules.PickAPrize.Scripts.Settings;

/// <summary>
/// The pictures of each reward kind on a board card and among the accumulated and featured
/// rewards. One table per process (<see cref="Shared"/>): the views read it and the events
/// variant rewrites its rows before each entry.
/// </summary>
public sealed class PickAPrizeRewardSpriteConfiguration
{
    public const string ResourcePath = "Config/PickAPrizeRewardSpriteConfiguration";

    /// <summary>One row per reward kind; the order is that of the accumulated reward slots.</summary>
    [JsonPropertyName("rewardsSprites")]
    public List<ResourceItem> rewardsSprites { get; init; } = [];

    [JsonPropertyName("defaultBoardRewardSprite")]
    public string defaultBoardRewardSprite { get; init; } = string.Empty;

    [JsonPropertyName("noBoardRewardSprite")]
    public string noBoardRewardSprite { get; init; } = string.Empty;

    /// <summary>The table of the process, loaded from <see cref="ResourcePath"/> at first use and kept in the registry.</summary>
    public static PickAPrizeRewardSpriteConfiguration Shared() =>
        Provider.GetOrInstanciate(static () => Load(ResourcePath));

    public static PickAPrizeRewardSpriteConfiguration Load(string path, IAssetStore? assets = null) =>
        SettingsAsset.Load<PickAPrizeRewardSpriteConfiguration>(path, assets);

    public string GetBoardSprite(string name) => Find(name)?.BoardSprite ?? defaultBoardRewardSprite;

    /// <summary>Falls back on the board default too: there is no default of its own.</summary>
    public string GetAccumulatedRewardSprite(string name) => Find(name)?.AccumulatedRewardSprite ?? defaultBoardRewardSprite;

    public List<ResourceItem> GetRewardSprites() => rewardsSprites;

    public string NoRewardSprite() => noBoardRewardSprite;

    private ResourceItem? Find(string name) => rewardsSprites.FirstOrDefault(r => string.Equals(r.Name, name, StringComparison.Ordinal));
}

/// <summary>The pictures (addresses) of one reward kind.</summary>
public sealed record ResourceItem(string Name, string BoardSprite, string AccumulatedRewardSprite);
