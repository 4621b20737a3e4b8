using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.RankingLeagues.Widgets.Sources;

/// <summary>
/// A picture that widgets place: drawn once per process on first use, a fresh image node per
/// placement, so many rows can share one texture.
/// </summary>
public sealed class IconTemplate
{
    private readonly Lazy<UiTexture> texture;

    public IconTemplate(string name, Func<UiTexture> draw)
    {
        Name = name;
        texture = new Lazy<UiTexture>(draw);
    }

    public string Name { get; }

    public UiTexture Texture => texture.Value;

    /// <summary>Fills <paramref name="parent"/> with the picture, kept to its aspect and letting taps through.</summary>
    public Image Instantiate(Node parent)
    {
        var node = parent.Child(Name, r => r.Fill());
        var image = node.AddImage(Color.White);
        image.Texture = Texture;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }
}

/// <summary>How a league looks: matched to the backend's prefab id exactly.</summary>
public sealed class LeagueData
{
    public int PrefabId { get; init; }

    public IconTemplate? LeagueIconContainer { get; init; }

    public string TranslationId { get; init; } = string.Empty;

    public List<TierData> Tiers { get; init; } = [];
}

/// <summary>How a tier looks: matched to the backend's tier id ignoring letter case.</summary>
public sealed class TierData
{
    public string Id { get; init; } = string.Empty;

    public IconTemplate? TierIconContainer { get; init; }

    public string TranslationId { get; init; } = string.Empty;
}

/// <summary>The icon of a reward's resource key, matched exactly.</summary>
public sealed class ResourceIcon
{
    public string Id { get; init; } = string.Empty;

    public IconTemplate? ResourceContainer { get; init; }
}

/// <summary>How a score event is described; not the platform's record of its points.</summary>
public sealed class ScoreEvent
{
    public string Id { get; init; } = string.Empty;

    public IconTemplate? IconContainer { get; init; }

    public string TranslationId { get; init; } = string.Empty;
}
