using System.Reactive;
using System.Reactive.Linq;
using Halvora.Modules.Inventory;

namespace Halvora.Tests.Shared;

/// <summary>
/// The wallet of every test: balances the test sets, each call recorded. By default it applies an
/// operation when the balance allows it and refuses a decrement that would go below zero, on
/// either path; the properties give the answers a test needs instead (refuse all, accept all, no
/// sending, a failing sync or operation).
/// </summary>
public class FakeWallet : IInventoryService
{
    private readonly Dictionary<ResourceType, Resource> held;

    public FakeWallet(params (ResourceType Type, int Amount)[] amounts) =>
        held = amounts.ToDictionary(static a => a.Type, static a => new Resource(a.Type, a.Amount));

    /// <summary>A wallet holding <paramref name="coins"/> coins.</summary>
    public FakeWallet(int coins)
        : this((ResourceType.coins, coins))
    {
    }

    /// <summary>Every operation asked for through <see cref="TryOperation"/>, applied or not.</summary>
    public List<ResourceOperation> Sent { get; } = [];

    /// <summary>Every operation asked for through <see cref="TryLocalOperation"/>, applied or not.</summary>
    public List<ResourceOperation> Local { get; } = [];

    /// <summary>The operations applied, on either path, in order.</summary>
    public List<ResourceOperation> Applied { get; } = [];

    /// <summary>How often a resource was read.</summary>
    public int Reads { get; private set; }

    /// <summary>Refuses every operation (after recording it).</summary>
    public bool Refuse { get; set; }

    /// <summary>Applies every operation whatever the balance, which may go below zero.</summary>
    public bool Overdraw { get; set; }

    /// <summary>Set when the code under test must change the wallet locally only: sending an operation fails the test with this.</summary>
    public string? NothingSent { get; set; }

    /// <summary>Thrown by both operations.</summary>
    public Exception? Failure { get; set; }

    /// <summary>Ends every sync with this.</summary>
    public Exception? SyncFailure { get; set; }

    public int this[ResourceType type]
    {
        get => held.TryGetValue(type, out var resource) ? resource.Amount : 0;
        set => held[type] = held.TryGetValue(type, out var resource) ? resource.UpdateAmount(value) : new Resource(type, value);
    }

    public int Coins
    {
        get => this[ResourceType.coins];
        set => this[ResourceType.coins] = value;
    }

    /// <summary>Holds <paramref name="resource"/> as it is (its update time and configuration too), in place of its kind's balance.</summary>
    public void Hold(Resource resource) => held[resource.Type] = resource;

    /// <summary>"decrement coins 5 source/referral": each applied operation, for tests that compare them as text.</summary>
    public IEnumerable<string> Changes => Applied.Select(static o =>
        $"{(o.OperationType == OperationType.Decrement ? "decrement" : "increment")} {o.ResourceType} {o.Amount} {o.Source}/{o.Referral}");

    public IObservable<Unit> Synchronize() =>
        SyncFailure is { } failure ? Observable.Throw<Unit>(failure) : Observable.Return(Unit.Default);

    public bool TryOperation(ResourceOperation operation)
    {
        ArgumentNullException.ThrowIfNull(operation);
        if (NothingSent is { } why)
        {
            throw new InvalidOperationException(why);
        }

        Sent.Add(operation);
        return Apply(operation);
    }

    public bool TryLocalOperation(ResourceOperation operation)
    {
        ArgumentNullException.ThrowIfNull(operation);
        Local.Add(operation);
        return Apply(operation);
    }

    public Resource GetResource(ResourceType resourceType)
    {
        Reads++;
        return held.TryGetValue(resourceType, out var resource) ? resource : new Resource(resourceType, 0);
    }

    public IReadOnlyList<Resource> GetAllResources() => [.. held.Values];

    private bool Apply(ResourceOperation operation)
    {
        if (Failure is { } failure)
        {
            throw failure;
        }

        if (Refuse)
        {
            return false;
        }

        var next = this[operation.ResourceType] + (operation.OperationType == OperationType.Decrement ? -operation.Amount : operation.Amount);
        if (next < 0 && !Overdraw)
        {
            return false;
        }

        this[operation.ResourceType] = next;
        Applied.Add(operation);
        return true;
    }
}
