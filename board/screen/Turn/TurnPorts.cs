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

/// <summary>Development aid that may replace a rolled total.</summary>
public interface ICheatService
{
    RollResult InterceptRoll(RollResult result);

    void SetDiceRoll(int rollExpected);
}

/// <summary>Until the exit popup's cheats land, every roll passes through unchanged.</summary>
public sealed class PassThroughCheatService : ICheatService
{
    public RollResult InterceptRoll(RollResult result) => result;

    public void SetDiceRoll(int rollExpected) => EngineLog.Debug("dice cheat not available: " + rollExpected);
}
