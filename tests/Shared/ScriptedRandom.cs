using Halvora.Board.Rules.Domain.Randomness;

namespace Halvora.Tests.Shared;

/// <summary>Answers the numbers it was given, in turn, whatever range is asked, and records each range.</summary>
public sealed class ScriptedRandom(params int[] numbers) : IRandomService
{
    private readonly Queue<int> numbers = new(numbers);

    public List<(int Min, int Max)> Ranges { get; } = [];

    public int GetRandomNumber(int minInclusive, int maxInclusive)
    {
        Ranges.Add((minInclusive, maxInclusive));
        return numbers.Dequeue();
    }

    public int GetRandomNumber() => numbers.Dequeue();
}
