using Halvora.Settings.Features;
using Halvora.Shop.Domain;

namespace Halvora.Shop.Filters;

/// <summary>Narrows the catalogue a shop screen shows.</summary>
public interface IProductFilter
{
    List<ShopProduct> Filter(List<ShopProduct> products);
}

/// <summary>
/// Keeps the products with one of the remote tags (exact, case-sensitive). The tags are read on
/// every call, so a changed remote value applies at the next opening; none set keeps everything.
/// </summary>
public abstract class TagProductFilter(Func<List<string>> tags) : IProductFilter
{
    public List<ShopProduct> Filter(List<ShopProduct> products)
    {
        var valid = tags();
        return valid.All(tag => tag.Length == 0) ? products : [.. products.Where(p => p.HasAnyTag(valid))];
    }
}

/// <summary>The shop tab's selection: remote "shop_filters".</summary>
public sealed class ShopProductFilter(IFeature feature) : TagProductFilter(feature.ShopFilters);

/// <summary>The mini-shop's selection: remote "minishop_filters".</summary>
public sealed class MiniShopProductFilter(IFeature feature) : TagProductFilter(feature.MiniShopFilters);
