using Halvora.Core.Utils.Providers;

namespace Modules.TriviaPoker.Share.Scripts.Utils;

/// <summary>Random picks, drawing from one generator for the whole process (not the shuffle's).</summary>
public static class EnumerableExtensions
{
    private const string RandomId = "Modules.TriviaPoker.EnumerableExtensions.Random";

    /// <exception cref="InvalidOperationException">The collection is empty.</exception>
    public static T PickOne<T>(this IEnumerable<T> collection)
    {
        var items = collection as IReadOnlyCollection<T> ?? collection.ToList();
        if (items.Count == 0)
        {
            throw new InvalidOperationException("Sequence contains no elements");
        }

        return items.Skip(GetRandom(0, items.Count)).First();
    }

    /// <summary>From <paramref name="min"/> inclusive to <paramref name="max"/> exclusive.</summary>
    public static int GetRandom(int min, int max) => Random().Next(min, max);

    /// <summary>Replaces the process-wide generator (tests seed it); the registry's reset forgets it.</summary>
    public static void UseRandom(Random random) => Provider.Set(random, RandomId);

    private static Random Random() => Provider.GetOrInstanciate(() => Halvora.Engine.Core.GameChance.Fresh(), RandomId);
}
