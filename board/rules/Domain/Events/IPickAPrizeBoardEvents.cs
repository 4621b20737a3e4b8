using System.Reactive;

namespace Halvora.Board.Rules.Domain.Events;

/// <summary>
/// The two pick-a-prize messages after which the board's counters must be refreshed. The pick-a-prize
/// integration adapts its event bus to this, so the board needs nothing of that module.
/// </summary>
public interface IPickAPrizeBoardEvents
{
    /// <summary>Every later collection of rewards.</summary>
    IObservable<Unit> CollectedRewards();

    /// <summary>Every later exit through the retry button.</summary>
    IObservable<Unit> ExitOnRetry();
}
