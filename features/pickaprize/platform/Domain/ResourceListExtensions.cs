using Halvora.Platform.PickAPrize.Domain.DTO;

namespace Halvora.Platform.PickAPrize.Domain;

public static class ResourceListExtensions
{
    /// <summary>One resource per name (exact comparison) with the summed quantity, in the order each name first occurs.</summary>
    public static List<Resource> Flat(this IEnumerable<Resource> resources) =>
        [.. resources.GroupBy(r => r.Name, StringComparer.Ordinal).Select(g => new Resource(g.Key, g.Sum(r => r.Quantity)))];
}
