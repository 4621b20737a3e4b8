using Halvora.Board.Rules.Domain.Randomness;

namespace Halvora.Board.Rules.Randomness;

/// <summary>Uniform integers from one generator; a seeded generator makes a visit repeatable.</summary>
public sealed class UnityRandomService(System.Random random) : IRandomService
{
    public UnityRandomService()
        : this(Halvora.Engine.Core.GameChance.Shared)
    {
    }

    public int GetRandomNumber(int minInclusive, int maxInclusive) => random.Next(minInclusive, maxInclusive + 1);

    public int GetRandomNumber() => random.Next(0, 2);
}
