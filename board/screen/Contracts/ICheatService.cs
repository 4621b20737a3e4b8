using Halvora.Board.Rules.Domain.Dices;

namespace Halvora.Board.Screen.Turn;

/// <summary>Development aids of the turn: a forced roll total, a jump to a chosen tile or to the finish.</summary>
public interface ICheatService
{
    RollResult InterceptRoll(RollResult result);

    void SetDiceRoll(int rollExpected);

    void ProcessTeleport(Halvora.Board.Rules.Domain.Tiles.ITile tileView);

    void CheatToFinishTile();
}
