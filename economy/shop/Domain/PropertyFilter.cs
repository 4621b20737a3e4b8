/*
 * Wraps a single id or barcode comparison as a predicate, which the shop's product lookup runs
 * over the catalogue.
 */
using Halvora.Platform.Purchases.Domain;

namespace Halvora.Shop.Domain;

/// <summary>Picks one in-app product out of the catalogue; exact, case-sensitive matches.</summary>
public sealed class PropertyFilter
{
    private readonly Func<IAPProduct, bool> predicate;

    private PropertyFilter(Func<IAPProduct, bool> predicate) => this.predicate = predicate;

    public static PropertyFilter ProductId(string productId) => new(p => string.Equals(p.Id, productId, StringComparison.Ordinal));

    public static PropertyFilter BarCode(string barcode) => new(p => string.Equals(p.BarCode, barcode, StringComparison.Ordinal));

    /// <summary>
    /// The first match in catalogue order wins; no match gives null, which GetProductAdapter turns
    /// into an empty stream.
    /// </summary>
    public IAPProduct? Filter(IEnumerable<IAPProduct> products) => products.FirstOrDefault(predicate);
}
