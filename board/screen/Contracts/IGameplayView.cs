using System.Numerics;
using System.Reactive;
using Halvora.Board.Rules.Domain.Chests;
using Halvora.Board.Rules.Domain.Matches;

namespace Halvora.Board.Screen.Turn;

/// <summary>The board view as the turn loop drives it; a stream here emits once and then completes.</summary>
public interface IGameplayView : Halvora.Board.Rules.Domain.Feedback.IGameplayView
{
    event Action OnEnableGameplayView;

    event Action<ArenaType> OnLoaded;

    void InitializeHUDCoins(int coins);

    void MultiplyRollValues(int multiplier);

    void DisableRoll();

    void InitializeCamera(bool firstTurn);

    IObservable<Unit> PlayCameraIntro();

    IObservable<Unit> RollDice(int dice1, int dice2);

    void EnableRoll();

    void UpdateCoins(int current, int cost, int increment);

    IObservable<Unit> DoNotPlayCameraIntro();

    void EnableDoubleDicePowerUp(bool active);

    void EnableShieldPowerUp(bool active);

    IObservable<Unit> WhenRollDiceClicks();

    void InitializePlayerPositions(int user, int opponent);

    void InitializeTilesAlphaAndColor(int position);

    void EnableBackButton();

    void DisableBackButton();

    /// <summary>
    /// The rule the exit button asks before it takes taps: while the match may not be resigned it
    /// stays dimmed, so that a tap never goes unanswered (the back key still reaches the back action).
    /// </summary>
    void SetResignRule(Func<bool> canResign)
    {
    }

    void RefreshFlagAndCoinsSiblingOrder();

    void HideHudFirstPass();

    IObservable<Unit> HideHudSecondPass();

    IObservable<Unit> ShowHud();

    IObservable<Unit> ShowRollNumberFeedback(int total, int dice1, int dice2);

    void HintDice();

    void CreateBoard(BoardDefinition definition);

    void InitializeBoard();

    void EnableCameraScroll(bool state);

    IObservable<Unit> EnableWaypointEffect(Vector3 worldPosition);

    IObservable<Unit> DisableWaypointEffect();

    void InitializeChest(int spawnIndex, ChestAppearanceType appearanceType);

    void InitializeUserIndicator(string userId);

    void InitializeOpponentIndicator(string userId);

    void LoadBanner(string gameMode);

    void NotifyLoaded(ArenaType arena);

    void ShowExitGamePopup();

    event Action OnBackClick;

    void SpawnTileMemo(int index);

    void SpawnTileVideo(int index);
}
