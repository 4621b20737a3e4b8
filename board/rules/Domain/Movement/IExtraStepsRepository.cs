namespace Halvora.Board.Rules.Domain.Movement;

/// <summary>The steps a stopping tile left over from the last move.</summary>
public interface IExtraStepsRepository
{
    void Put(int steps);

    int Get();

    bool HasSteps();
}
