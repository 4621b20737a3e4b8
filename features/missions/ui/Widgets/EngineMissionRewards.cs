using System.Reactive.Linq;
using System.Text.RegularExpressions;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Platform.Missions.Domain;
using Halvora.Utils.UI.SpriteUtilities;
using Modules.Missions.Scripts.Widgets;

namespace Halvora.Missions.Presentation.Views;

/// <summary>A row's two reward views.</summary>
public sealed class EngineMissionRewards : Component
{
    public EngineMissionReward? _missionReward01 { get; set; }

    public EngineMissionReward? _missionReward02 { get; set; }

    /// <exception cref="InvalidOperationException">None or more than two rewards.</exception>
    public void SetRewards(IReadOnlyList<Reward> rewards)
    {
        switch (rewards.Count)
        {
            case 2:
                _missionReward01?.Show(rewards[0]);
                _missionReward02?.Show(rewards[1]);
                break;
            case 1:
                _missionReward01?.Show(rewards[0]);
                _missionReward02?.Hide();
                break;
            default:
                throw new InvalidOperationException("UnityMissionRewards are not supporting more than 2 items");
        }
    }
}

/// <summary>One reward: its icon by type under the resources path, or the fallback icon, and "x5".</summary>
public sealed partial class EngineMissionReward : Component
{
    public string _resourcesPath { get; set; } = "UserResources/";

    public string _fallbackImage { get; set; } = "error";

    public Image? _icon { get; set; }

    public Label? _amountText { get; set; }

    /// <summary>The icons by resource path; the wallet's drawn icons under their names unless a host sets another table.</summary>
    public Func<string, Sprite?> Resources { get; set; } = BuiltInIcon;

    /// <summary>The path the icon was taken from.</summary>
    public string? LoadedPath { get; private set; }

    public void Show(Reward reward)
    {
        Node.SetActive(true);
        // The type comes from the server: only a plain name goes into a resource path.
        var sprite = SafeName().IsMatch(reward.Type) ? Resources(LoadedPath = _resourcesPath + reward.Type) : null;
        if (sprite is null)
        {
            sprite = Resources(LoadedPath = _resourcesPath + _fallbackImage);
        }

        if (_icon is not null && sprite is not null)
        {
            _icon.Texture = sprite.Texture;
            _icon.SourceRect = sprite.Rect;
        }

        if (_amountText is not null)
        {
            _amountText.Text = global::Halvora.Translation.LocalNumbers.Multiplier(reward.Amount);
        }
    }

    public void Hide() => Node.SetActive(false);

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex SafeName();

    private static Sprite? BuiltInIcon(string path)
    {
        const string prefix = "UserResources/";
        if (!path.StartsWith(prefix, StringComparison.Ordinal))
        {
            return null;
        }

        var name = path[prefix.Length..];
        var configuration = MissionRewardSpriteConfiguration.Resource;
        return name == "error" ? configuration.GetSprite(string.Empty)
            : configuration.GetRewardSprites().FirstOrDefault(r => string.Equals(r.Name, name, StringComparison.OrdinalIgnoreCase))?.Sprite;
    }
}
