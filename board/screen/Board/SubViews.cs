using System.Reactive;

namespace Halvora.Board.Screen.Board;

/// <summary>A popup that reports whether the player accepted; a placeholder declines.</summary>
public interface IBoardPopupView
{
    IObservable<bool> Show();
}

/// <summary>The offer of another chance after falling into a hole.</summary>
public interface IHoleAnotherChanceView : IBoardPopupView;

/// <summary>The chest's reward popup.</summary>
public interface IChestRewardView : IBoardPopupView;

/// <summary>The pick-a-prize popup a chest may open.</summary>
public interface IPickAPrizePopupView : IBoardPopupView;

/// <summary>The board's HUD: coins, power-up buttons, the forest's mushrooms.</summary>
public interface IBoardHudView : Halvora.Board.Rules.Domain.Outcomes.IHudView
{
    void HideFirstPass();

    IObservable<Unit> HideSecondPass();
}
