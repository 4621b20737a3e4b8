namespace Halvora.Platform.Purchases.Domain;

/// <summary>One granted or charged amount: a backend resource or item id and how many.</summary>
public sealed class Item(string id, int quantity)
{
    public string Id { get; set; } = id;

    public int Quantity { get; set; } = quantity;

    public override string ToString() => $"{Id} x{Quantity}";
}

/// <summary>One filter dimension of the restricted catalogue query.</summary>
public sealed class Restriction(string category, List<string> values)
{
    public string Category { get; } = category;

    public List<string> Values { get; } = values;
}

/// <summary>The store's price of one store product: its currency and its formatted text.</summary>
public sealed record LocalizedPrice(string IsoCurrency, string Price);
