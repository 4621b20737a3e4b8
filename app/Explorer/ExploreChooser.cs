namespace Halvora.App.Explorer;

/// <summary>
/// Picks the explorer's next action among what the screen offers: of the candidates, those tapped
/// least on this screen, one of them drawn from a seeded <see cref="Random"/>. The same seed, the
/// same screens and the same candidates in the same order make the same choices, so a run can be
/// told again from its seed. The counts may be carried over from earlier launches, so that a
/// returning player goes on to what it has not tried yet rather than starting over each launch.
/// </summary>
public sealed class ExploreChooser(int seed, IDictionary<string, int>? carried = null)
{
    private readonly Random random = new(seed);
    private readonly IDictionary<string, int> taps = carried ?? new Dictionary<string, int>();

    private static string Key(string screen, string action) => screen + "\u001f" + action;

    /// <summary>How often <paramref name="action"/> was chosen on <paramref name="screen"/>.</summary>
    public int TapsOf(string screen, string action) => taps.TryGetValue(Key(screen, action), out var count) ? count : 0;

    /// <summary>One of <paramref name="candidates"/> (not empty), counted as tapped once more on that screen.</summary>
    public string Choose(string screen, IReadOnlyList<string> candidates)
    {
        if (candidates.Count == 0)
        {
            throw new ArgumentException("nothing to choose from", nameof(candidates));
        }

        var least = int.MaxValue;
        foreach (var candidate in candidates)
        {
            least = Math.Min(least, TapsOf(screen, candidate));
        }

        var fewest = candidates.Where(c => TapsOf(screen, c) == least).Distinct().ToList();
        var chosen = fewest[random.Next(fewest.Count)];
        taps[Key(screen, chosen)] = least + 1;
        return chosen;
    }

    /// <summary>A draw in [0, 1) from the same sequence, for the explorer's other decisions.</summary>
    public double NextDouble() => random.NextDouble();
}
