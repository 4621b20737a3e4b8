using Halvora.Modules.Inventory;

namespace Halvora.Integration.Inventory;

/// <summary>One item of a bought product: a backend id and how many.</summary>
public sealed record ProductItem(string Id, int Quantity);

/// <summary>Credits the items of a bought product to the wallet.</summary>
public interface IDepositResourcesFromProducts
{
    void Execute(List<ProductItem> items, string source, string referral);
}

/// <summary>
/// The backend has already credited a validated purchase, so the items are applied locally only;
/// ids that name no resource (collectibles) are skipped.
/// </summary>
public sealed class DepositResourcesFromProducts(IInventoryService inventoryService) : IDepositResourcesFromProducts
{
    public void Execute(List<ProductItem> items, string source, string referral)
    {
        foreach (var item in items)
        {
            ResourceTypeExtensions.ParseBackendId(item.Id)
                .Do(type => inventoryService.TryLocalOperation(ResourceOperation.Increment(type, item.Quantity, source, referral)));
        }
    }
}
