namespace Halvora.Server.Services;

/// <summary>
/// The one random source for what the server decides (opponents, dice, rewards), so a test that
/// sets the seed sees the same session every time. Not for secrets: tokens use the system's
/// cryptographic generator.
/// </summary>
public sealed class SeededRandom
{
    private readonly object gate = new();
    private Random random;

    public SeededRandom(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    public int Seed { get; private set; }

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        lock (gate)
        {
            Seed = seed;
            random = new Random(seed);
        }
    }

    /// <summary>An integer in [minInclusive, maxExclusive).</summary>
    public int Next(int minInclusive, int maxExclusive)
    {
        lock (gate)
            return random.Next(minInclusive, maxExclusive);
    }

    /// <summary>A number in [0, 1).</summary>
    public double NextDouble()
    {
        lock (gate)
            return random.NextDouble();
    }

    public T Pick<T>(IReadOnlyList<T> items)
    {
        if (items.Count == 0)
            throw new ArgumentException("Cannot pick from an empty list.", nameof(items));
        return items[Next(0, items.Count)];
    }

    public void Shuffle<T>(IList<T> items)
    {
        lock (gate)
        {
            for (var i = items.Count - 1; i > 0; i--)
            {
                var j = random.Next(i + 1);
                (items[i], items[j]) = (items[j], items[i]);
            }
        }
    }
}
