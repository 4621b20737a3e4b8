namespace Halvora.Modules.Inventory;

/// <summary>
/// The backend's rule for a resource. The wallet carries the three amounts but does not clamp
/// balances to them.
/// </summary>
public sealed class ResourceConfiguration
{
    /// <param name="period">Milliseconds between two automatic updates.</param>
    /// <param name="amount">Change per automatic update; 0 or less takes away.</param>
    /// <param name="limit">Balance at which the automatic update stops.</param>
    public ResourceConfiguration(string name, int initialAmount, int minimumAmount, int maximumAmount,
        long? period = null, int? amount = null, int? limit = null)
    {
        Name = name;
        InitialAmount = initialAmount;
        MinimumAmount = minimumAmount;
        MaximumAmount = maximumAmount;
        AutoUpdate = period is { } p && amount is { } a ? new AutoUpdateConfiguration(p, a, limit) : null;
    }

    public static ResourceConfiguration Default { get; } = new("", 0, 0, 0);

    /// <summary>The resource type's member name ("bombs", not "bombPowerUp").</summary>
    public string Name { get; }

    public int InitialAmount { get; }

    public int MinimumAmount { get; }

    public int MaximumAmount { get; }

    /// <summary>The timed automatic change; null when the resource has none.</summary>
    public AutoUpdateConfiguration? AutoUpdate { get; }
}

/// <summary>A timed automatic change of a balance.</summary>
public sealed class AutoUpdateConfiguration(long period, int amount, int? limit = null)
{
    /// <summary>Milliseconds between two updates.</summary>
    public long Period { get; } = period;

    /// <summary>1 or more adds; 0 or less takes away its absolute value.</summary>
    public int Amount { get; } = amount;

    /// <summary>Without a given limit the update never reaches one.</summary>
    public int Limit { get; } = limit ?? (amount >= 1 ? int.MaxValue : int.MinValue);
}
