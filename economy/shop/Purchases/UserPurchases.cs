namespace Halvora.Shop.Purchases;

public sealed record UserPurchase(string productId);

/// <summary>What the player bought: the backend's list, then what was bought since, each product once.</summary>
public sealed class UserPurchases(IEnumerable<UserPurchase>? purchases = null)
{
    private readonly List<UserPurchase> purchases = [.. purchases ?? []];

    public IReadOnlyList<UserPurchase> Get() => purchases;

    public void Add(UserPurchase purchase)
    {
        if (!purchases.Contains(purchase))
        {
            purchases.Add(purchase);
        }
    }
}

/// <summary>The reply of GET "/users/{0}/purchases".</summary>
public sealed class UserPurchasesDTO
{
    public string? userId { get; init; }

    public List<UserPurchase>? purchases { get; init; }
}
