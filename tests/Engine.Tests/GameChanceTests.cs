using Halvora.Engine.Core;

namespace Halvora.Engine.Tests;

public sealed class GameChanceTests
{
    [Fact]
    public void A_pinned_seed_draws_the_same_again_from_the_shared_generator_and_the_fresh_ones_and_unpinned_it_is_the_player_s()
    {
        static (int[] Shared, int[] Fresh, double Mixed) Draws(int seed)
        {
            GameChance.Pin(seed);
            var shared = Enumerable.Range(0, 8).Select(_ => GameChance.Shared.Next(1, 7)).ToArray();
            var fresh = GameChance.Fresh();
            var own = Enumerable.Range(0, 8).Select(_ => fresh.Next(100)).ToArray();
            var items = Enumerable.Range(0, 10).ToArray();
            GameChance.Shared.Shuffle(items);
            return (shared, own, GameChance.Shared.NextDouble() + items[0]);
        }

        try
        {
            var first = Draws(42);
            var again = Draws(42);
            var other = Draws(43);

            Assert.Equal((first.Shared, first.Fresh, first.Mixed), (again.Shared, again.Fresh, again.Mixed));
            Assert.NotEqual(first.Shared, other.Shared);
            Assert.Equal(43, GameChance.Seed);
        }
        finally
        {
            GameChance.Unpin();
        }

        Assert.Null(GameChance.Seed);
        Assert.Same(Random.Shared, GameChance.Shared);
    }

    [Fact]
    public void Pinned_draws_from_several_threads_at_once_stay_in_range_and_keep_the_generator_whole()
    {
        GameChance.Pin(5);
        try
        {
            var draws = new int[4][];
            Parallel.For(0, draws.Length, i => draws[i] = [.. Enumerable.Range(0, 20_000).Select(_ => GameChance.Shared.Next(0, 6))]);

            // An unguarded generator shared by threads breaks and then draws nothing but zeros.
            Assert.All(draws, d => Assert.InRange(d.Distinct().Count(), 6, 6));
            Assert.InRange(Enumerable.Range(0, 100).Select(_ => GameChance.Shared.Next(0, 6)).Distinct().Count(), 2, 6);
        }
        finally
        {
            GameChance.Unpin();
        }
    }
}
