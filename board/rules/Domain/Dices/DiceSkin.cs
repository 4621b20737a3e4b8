namespace Halvora.Board.Rules.Domain.Dices;

/// <summary>A collectible dice skin; <see cref="Name"/> is its asset name and the dice's name.</summary>
public sealed class DiceSkin(string name, List<DiceFace> faces, DiceMaterial? material = null)
{
    public string Name { get; } = name;

    public List<DiceFace> faces { get; } = faces;

    public DiceMaterial? material { get; } = material;

    /// <summary>What previews show of the skin (the collectibles' widget template); the board itself never reads it.</summary>
    public object? preview { get; init; }
}
