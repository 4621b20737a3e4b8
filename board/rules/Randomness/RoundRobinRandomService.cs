using Halvora.Board.Rules.Domain.Randomness;

namespace Halvora.Board.Rules.Randomness;

/// <summary>Not random at all: cycles min, min + 1, …, max whatever range is asked (dice animations in rotation).</summary>
public sealed class RoundRobinRandomService(int min, int max) : IRandomService
{
    private readonly int _min = min;
    private readonly int _max = max;
    private int _currentRound = min;

    public int GetRandomNumber(int minInclusive, int maxInclusive) => Next();

    public int GetRandomNumber() => Next();

    private int Next()
    {
        var value = _currentRound;
        _currentRound = (_currentRound - _min + 1) % (_max - _min + 1) + _min;
        return value;
    }
}
