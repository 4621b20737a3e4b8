using Halvora.Board.Rules.Domain.Tiles;

namespace Halvora.Board.Rules.Domain.Movement;

public interface IAdvancePlayer
{
    /// <summary>Cold: moves the local player and emits every tile stepped onto.</summary>
    IObservable<ITile> Execute(int amount);
}
