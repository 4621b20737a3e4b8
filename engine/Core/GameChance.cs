namespace Halvora.Engine.Core;

/// <summary>
/// The game's own chance: the dice, the order of questions and answers, the opponents and the
/// prizes drawn on this side. A player's game draws from <see cref="Random.Shared"/>; a run that
/// must play the same road again (the explorer's launches, a replay of one) pins it to a seed
/// before anything draws, so that the same taps meet the same draws. Looks alone (sounds, idle
/// animations, scenery) keep drawing from the shared generator: they draw by frames, and a busy
/// machine's frames would shift the sequence under the road.
/// </summary>
public static class GameChance
{
    private static Random current = Random.Shared;

    /// <summary>The seed the chance is pinned to; null in a player's game.</summary>
    public static int? Seed { get; private set; }

    /// <summary>The generator to draw from; safe from several threads.</summary>
    public static Random Shared => current;

    /// <summary>
    /// A generator of its own, for code that keeps one; drawn from the pinned sequence when there
    /// is one, so that it too repeats.
    /// </summary>
    public static Random Fresh() => Seed is null ? new Random() : new Random(current.Next());

    /// <summary>From now on the chance follows <paramref name="seed"/>: the same seed, the same draws in the same order.</summary>
    public static void Pin(int seed)
    {
        current = new LockedRandom(seed);
        Seed = seed;
    }

    /// <summary>Back to a player's chance (for tests that pinned it).</summary>
    public static void Unpin()
    {
        current = Random.Shared;
        Seed = null;
    }

    /// <summary>A seeded generator that several threads may draw from, one draw at a time.</summary>
    private sealed class LockedRandom(int seed) : Random
    {
        private readonly Random inner = new(seed);
        private readonly Lock gate = new();

        public override int Next()
        {
            lock (gate)
                return inner.Next();
        }

        public override int Next(int maxValue)
        {
            lock (gate)
                return inner.Next(maxValue);
        }

        public override int Next(int minValue, int maxValue)
        {
            lock (gate)
                return inner.Next(minValue, maxValue);
        }

        public override long NextInt64()
        {
            lock (gate)
                return inner.NextInt64();
        }

        public override long NextInt64(long maxValue)
        {
            lock (gate)
                return inner.NextInt64(maxValue);
        }

        public override long NextInt64(long minValue, long maxValue)
        {
            lock (gate)
                return inner.NextInt64(minValue, maxValue);
        }

        public override double NextDouble()
        {
            lock (gate)
                return inner.NextDouble();
        }

        public override float NextSingle()
        {
            lock (gate)
                return inner.NextSingle();
        }

        public override void NextBytes(byte[] buffer)
        {
            lock (gate)
                inner.NextBytes(buffer);
        }

        public override void NextBytes(Span<byte> buffer)
        {
            lock (gate)
                inner.NextBytes(buffer);
        }

        protected override double Sample()
        {
            lock (gate)
                return inner.NextDouble();
        }
    }
}
