using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Dices;
using Halvora.Engine.Logging;

namespace Halvora.Board.Screen.Turn;

/// <summary>The feedback before the first roll of a turn.</summary>
public interface IFeedbackFirstSpin
{
    IObservable<Unit> Execute();
}

/// <summary>Development aids of the turn: a forced roll total, a jump to a chosen tile or to the finish.</summary>
public interface ICheatService
{
    RollResult InterceptRoll(RollResult result);

    void SetDiceRoll(int rollExpected);

    void ProcessTeleport(Halvora.Board.Rules.Domain.Tiles.ITile tileView);

    void CheatToFinishTile();
}
