/*
 * Loads the item list and the default item of each type in the constructor, and then answers
 * lookups from memory. Find goes through an ordinal index over Items, and IsDefault compares an
 * item with the default of its type. A broken catalogue throws during construction, so no
 * half-checked instance exists.
 */
namespace Halvora.Server.Areas.Collectibles;

/// <summary>The collectibles of <c>content/collectibles/catalogue.json</c>, read once.</summary>
public sealed class CollectibleCatalog
{
    public const string Path = "collectibles/catalogue.json";
    public static readonly IReadOnlyList<string> Types = ["pawn", "frame", "dice"];

    private readonly Dictionary<string, Item> byId;

    public CollectibleCatalog(ContentStore content)
    {
        var root = content.ReadJson(Path).AsObject();
        Items = root["items"]!.AsArray()
            .Select(node => node!.AsObject())
            .Select(item => new Item(
                (string)item["id"]!,
                (string)item["type"]!,
                (string?)item["source"]?["type"] ?? string.Empty,
                (string?)item["source"]?["subtype"] ?? string.Empty))
            .ToList();
        // A duplicate id throws here.
        byId = Items.ToDictionary(i => i.Id, StringComparer.Ordinal);
        Defaults = Types.ToDictionary(t => t, t => (string)root["defaults"]![t]!, StringComparer.Ordinal);
        foreach (var (type, id) in Defaults)
        {
            // Catches a default that is absent from the items as well as one listed under another
            // type, so an id in Defaults can be looked up and has the right type.
            if (Find(id)?.Type != type)
                throw new InvalidOperationException($"The default {type} '{id}' is not a {type} of the catalogue.");
        }
    }

    public IReadOnlyList<Item> Items { get; }

    /// <summary>Owned and equipped by every account from the start.</summary>
    public IReadOnlyDictionary<string, string> Defaults { get; }

    public Item? Find(string id) => byId.GetValueOrDefault(id);

    public bool IsDefault(Item item) => Defaults.TryGetValue(item.Type, out var id) && id == item.Id;

    public sealed record Item(string Id, string Type, string SourceType, string SourceSubtype);
}
