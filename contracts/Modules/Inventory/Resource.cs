using Halvora.Utils.Functional;

namespace Halvora.Modules.Inventory;

/// <summary>
/// A balance of one resource kind in the wallet, with the backend's rule for it and the moment of
/// the next server-side automatic update. Equal by type and amount only.
/// </summary>
public sealed class Resource(ResourceType type, int amount, DateTime? apiUpdateTime = null, ResourceConfiguration? configuration = null)
    : IEquatable<Resource>
{
    public ResourceType Type { get; } = type;

    public int Amount { get; } = amount;

    /// <summary>Local time of the next automatic update as the backend reported it; null when it gave none.</summary>
    public DateTime? ApiUpdateTime { get; } = apiUpdateTime;

    /// <summary>Never null: a missing configuration is the default one.</summary>
    public ResourceConfiguration Configuration { get; } = configuration ?? ResourceConfiguration.Default;

    public bool UpdatesAutomatically => Configuration.AutoUpdate is not null;

    public Resource UpdateAmount(int amount) => new(Type, amount, ApiUpdateTime, Configuration);

    public bool Has(int amount) => Amount >= amount;

    /// <summary>Whether the automatic update has nothing left to do: adding up to or taking down to its limit.</summary>
    public bool IsAtLimit() => Configuration.AutoUpdate switch
    {
        null => false,
        { Amount: >= 1 } update => Amount >= update.Limit,
        var update => Amount <= update.Limit,
    };

    /// <summary>A resource of the type the backend id names, with the default configuration; absent for an unknown id.</summary>
    public static Maybe<Resource> Create(string typeString, int amount) =>
        ResourceTypeExtensions.ParseBackendId(typeString).Select(type => new Resource(type, amount));

    public bool Equals(Resource? other) => other is not null && Type == other.Type && Amount == other.Amount;

    public override bool Equals(object? obj) => Equals(obj as Resource);

    public override int GetHashCode() => HashCode.Combine(Type, Amount);

    public override string ToString() => $"{Type}: {Amount}";
}
