using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;

namespace Halvora.ProgressiveIap.EngineDelivery;

/// <summary>One look of the offer: the popup's header countdown, its four stage cards and the home badge.</summary>
public sealed class EngineProgressiveIapSkin
{
    public required string Id { get; init; }

    public required Func<Node, EngineProgressiveIapTimerWidget> Header { get; init; }

    public required Func<Node, EngineProgressiveIapStageWidget> FirstStage { get; init; }

    public required Func<Node, EngineProgressiveIapStageWidget> SecondStage { get; init; }

    public required Func<Node, EngineProgressiveIapStageWidget> ThirdStage { get; init; }

    public required Func<Node, EngineProgressiveIapStageWidget> FourthStage { get; init; }

    public required Func<Node, EngineProgressiveIapTimerWidget> HomeButton { get; init; }
}

public sealed class EngineProgressiveIapSkinSettings(IReadOnlyList<EngineProgressiveIapSkin> settings, EngineProgressiveIapSkin defaultSetting)
{
    public IReadOnlyList<EngineProgressiveIapSkin> Settings { get; } = settings;

    /// <summary>The skin of that id; the default when the id is absent or names none.</summary>
    public EngineProgressiveIapSkin Get(string? skinId) =>
        skinId is null ? defaultSetting : Settings.FirstOrDefault(s => s.Id == skinId) ?? defaultSetting;
}

/// <summary>How one kind of stage item is drawn.</summary>
public abstract class EngineProgressiveIapReward
{
    /// <summary>A new, unparented display of the item.</summary>
    public abstract Node GetInstance(string rewardId);

    public abstract bool Matches(string rewardId);
}

/// <summary>An item drawn by a template of its own.</summary>
public sealed class EngineProgressiveIapRewardTemplate(string id, Action<Node> template) : EngineProgressiveIapReward
{
    public string Id { get; } = id;

    public override bool Matches(string rewardId) => rewardId == Id;

    public override Node GetInstance(string rewardId)
    {
        var node = new Node(Id);
        template(node);
        return node;
    }
}

/// <summary>An item shown as one picture, its aspect kept.</summary>
public sealed class EngineProgressiveIapRewardImage(string id, Func<Halvora.Utils.UI.SpriteUtilities.Sprite> image) : EngineProgressiveIapReward
{
    public string Id { get; } = id;

    public override bool Matches(string rewardId) => rewardId == Id;

    public override Node GetInstance(string rewardId)
    {
        var node = new Node("RewardImage");
        var sprite = image();
        var picture = Halvora.Engine.UI.UiFactory.AddImage(node, Halvora.Engine.Rendering.Color.White);
        picture.Texture = sprite.Texture;
        picture.SourceRect = sprite.Rect;
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        return node;
    }
}

public sealed class EngineProgressiveIapRewardSettings(List<EngineProgressiveIapReward> settings, EngineProgressiveIapReward defaultSetting)
{
    /// <summary>In lookup order; the game adds its own kinds (collectibles) at start.</summary>
    public List<EngineProgressiveIapReward> Settings { get; } = settings;

    public Node Get(string rewardId) => (Settings.FirstOrDefault(s => s.Matches(rewardId)) ?? defaultSetting).GetInstance(rewardId);
}

/// <summary>The offer's settings assets, built once per process.</summary>
public static class ProgressiveIapAssets
{
    public static EngineProgressiveIapSkinSettings Skins =>
        Provider.GetOrInstanciate(ProgressiveIapTemplates.SkinSettings, "Halvora.ProgressiveIap.Skins");

    public static EngineProgressiveIapRewardSettings Rewards =>
        Provider.GetOrInstanciate(ProgressiveIapTemplates.RewardSettings, "Halvora.ProgressiveIap.Rewards");
}
