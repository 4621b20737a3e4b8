/*
 * Loads skins from text resources and hands them out by id. The provider's Load reads a list of
 * names, then loads and parses the default skin and each listed one at once, so a missing or
 * broken skin fails there and not when a screen asks for it. Afterwards GetSkin is a lookup in
 * memory. List and skins are read from the same asset store, chosen by TreasureHuntSkin.Store.
 */
using System.Reactive.Linq;
using System.Text.Json;
using System.Text.Json.Serialization;
using Halvora.Engine.Assets;
using Halvora.Engine.Hosting;
using Modules.TreasureHunt.Scripts.Core.Domain;

namespace Modules.TreasureHunt.Scripts.Infrastructure.Skins;

/// <summary>A skin as designers write it: a JSON resource named like the skin.</summary>
public sealed class TreasureHuntSkin : ITreasureHuntSkin
{
    public const string InvalidSlot = "INVALID_SKIN_SLOT: ";

    /// <summary>
    /// Applies to the skins only; the provider's list is read with the default options, so its
    /// member names must match in case.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    /// <summary>
    /// Taken from the resource name by Parse and kept out of the JSON, so the id a skin is looked
    /// up by is the name it was loaded under.
    /// </summary>
    [JsonIgnore]
    public string SkinId { get; private set; } = string.Empty;

    [JsonPropertyName("rewardBox")]
    public string RewardBox { get; init; } = string.Empty;

    [JsonPropertyName("skinSlots")]
    public List<TreasureHuntSkinSlotTemplate> SkinSlots { get; init; } = [];

    /// <summary>
    /// Compares names with case and takes the first match when a slot is listed twice. There is no
    /// fallback: a slot that is absent or has no template throws.
    /// </summary>
    public string GetSlotTemplate(TreasureHuntSkinSlotKey slotKey) =>
        SkinSlots.FirstOrDefault(slot => string.Equals(slot.SlotKey, slotKey.Name, StringComparison.Ordinal))?.Template
        ?? throw new InvalidOperationException(InvalidSlot + slotKey.Name + " not found");

    /// <exception cref="InvalidDataException">The text is not a skin.</exception>
    public static TreasureHuntSkin Parse(string name, string json)
    {
        try
        {
            // The JSON text "null" parses without error but yields no object, hence the separate
            // check; its exception passes the catch below untouched.
            var skin = JsonSerializer.Deserialize<TreasureHuntSkin>(json, Options) ?? throw new InvalidDataException("The treasure-hunt skin " + name + " is empty.");
            skin.SkinId = name;
            return skin;
        }
        catch (JsonException error)
        {
            // Rewrapped so that callers meet one exception type for an unreadable skin, with its
            // name in the message and the parser's error kept inside.
            throw new InvalidDataException("The treasure-hunt skin " + name + " is not valid JSON: " + error.Message, error);
        }
    }

    /// <summary>The skin resource of that name, or null when there is none.</summary>
    public static TreasureHuntSkin? Load(string name, IAssetStore? assets = null) =>
        Store(assets).LoadText(name) is { } text ? Parse(name, text) : null;

    /// <summary>
    /// Prefers the caller's store, then that of the running engine host, and creates one only when
    /// neither exists.
    /// </summary>
    internal static IAssetStore Store(IAssetStore? assets) => assets ?? EngineHost.Current?.Assets ?? new AssetStore();
}

public sealed record TreasureHuntSkinSlotTemplate(
    [property: JsonPropertyName("slotKey")] string SlotKey,
    [property: JsonPropertyName("template")] string Template);

/// <summary>Designers pick a skin provider; the game's and the package's share this face.</summary>
public abstract class BaseTreasureHuntSkinProvider : ITreasureHuntSkinProvider
{
    public abstract IObservable<ITreasureHuntSkin> GetSkin(string skinId);
}

/// <summary>The package's skins, listed by name in the resource "TreasureHunt/TreasureHuntSkinProvider": the first of that name, else the default.</summary>
public sealed class TreasureHuntSkinProvider : BaseTreasureHuntSkinProvider
{
    public const string AssetName = "TreasureHunt/TreasureHuntSkinProvider";

    private readonly TreasureHuntSkin _defaultSkin;
    private readonly IReadOnlyList<TreasureHuntSkin> _skins;

    public TreasureHuntSkinProvider(TreasureHuntSkin defaultSkin, IReadOnlyList<TreasureHuntSkin> skins)
    {
        _defaultSkin = defaultSkin;
        _skins = skins;
    }

    /// <summary>
    /// Emits one skin and completes. An unknown or empty id gives the default, so subscribers need
    /// not handle an absent skin.
    /// </summary>
    public override IObservable<ITreasureHuntSkin> GetSkin(string skinId) =>
        Observable.Return<ITreasureHuntSkin>(_skins.FirstOrDefault(skin => string.Equals(skin.SkinId, skinId, StringComparison.Ordinal)) ?? _defaultSkin);

    /// <exception cref="InvalidDataException">The list or one of its skins is missing or unreadable.</exception>
    public static TreasureHuntSkinProvider Load(IAssetStore? assets = null, string assetName = AssetName)
    {
        // Resolved once and passed on, so the skins come from the store that held the list.
        var store = TreasureHuntSkin.Store(assets);
        var text = store.LoadText(assetName) ?? throw new InvalidDataException("The treasure-hunt skin list " + assetName + " is missing.");
        Listing listing;
        try
        {
            listing = JsonSerializer.Deserialize<Listing>(text) ?? throw new InvalidDataException("The treasure-hunt skin list is empty.");
        }
        catch (JsonException error)
        {
            throw new InvalidDataException("The treasure-hunt skin list is not valid JSON: " + error.Message, error);
        }

        // A listed name without a resource stops the whole load instead of being skipped.
        TreasureHuntSkin Required(string name) => TreasureHuntSkin.Load(name, store) ?? throw new InvalidDataException("The treasure-hunt skin " + name + " is missing.");
        // The default need not be listed as well: asking for its own id then finds nothing in the
        // list and falls back to it.
        return new TreasureHuntSkinProvider(Required(listing.DefaultSkin), listing.Skins.Select(Required).ToList());
    }

    private sealed record Listing(
        [property: JsonPropertyName("defaultSkin")] string DefaultSkin,
        [property: JsonPropertyName("skins")] List<string> Skins);
}
