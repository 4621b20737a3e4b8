namespace Halvora.Server.Areas.Wallet;

/// <summary>One resource's rule from resources/configurations.json.</summary>
public sealed record ResourceRule(
    string Id,
    string Name,
    int InitialAmount,
    int MinimumAmount,
    int MaximumAmount,
    long? AutoIncrementalPeriod,
    int? AutoIncrementalAmount,
    int? AutoIncrementalUpTo)
{
    public const string File = "resources/configurations.json";

    public bool Refills => AutoIncrementalPeriod is > 0 && AutoIncrementalAmount is { } amount && amount != 0;

    /// <summary>Where the automatic change stops; without a limit it never does.</summary>
    public int Limit => AutoIncrementalUpTo ?? (AutoIncrementalAmount >= 1 ? int.MaxValue : int.MinValue);

    public bool IsAtLimit(long amount) => AutoIncrementalAmount >= 1 ? amount >= Limit : amount <= Limit;

    /// <summary>The configurations reply: everything but the backend id.</summary>
    public JsonObject ToReply() => new()
    {
        ["name"] = Name,
        ["initialAmount"] = InitialAmount,
        ["minimumAmount"] = MinimumAmount,
        ["maximumAmount"] = MaximumAmount,
        ["autoIncrementalPeriod"] = AutoIncrementalPeriod,
        ["autoIncrementalAmount"] = AutoIncrementalAmount,
        ["autoIncrementalUpTo"] = AutoIncrementalUpTo,
    };
}

/// <summary>
/// What one rewarding event grants, from rewards/rules.json: once per won match of its arena, or,
/// without an arena, once per grant recorded under <see cref="EarnedBy"/> (a main victory by default);
/// a rule with a progression is granted by that progression's state.
/// </summary>
public sealed record RewardRule(string Name, string? Arena, List<RewardItem> Resources, string? EarnedBy = null, ProgressionGrant? Progression = null)
{
    public const string File = "rewards/rules.json";
}

public sealed record RewardItem(string ResourceId, int Quantity);
