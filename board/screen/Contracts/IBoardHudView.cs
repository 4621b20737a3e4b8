using System.Reactive;

namespace Halvora.Board.Screen.Board;

/// <summary>The board's HUD: coins, power-up buttons, the forest's mushrooms.</summary>
public interface IBoardHudView : Halvora.Board.Rules.Domain.Outcomes.IHudView
{
    void HideFirstPass();

    IObservable<Unit> HideSecondPass();
}
