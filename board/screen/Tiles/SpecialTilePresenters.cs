/*
 * Plays the effects of doors, holes and crowns as ordered chains of observables. Steps supplies
 * the sequencing: a step is started after the one before it has completed, and the chain ends in
 * one value, so whatever follows runs once. The door and the hole move the pawn to an exit tile
 * and finish by playing that tile, which asks its question. The crown asks its own question and,
 * on a right answer, records the character and walks the leftover steps. An error in a step stops
 * the steps after it.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Analytics.Ads;
using Halvora.Board.Rules.Analytics;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Movement;
using Halvora.Board.Rules.Domain.Outcomes;
using Halvora.Board.Rules.Domain.PowerUps;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Board.Rules.Domain.Tracking;
using Halvora.Board.Rules.Domain.Turns;
using Halvora.Board.Rules.PowerUps;
using Halvora.Board.Screen.Audio;
using Halvora.Board.Screen.Feedback;
using Halvora.Core.Events.Actions;

namespace Halvora.Board.Screen.Tiles;

/// <summary>Steps of a tile's effect, each started when the one before has completed; one value at the end.</summary>
internal static class Steps
{
    /// <summary>
    /// Defer calls a step's factory when its turn comes, so a step reads state left by earlier
    /// ones. The values of the steps are dropped and a single Unit follows the last completion;
    /// with no steps that Unit is the whole result.
    /// </summary>
    public static IObservable<Unit> InOrder(params Func<IObservable<Unit>>[] steps) =>
        steps.Select(static step => Observable.Defer(step).IgnoreElements()).Concat().Concat(Observable.Return(Unit.Default));

    /// <summary>
    /// Lets the last step have another element type; Done turns it into a Unit stream so that it
    /// fits the general overload.
    /// </summary>
    public static IObservable<Unit> InOrder<T>(Func<IObservable<Unit>> first, Func<IObservable<T>> last) =>
        InOrder(first, () => last().Done());

    /// <summary>
    /// Gives one value at completion whether the stream had none or many, which is what Zip and
    /// SelectMany need here to fire once. Errors pass through.
    /// </summary>
    public static IObservable<Unit> Done<T>(this IObservable<T> stream) => stream.IgnoreElements().Select(static _ => Unit.Default).Concat(Observable.Return(Unit.Default));

    /// <summary>
    /// Callers wrap this in a lambda step, so the power-up is tested when that step is reached,
    /// after the move and the return from focus.
    /// </summary>
    public static IObservable<Unit> ShieldAgain(ITurnState turnState, IEnableTrapShield enableTrapShield) =>
        turnState.HasActivePowerUp(PowerUpId.TrapShield) ? enableTrapShield.Execute() : Observable.Return(Unit.Default);
}

/// <summary>A door: the pawn walks in, comes out of its exit tile further on, and answers the exit's question.</summary>
public sealed class EnterTeleportTilePresenter(
    IEnterTeleportTileView view,
    IExitTeleportTileView outTileView,
    ICalculateTileIndex calculateTileIndex,
    IPlayerEnterDoorTile playerEnterDoorTile,
    IPlayerExitDoorTile playerExitDoorTile,
    IBringObjectToFocus bringObjectToFocus,
    IGameplayTracker gameplayTracker,
    IMatchService matchService,
    IEnableTrapShield enableTrapShield,
    ITurnState turnState)
{
    public IObservable<Unit> Play()
    {
        // Both positions are read when Play is called, not at subscription, because this method is
        // not deferred. The tile indexes must therefore be settled by then.
        var own = calculateTileIndex.Execute(view);
        var exit = view.GetExitTilePosition();
        // The walk and the teleport effect run together, and LastAsync waits for both before the
        // match takes the exit position. That happens before the exit animation and the exit's own
        // Play, so the question there is asked with the match already on the exit. The tracker is
        // told once the focus step completes.
        return Steps.InOrder(
            () => bringObjectToFocus.ExecuteIn().Do(static _ => { }, gameplayTracker.AddEnterTeleport),
            view.PlayInAnimation,
            () => playerEnterDoorTile.Execute(view.GetEnterExitPlayerAnimationDirection()),
            () => view.Move(own, exit).Done().Merge(view.MoveTeleportEffect().Done()).LastAsync()
                .Do(_ => matchService.GetLocal().MovePlayerTo(exit)),
            outTileView.PlayAnimation,
            () => playerExitDoorTile.Execute(outTileView.GetEnterExitPlayerAnimationDirection()),
            bringObjectToFocus.ExecuteOut,
            () => Steps.ShieldAgain(turnState, enableTrapShield),
            outTileView.Play);
    }
}

/// <summary>A hole: the shield saves the pawn, or the second chance does, or the pawn falls to the exit and answers its question.</summary>
public sealed class EnterHoleTilePresenter(
    IEnterHoleTileView view,
    IExitTeleportTileView outTileView,
    MatchBase match,
    ICalculateTileIndex calculateTileIndex,
    DisableTrapShield disableTrapShield,
    FeedbackShieldTile feedbackShieldTile,
    FeedbackHoleTile feedbackHoleTile,
    IPlayerEnterHoleTile playerEnterHoleTile,
    IPlayerExitHoleTile playerExitHoleTile,
    IBringObjectToFocus bringObjectToFocus,
    IGameplayTracker gameplayTracker,
    ITurnState turnState)
{
    /// <summary>
    /// Shared by the second-chance popup and the crown's banner, so a change here reaches both.
    /// </summary>
    public const string Placement = "dedozeda_board";

    public IObservable<Unit> Play() => Observable.Defer(() =>
    {
        // The power-up is spent before the feedback starts, so a second hole in the same turn is
        // not covered by it. Disabling the shield runs on its own with its errors ignored, while
        // Zip holds the effect until both the message and the lid are done. The pawn stays where
        // it is.
        if (turnState.HasActivePowerUp(PowerUpId.TrapShield))
        {
            turnState.DeactivatePowerUp(PowerUpId.TrapShield);
            disableTrapShield.Execute().Subscribe(static _ => { }, static _ => { });
            return feedbackShieldTile.Execute().Done().Zip(view.ShowCloseHoleFeedback().Done(), static (_, _) => Unit.Default);
        }

        // Done reduces the feedback to one value, so the popup is opened once. Accepting the
        // second chance closes the lid; refusing it leads to Fall.
        return feedbackHoleTile.Execute().Done()
            .SelectMany(_ => view.ShowPopUpAnotherChance())
            .SelectMany(accepted => accepted ? view.ShowCloseHoleFeedback().Done() : Fall());
    });

    /// <summary>
    /// Reached after the shield test has failed, which is why this chain has no step to raise the
    /// shield again, unlike the door's. The match takes the exit position when the move completes,
    /// before the pawn climbs out and the exit's question is played.
    /// </summary>
    private IObservable<Unit> Fall()
    {
        var own = calculateTileIndex.Execute(view);
        var exit = view.GetExitTilePosition();
        return Steps.InOrder(
            () => bringObjectToFocus.ExecuteIn().Do(static _ => { }, gameplayTracker.AddEnterHole),
            view.PlayInAnimation,
            () => playerEnterHoleTile.Execute(view.GetEnterExitPlayerAnimationDirection()),
            () => view.Move(own, exit).Done().Do(_ => match.MovePlayerTo(exit)),
            () => outTileView.PlayAnimation().Done().Zip(playerExitHoleTile.Execute(outTileView.GetEnterExitPlayerAnimationDirection()).Done(), static (_, _) => Unit.Default),
            bringObjectToFocus.ExecuteOut,
            outTileView.Play);
    }
}

/// <summary>A crown: one staged question of the category; right, the character is the player's and the pawn walks on.</summary>
public sealed class UnlockCharacterTilePresenter(
    IUnlockCharacterTileView view,
    IMatchService matchService,
    QuestionCategory _questionCategory,
    INotifyEvent notifyEvent,
    FeedbackUnlockCharacterTile feedbackUnlockCharacterTile,
    FeedbackUnlockedCharacterTile feedbackUnlockedCharacterTile,
    IStartQuestionFlow startQuestionFlow,
    ICloseQuestionView closeQuestionView,
    IGameplayTracker gameplayTracker,
    IAudioService audioService,
    IAdsService adsService,
    IExtraSteps extraSteps,
    IBringObjectToFocus bringObjectToFocus,
    ITurnState turnState,
    IEnableTrapShield enableTrapShield,
    IPostAnswerOutcomeResolver outcomeResolver)
{
    public const int ONE_QUESTION_FLOW = 1;
    public const string CrownSound = "Fragmento_corona_SFX";

    // A wrong answer ends the turn and the board closes over the crown still in focus: only a
    // right answer brings the board back, to walk the leftover steps.
    public IObservable<Unit> Play() => Observable.Defer(() =>
    {
        // A character already won gives one value at once, with no sound, no question and no
        // change to the banner, because the Finally below belongs to the other path.
        if (matchService.GetLocal() is MainMatch main && main.HasUnlockCharacter(_questionCategory))
        {
            return Observable.Return(Unit.Default);
        }

        var query = new QuestionQuery(_questionCategory, false);
        return Observable.Defer(() =>
            {
                // These calls happen at subscription, ahead of the focus and the animations. The
                // flag set on the tracker is cleared again in Claim.
                audioService.PlaySfx(CrownSound, 1, 1);
                notifyEvent.Execute(RadereDoriveruEventProvider.BoardPosition(matchService.GetLocal(), gameplayTracker, _questionCategory.ToString().ToLowerInvariant(), true));
                gameplayTracker.SetIsPlayingByCharacter(true);
                // ShowEnterCharacter must come before ShowHiddenCharacter, since the house's
                // animator accepts a character trigger from its opened state. The banner is hidden
                // when the feedback completes, just ahead of the question.
                return Steps.InOrder(
                    bringObjectToFocus.ExecuteIn,
                    view.ShowEnterCharacter,
                    () => view.ShowHiddenCharacter(_questionCategory),
                    () => feedbackUnlockCharacterTile.Execute(_questionCategory).Do(static _ => { }, adsService.HideBanner));
            })
            .SelectMany(_ => startQuestionFlow.Execute(query, ONE_QUESTION_FLOW, true, false).LastAsync())
            .SelectMany(result => closeQuestionView.Execute(!result.Success).Done().Select(_ => result))
            .SelectMany(result => result.Success ? Claim() : outcomeResolver.Execute(result).Done())
            .Finally(() => adsService.Show("banner", EnterHoleTilePresenter.Placement, gameplayTracker.GetGameMode()).Subscribe(static _ => { }, static _ => { }));
    });

    /// <summary>
    /// The cast throws for a match that is not a MainMatch, and SelectMany turns that into an error
    /// of the effect. The unlock is recorded first because the tile's IsMovementBlocker asks the
    /// match for it, and the extra steps at the end need a crown that no longer stops the pawn.
    /// </summary>
    private IObservable<Unit> Claim()
    {
        ((MainMatch)matchService.GetLocal()).UnlockCharacter(_questionCategory);
        gameplayTracker.SetIsPlayingByCharacter(false);
        return Steps.InOrder(
            () =>
            {
                // Sent when this step starts, so listeners are told after the match has recorded
                // the character and as the claim animation begins.
                notifyEvent.Execute(CharacterAddedEvent.Create(_questionCategory));
                return view.ShowClaimCharacter();
            },
            () => feedbackUnlockedCharacterTile.Execute(_questionCategory),
            bringObjectToFocus.ExecuteOut,
            () => Steps.ShieldAgain(turnState, enableTrapShield),
            extraSteps.Execute);
    }
}
