/*
 * Checks that pinning a seed makes the game's random draws repeatable and that unpinning returns
 * to the runtime's shared generator. Draws pins first, then draws in a fixed order, so equal seeds
 * must give equal results.
 */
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
            // Folds two checks into one number: a draw of 0.25 with item 7 shuffled to the front
            // gives 7.25.
            return (shared, own, GameChance.Shared.NextDouble() + items[0]);
        }

        try
        {
            var first = Draws(42);
            var again = Draws(42);
            var other = Draws(43);

            Assert.Equal(first.Shared, again.Shared);
            Assert.Equal(first.Fresh, again.Fresh);
            Assert.Equal(first.Mixed, again.Mixed);
            Assert.NotEqual(first.Shared, other.Shared);
            Assert.Equal(43, GameChance.Seed);
        }
        finally
        {
            // The pin is static and would otherwise outlast this test.
            GameChance.Unpin();
        }

        Assert.Null(GameChance.Seed);
        Assert.Same(Random.Shared, GameChance.Shared);
    }
}
