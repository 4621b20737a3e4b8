namespace Halvora.Board.Rules.Domain.Randomness;

public interface IRandomService
{
    /// <summary>An integer in the closed range.</summary>
    int GetRandomNumber(int minInclusive, int maxInclusive);

    /// <summary>0 or 1.</summary>
    int GetRandomNumber();
}
