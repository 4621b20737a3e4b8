using Halvora.Platform.Purchases.Domain;

namespace Halvora.Platform.Purchases;

/// <summary>The product part of a catalogue record; the lists are the product's own, not copies.</summary>
public sealed class ProductDefinition(string id, string title, string description, int weight, List<string> tags, List<Item> items)
{
    public static ProductDefinition From(Product product) =>
        new(product.Id, product.Title, product.Description, product.Weight, product.Tags, product.Items);

    public string GetId() => id;

    public string GetTitle() => title;

    public string GetDescription() => description;

    public int GetWeight() => weight;

    public List<string> GetTags() => tags;

    public List<Item> GetItems() => items;
}
