namespace Halvora.Board.Rules.Domain.Dices;

/// <summary>The open board as the dice faces query it.</summary>
public interface IBoardCollaborator
{
    /// <summary>Steps from the local player to the nearest target tile ahead; 0 when there is none.</summary>
    int DistanceToNearest(TargetTile target);
}
