/*
 * Turns a reward into a name and a drawn widget, using a JSON configuration that maps reward ids
 * to a sprite and a text id. Load reads the configuration, and the resolver looks each reward up
 * in it when its observable is subscribed to. The resolver makes sure the widget template is
 * registered, creates a widget from it, then fills in picture, count and name. Painting goes to
 * the supplied sprites first and falls back to a chest drawn in code.
 */
using System.Numerics;
using System.Reactive.Linq;
using System.Text.Json;
using System.Text.Json.Serialization;
using Halvora.Engine.Assets;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.UI;
using Modules.TreasureHunt.Scripts.Core.Domain;
using Modules.TreasureHunt.Scripts.Presentation;

namespace Modules.TreasureHunt.Scripts.EngineDelivery;

/// <summary>The picture and name of each resource prize, by reward id; the first of the id wins, else the default.</summary>
public sealed class TreasureHuntRewardsSpriteConfiguration
{
    public const string AssetName = "TreasureHunt/TreasureHuntRewardsSpriteConfiguration";

    /// <summary>
    /// A JSON text without this property leaves the value given here in place, so For still has an
    /// entry to fall back on.
    /// </summary>
    [JsonPropertyName("defaultItemConfiguration")]
    public TreasureHuntRewardSpriteItemConfiguration DefaultRewardConfiguration { get; init; } = new("default", "treasure", "treasure_hunt_reward_prize");

    [JsonPropertyName("itemConfigurations")]
    public List<TreasureHuntRewardSpriteItemConfiguration> RewardsConfigurations { get; init; } = [];

    /// <summary>
    /// The comparison is ordinal, so an id that differs from an entry only in letter case gets the
    /// default picture and name.
    /// </summary>
    public TreasureHuntRewardSpriteItemConfiguration For(string rewardId) =>
        RewardsConfigurations.FirstOrDefault(item => string.Equals(item.Name, rewardId, StringComparison.Ordinal)) ?? DefaultRewardConfiguration;

    /// <exception cref="InvalidDataException">The resource is missing or unreadable.</exception>
    public static TreasureHuntRewardsSpriteConfiguration Load(IAssetStore? assets = null)
    {
        // An explicit store comes first, then that of the running host; a new store serves callers
        // that have no host.
        var store = assets ?? EngineHost.Current?.Assets ?? new AssetStore();
        var text = store.LoadText(AssetName) ?? throw new InvalidDataException("The treasure-hunt sprite configuration " + AssetName + " is missing.");
        try
        {
            // The JSON text "null" parses without a JsonException and yields null, so it needs its
            // own throw to keep the one exception type callers expect.
            return JsonSerializer.Deserialize<TreasureHuntRewardsSpriteConfiguration>(text) ?? throw new InvalidDataException("The treasure-hunt sprite configuration is empty.");
        }
        catch (JsonException error)
        {
            throw new InvalidDataException("The treasure-hunt sprite configuration is not valid JSON: " + error.Message, error);
        }
    }
}

public sealed record TreasureHuntRewardSpriteItemConfiguration(
    [property: JsonPropertyName("Name")] string Name,
    [property: JsonPropertyName("Sprite")] string Sprite,
    [property: JsonPropertyName("Tid")] string Tid);

/// <summary>Draws a sprite of the configuration into a node; the game hands in its resource icons.</summary>
public interface ITreasureHuntRewardSprites
{
    /// <summary>False when it has no picture of that name.</summary>
    bool TryPaint(string sprite, Node node);
}

/// <summary>
/// The package's resolver: a picture with "x" and its count, named through the sprite
/// configuration. A sprite the game cannot draw shows a treasure chest.
/// </summary>
public sealed class TreasureHuntResourceRewardsResolverProvider(TreasureHuntRewardsSpriteConfiguration spriteConfiguration, ITreasureHuntRewardSprites? sprites = null)
    : TreasureHuntRewardsResolverProvider, ITreasureHuntRewardsResolver
{
    public const string Template = "TreasureHunt/RewardWidget";

    private readonly TreasureHuntRewardsSpriteConfiguration _spriteConfiguration = spriteConfiguration;
    private readonly ITreasureHuntRewardSprites? _sprites = sprites;

    public override ITreasureHuntRewardsResolver Provide() => this;

    /// <summary>
    /// Deferred, so each subscription builds a new widget node and nothing is created before that.
    /// The sequence gives one value and completes.
    /// </summary>
    public IObservable<TreasureHuntResolvedReward> GetResolvedReward(TreasureHuntReward reward) => Observable.Defer(() =>
    {
        var item = _spriteConfiguration.For(reward.Id);
        // Has to come before Create, which asks for the template by name; repeated calls return
        // early.
        RegisterTemplate();
        var widget = ViewTemplates.Create<EngineTreasureHuntRewardWidget>(Template);
        var name = TreasureHuntTexts.Get(item.Tid);
        widget.Load(reward.Id, node => Paint(item.Sprite, node), reward.Count);
        widget.SetName(name);
        return Observable.Return(new TreasureHuntResolvedReward(name, widget.Node));
    });

    private void Paint(string sprite, Node node)
    {
        // Comparing with true covers both a missing sprite source and one that answers false.
        if (_sprites?.TryPaint(sprite, node) != true)
        {
            TreasureHuntPaint.Icon(node, (r, c, s, g) => TreasureHuntPaint.Chest(r, c, s, g, ChestMaterial.Classic, 1));
        }
    }

    public static void RegisterTemplate()
    {
        if (ViewTemplates.IsRegistered(Template))
        {
            return;
        }

        ViewTemplates.Register(Template, static root =>
        {
            // The same 220 by 260 that the rewards popup gives the item node around this widget.
            root.Rect.SetSize(220, 260);
            var widget = root.AddComponent<EngineTreasureHuntRewardWidget>();
            var glow = root.Child("Glow", r => r.StretchBetween(new Vector2(0.05f, 0), new Vector2(0.95f, 0.72f)));
            TreasureHuntPaint.Icon(glow, static (r, c, s, g) => r.FillCircle(c, s * 0.5f, g.DrawColor(TreasureHuntPaint.GoldLight.WithAlpha(0.25f))));
            // Load and SetName skip a part that is null, so each part built here must be handed to
            // the widget or it stays at its initial look.
            widget._image = root.Child("Image", r => r.StretchBetween(new Vector2(0.12f, 0.04f), new Vector2(0.88f, 0.66f)));
            var amount = root.Child("Amount", r => r.StretchBetween(new Vector2(0, 0.6f), new Vector2(1, 0.8f))).AddLabel("×0", 56, Palette.PrimaryDark);
            amount.Bold = true;
            amount.AutoShrink = true;
            amount.ShadowColor = Halvora.Engine.Rendering.Color.White.WithAlpha(0.7f);
            amount.RaycastTarget = false;
            widget._amount = amount;
            // Wider than the root by a tenth on each side, giving long names 264 units at a width
            // of 220 before they shrink, down to size 16.
            var name = root.Child("Name", r => r.StretchBetween(new Vector2(-0.1f, 0.8f), new Vector2(1.1f, 1))).AddLabel(string.Empty, 36, TreasureHuntPaint.Ink);
            name.Bold = true;
            name.AutoShrink = true;
            name.MinFontSize = 16;
            name.Wrap = false;
            name.RaycastTarget = false;
            widget._name = name;
        });
    }
}
