/*
 * Holds the leftover steps of the last move; reading them does not use them up.
 */
using Halvora.Board.Rules.Domain.Movement;

namespace Halvora.Board.Rules.Movement;

/// <summary>One per board visit.</summary>
public sealed class ExtraStepsMemoryRepository : IExtraStepsRepository
{
    private int _extraSteps;

    /// <summary>
    /// Replaces the stored number and does not add to it.
    /// </summary>
    public void Put(int steps) => _extraSteps = steps;

    public int Get() => _extraSteps;

    public bool HasSteps() => _extraSteps > 0;
}
