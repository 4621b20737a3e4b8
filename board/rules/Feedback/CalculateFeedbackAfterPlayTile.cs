/*
 * Picks the banner for a played tile and returns it as an observable. Execute looks at who owns
 * the tile first and at its type second; teleports and unshielded holes are judged by their exit
 * tile instead. Direct checks run when Execute is called, while those passed to RollAgainWhen run
 * on subscription, so the two can see different match states.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Feedback;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.PowerUps;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Board.Rules.Domain.Turns;

namespace Halvora.Board.Rules.Feedback;

/// <summary>Which banner follows a tile: the own-tile one, the roll-again one, or none.</summary>
public sealed class CalculateFeedbackAfterPlayTile(
    ICalculateTileIndex calculateTileIndex,
    FeedbackOwnTile feedbackOwnTile,
    IGameplayView gameplayView,
    ITurnState turnState) : ICalculateFeedbackAfterPlayTile
{
    public IObservable<Unit> Execute(ITile tile, MatchBase match)
    {
        var position = calculateTileIndex.Execute(tile);
        if (match.IsMyTile(position))
        {
            return feedbackOwnTile.Execute();
        }

        switch (tile.GetTileType())
        {
            case TileType.EnterHole:
                // The shield is read at call time; with it active the exit tile is ignored and
                // roll-again shows unconditionally.
                return turnState.HasActivePowerUp(PowerUpId.TrapShield)
                    ? gameplayView.ShowRollDiceAgainFeedback()
                    : AfterTeleport(tile, match);
            case TileType.EnterTeleport:
                return AfterTeleport(tile, match);
            case TileType.Unlock:
                // An unlock tile grants another roll when the current tile is owned, or when the
                // pawn is still here and this category's character is unlocked.
                return RollAgainWhen(() => match.IsCurrentTileMine()
                    || (match.CurrentPosition == position && HasUnlockedCharacterOf(tile, match)));
            case TileType.Chest:
                return RollAgainWhen(() => match.CurrentPosition == position || match.IsCurrentTileMine());
            default:
                // The tile was not owned at the check above, so this holds only if it was won
                // before subscription.
                return RollAgainWhen(() => match.IsMyTile(position));
        }
    }

    private IObservable<Unit> AfterTeleport(ITile tile, MatchBase match)
    {
        if (tile is not IEnterTeleportTileView teleport)
        {
            return RollAgainWhen(() => match.IsMyTile(calculateTileIndex.Execute(tile)));
        }

        var exitPosition = calculateTileIndex.Execute(teleport.TargetTile);
        // With an exit at 12, owning 12 already gives the own-tile banner; winning 12 before
        // subscription gives roll-again.
        return match.IsMyTile(exitPosition) ? feedbackOwnTile.Execute() : RollAgainWhen(() => match.IsMyTile(exitPosition));
    }

    private static bool HasUnlockedCharacterOf(ITile tile, MatchBase match) =>
        match is IMainMatch mainMatch && tile is IUnlockCharacterTileView unlockTile && mainMatch.HasUnlockCharacter(unlockTile.Category);

    /// <summary>Judged when subscribed, after the tile has been played.</summary>
    private IObservable<Unit> RollAgainWhen(Func<bool> test) =>
        Observable.Defer(() => test() ? gameplayView.ShowRollDiceAgainFeedback() : Observable.Return(Unit.Default));
}
