using System.Globalization;
using Halvora.Shop.Domain;
using Halvora.Shop.Purchases;

namespace Halvora.Shop.Filters;

/// <summary>
/// Splits one product list into packs (several items) and single items (one item), each grouped
/// by category in the order the categories first appear. A product without items is neither.
/// </summary>
public sealed class PurchaseViewGenerator(List<ShopProduct> products)
{
    public const string GroupPrefix = "groupby:";
    public const string DefaultCategory = "default";

    public IReadOnlyList<KeyValuePair<string, List<ShopProduct>>> GetPacks() => Group(p => p.Items.Count > 1);

    public IReadOnlyList<KeyValuePair<string, List<ShopProduct>>> GetSingleItems() => Group(p => p.Items.Count == 1);

    /// <summary>The first "groupby:" tag (any case), lower-cased and without the prefix; "default" without one.</summary>
    public string GetCategory(ShopProduct product)
    {
        var tag = product.Tags.FirstOrDefault(t => t.StartsWith(GroupPrefix, StringComparison.InvariantCultureIgnoreCase)) ?? DefaultCategory;
        return tag.ToLower(CultureInfo.InvariantCulture).Replace(GroupPrefix, string.Empty, StringComparison.Ordinal);
    }

    // A list of pairs keeps the categories in their first-appearance order, which a dictionary does not promise.
    private List<KeyValuePair<string, List<ShopProduct>>> Group(Func<ShopProduct, bool> kind) =>
        [.. products.Where(kind).GroupBy(GetCategory, StringComparer.Ordinal).Select(g => KeyValuePair.Create(g.Key, g.ToList()))];
}

/// <summary>What a shop screen shows of a catalogue: the two kinds of category.</summary>
public interface ICatalogueView
{
    void ShowPackProducts(string category, List<ShopProduct> products);

    void ShowIndividualProducts(string category, List<ShopProduct> products);
}

public static class CatalogueLayout
{
    /// <summary>Pack categories first, then single items; only what the player may still buy, and no empty category.</summary>
    public static void Show(ICatalogueView view, List<ShopProduct> products, IUserPurchasesService userPurchases)
    {
        var generator = new PurchaseViewGenerator(products);
        foreach (var (category, packs) in generator.GetPacks())
        {
            if (packs.Where(userPurchases.CanBuyProduct).ToList() is { Count: > 0 } shown)
            {
                view.ShowPackProducts(category, shown);
            }
        }

        foreach (var (category, singles) in generator.GetSingleItems())
        {
            if (singles.Where(userPurchases.CanBuyProduct).ToList() is { Count: > 0 } shown)
            {
                view.ShowIndividualProducts(category, shown);
            }
        }
    }
}
