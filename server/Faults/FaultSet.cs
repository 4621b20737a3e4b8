namespace Halvora.Server.Faults;

/// <summary>The fault rules in force; empty (no faults) unless configured or set by a test.</summary>
public sealed class FaultSet
{
    private readonly object gate = new();
    private readonly List<FaultRule> rules = [];
    private readonly Random chance;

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

    public FaultSet Add(FaultRule rule)
    {
        lock (gate)
            rules.Add(rule);
        return this;
    }

    public void Clear()
    {
        lock (gate)
            rules.Clear();
    }

    /// <summary>The first rule that matches, or null.</summary>
    public FaultRule? Match(string method, string path)
    {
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
