namespace Halvora.Platform.PickAPrize.Domain.DTO;

/// <summary>A reward or a price as the platform names it.</summary>
public sealed record Resource(string? Name, int Quantity)
{
    public static Resource Empty() => new(string.Empty, 0);
}
