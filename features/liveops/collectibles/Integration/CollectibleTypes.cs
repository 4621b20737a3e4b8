namespace Integration.Collectibles;

/// <summary>The three collectible types; an item id starts with its type and "_".</summary>
public static class CollectibleTypes
{
    public const string Pawn = "pawn";
    public const string Frame = "frame";
    public const string Dice = "dice";

    /// <exception cref="ArgumentException">"Unknown collectible type" when the id's first part is no type.</exception>
    public static string GetTypeFromString(string id)
    {
        var prefix = Prefix(id);
        return IsACollectibleType(prefix) ? prefix : throw new ArgumentException("Unknown collectible type");
    }

    public static bool IsACollectibleType(string? type) => type is Pawn or Frame or Dice;

    /// <summary>A filter over reward keys: never fails for an ordinary string.</summary>
    public static bool IsCollectibleString(string? value) => value is not null && IsACollectibleType(Prefix(value));

    private static string Prefix(string id)
    {
        var underscore = id.IndexOf('_', StringComparison.Ordinal);
        return underscore < 0 ? id : id[..underscore];
    }
}
