using Halvora.Core.Utils.Providers;

namespace Modules.TriviaPoker.Share.Scripts.Utils;

/// <summary>The in-place shuffle, drawing from one generator for the whole process.</summary>
public static class ListExtension
{
    private const string RandomId = "Modules.TriviaPoker.ListExtension.Random";

    /// <summary>Fisher-Yates from the end; a list of 0 or 1 items stays as it is.</summary>
    public static IList<T> Shuffle<T>(this IList<T> list)
    {
        var random = Random();
        var n = list.Count;
        while (n > 1)
        {
            var k = random.Next(n);
            n--;
            (list[n], list[k]) = (list[k], list[n]);
        }

        return list;
    }

    /// <summary>Replaces the process-wide generator (tests seed it); the registry's reset forgets it.</summary>
    public static void UseRandom(Random random) => Provider.Set(random, RandomId);

    private static Random Random() => Provider.GetOrInstanciate(() => Halvora.Engine.Core.GameChance.Fresh(), RandomId);
}
