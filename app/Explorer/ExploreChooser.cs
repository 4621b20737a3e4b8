namespace Halvora.App.Explorer;

/// <summary>
/// Picks the explorer's next action among what the screen offers: of the candidates, those tapped
/// least on this screen, one of them drawn from a seeded <see cref="Random"/>. The same seed, the
/// same screens and the same candidates in the same order make the same choices, so a run can be
/// told again from its seed.
/// </summary>
public sealed class ExploreChooser(int seed)
{
    private readonly Random random = new(seed);
    private readonly Dictionary<(string Screen, string Action), int> taps = [];

    /// <summary>How often <paramref name="action"/> was chosen on <paramref name="screen"/>.</summary>
    public int TapsOf(string screen, string action) => taps.GetValueOrDefault((screen, action));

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
        taps[(screen, chosen)] = least + 1;
        return chosen;
    }

    /// <summary>A draw in [0, 1) from the same sequence, for the explorer's other decisions.</summary>
    public double NextDouble() => random.NextDouble();
}
