using Halvora.Shop.Domain;

namespace Halvora.Shop.MiniShop;

/// <summary>The running total of the current mini-shop visit.</summary>
public interface IMiniShopRepository
{
    void Save(ShopResources resources);

    ShopResources? Get();

    void Clear();
}

/// <summary>Adds each saved amount to its item id's total; ids keep their first-appearance order.</summary>
public sealed class InMemoryMiniShopRepository : IMiniShopRepository
{
    private readonly List<KeyValuePair<string, int>> totals = [];

    public void Save(ShopResources resources)
    {
        foreach (var (id, amount) in resources.Amounts)
        {
            var index = totals.FindIndex(p => string.Equals(p.Key, id, StringComparison.Ordinal));
            if (index < 0)
            {
                totals.Add(KeyValuePair.Create(id, amount));
            }
            else
            {
                totals[index] = KeyValuePair.Create(id, totals[index].Value + amount);
            }
        }
    }

    public ShopResources? Get() => totals.Count == 0 ? null : new ShopResources(totals);

    public void Clear() => totals.Clear();
}

/// <summary>Adds a purchase's items to the visit; an item id that repeats inside one product is summed, never a failure after payment.</summary>
public sealed class SavePurchaseResult(IMiniShopRepository repository)
{
    public void Execute(PurchaseResult purchaseResult) =>
        repository.Save(new ShopResources([.. purchaseResult.Items.Select(i => KeyValuePair.Create(i.Id, i.Quantity))]));
}

public sealed class GetCurrentBalance(IMiniShopRepository repository)
{
    public ShopResources? Execute() => repository.Get();
}

public sealed class CleanPurchaseResult(IMiniShopRepository repository)
{
    public void Execute() => repository.Clear();
}
