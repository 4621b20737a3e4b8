using Halvora.Board.Rules.Domain.Dices;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Board.Screen.Board;
using Halvora.Engine.Logging;
using Halvora.Settings;

namespace Halvora.Board.Screen.Turn;

/// <summary>
/// The turn's development aids: a total forced on the next roll, and moving the user's pawn to a
/// chosen tile or to the finish. Outside development environments they do nothing and every roll
/// passes through as it fell.
/// </summary>
public sealed class CheatService(
    ICalculateTileIndex calculateTileIndex,
    IMatchService matchService,
    ITileProvider tileProvider,
    Func<IPlayerView?> userPawn,
    Func<bool>? isProduction = null) : ICheatService
{
    private readonly Func<bool> production = isProduction ?? (static () => CurrentEnvironment.Value == Halvora.Settings.Environment.PRODUCTION);
    private int? forcedTotal;

    /// <summary>The forced total replaces one roll's; the dice still show the faces that fell. A refused roll stays refused.</summary>
    public RollResult InterceptRoll(RollResult result)
    {
        if (forcedTotal is not { } total || result.RollResultStatus != RollResultStatus.RollOk)
        {
            return result;
        }

        forcedTotal = null;
        return RollResult.RollOk(total, result.Dice1Face, result.Dice2Face);
    }

    public void SetDiceRoll(int rollExpected)
    {
        if (Refused("dice roll"))
        {
            return;
        }

        forcedTotal = rollExpected;
    }

    public void ProcessTeleport(ITile tileView)
    {
        if (!Refused("teleport") && userPawn() is { } pawn)
        {
            MovePlayer(tileView, pawn);
        }
    }

    /// <summary>The finish of the board; a board without one is an out-of-range error.</summary>
    public void CheatToFinishTile()
    {
        if (Refused("finish"))
        {
            return;
        }

        var finishes = tileProvider.GetAllOfType(TileType.Finish);
        if (finishes.Count == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(tileProvider), "The board has no finish tile");
        }

        if (userPawn() is { } pawn)
        {
            MovePlayer(finishes[0], pawn);
        }
    }

    private bool Refused(string cheat)
    {
        if (!production())
        {
            return false;
        }

        EngineLog.Warning("The " + cheat + " cheat is for development only");
        return true;
    }

    private void MovePlayer(ITile tileView, IPlayerView playerView)
    {
        var position = calculateTileIndex.Execute(tileView);
        matchService.GetLocal().MovePlayerTo(position);
        var target = tileProvider.GetTile(position);
        playerView.TeleportTo(target.GetBoardPivotPosition(), static () => { });
        // The tile's effect runs on its own, as if the pawn had walked there.
        target.Play().Subscribe(static _ => { }, static error => EngineLog.Error("The cheat's tile failed: " + error.Message));
    }
}
