namespace Halvora.Server.Faults;

/// <summary>The fault rules in force; empty (no faults) unless configured or set by a test.</summary>
public sealed class FaultSet
{
    /// <summary>More rules than a test could mean; every request walks them all.</summary>
    public const int MaxRules = 100;

    private readonly object gate = new();
    private readonly List<FaultRule> rules = [];
    private readonly Random chance;

    // Every request asks for a match; with no rules in force (all but fault tests) it does not queue on the gate.
    private volatile int count;

    // Faults draw from their own sequence so that switching them on does not shift the game's random decisions.
    public FaultSet(int seed) => chance = new Random(seed);

    public IReadOnlyList<FaultRule> Rules
    {
        get
        {
            lock (gate)
                return rules.ToArray();
        }
    }

    /// <summary>Adds a rule; throws <see cref="ArgumentException"/> for one out of range and <see cref="InvalidOperationException"/> past <see cref="MaxRules"/>.</summary>
    public FaultSet Add(FaultRule rule)
    {
        if (!TryAdd([rule]))
            throw new InvalidOperationException($"At most {MaxRules} fault rules are in force at once.");
        return this;
    }

    /// <summary>Adds all of <paramref name="added"/>, or none when they would make more than <see cref="MaxRules"/>.</summary>
    public bool TryAdd(IReadOnlyCollection<FaultRule> added)
    {
        if (added.Select(rule => rule.Problem()).FirstOrDefault(problem => problem is not null) is { } problem)
            throw new ArgumentException(problem, nameof(added));
        lock (gate)
        {
            if (rules.Count + added.Count > MaxRules)
                return false;
            rules.AddRange(added);
            count = rules.Count;
            return true;
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            rules.Clear();
            count = 0;
        }
    }

    /// <summary>The first rule that matches, or null.</summary>
    public FaultRule? Match(string method, string path)
    {
        if (count == 0)
            return null;
        lock (gate)
            return rules.FirstOrDefault(r => r.Matches(method, path));
    }

    internal bool Roll(double share)
    {
        if (share <= 0)
            return false;
        lock (gate)
            return chance.NextDouble() < share;
    }
}
