/*
 * Runs the effect of a pawn stopping on a question tile as one observable: look up the owner, ask
 * the questions, record the win, close the question view, then resolve the outcome. Play builds
 * that chain and Mark writes a win to the match, the turn's progress and the flags. The banner is
 * hidden at the start and shown again when the chain ends.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Analytics.Ads;
using Halvora.Board.Questions.Flow;
using Halvora.Board.Rules.Analytics;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Outcomes;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Board.Rules.Domain.Tracking;
using Halvora.Board.Rules.Domain.Turns;
using Halvora.Board.Screen.Effects;
using Halvora.Board.Screen.Feedback;
using Halvora.Core.Events.Actions;
using Halvora.Engine.Logging;

namespace Halvora.Board.Screen.Tiles;

/// <summary>
/// What a question tile does when the pawn stops on it: nothing on the player's own tile; one
/// question on a free tile; the opponent's banner and two questions on the opponent's tile. A won
/// tile becomes the player's and takes the flag, unless a tile further on was won this turn.
/// </summary>
public sealed class QuestionTilePresenter(
    IQuestionTile tile,
    IMatchService matchService,
    ICloseQuestionView closeQuestionView,
    IAdsService ads,
    IGameplayTracker gameplayTracker,
    INotifyEvent notifyEvent,
    IPostAnswerOutcomeResolver outcomeResolver,
    ITileQuestionFlow startQuestionFlow,
    FeedbackOpponentTile feedbackOpponentTile,
    ICalculateTileIndex calculateTileIndex,
    UserTurnProgress userTurnProgress,
    IFlagsController flagsController)
{
    public const string BannerSpace = "banner";
    public const string BannerPlacement = "dedozeda_board";
    public const int OpponentTileQuestions = 2;

    /// <summary>
    /// The same instance that Play uses, so whatever is changed through this property affects the
    /// next question.
    /// </summary>
    public ITileQuestionFlow Flow => startQuestionFlow;

    /// <summary>
    /// Deferred, so the match, the position and the owner are read at subscription and a tile
    /// played twice sees its current owner.
    /// </summary>
    public IObservable<Unit> Play() => Observable.Defer(() =>
    {
        EngineLog.Debug("PLAY");
        var match = matchService.GetLocal();
        notifyEvent.Execute(RadereDoriveruEventProvider.BoardPosition(match, gameplayTracker, startQuestionFlow.GetQuestionType(), false));
        var position = calculateTileIndex.Execute(tile);
        var owner = match.GetTileOwner(position);
        ads.HideBanner();
        // LastAsync fails on an empty stream, so the flow must yield a result; with two questions
        // the last one counts. Mark runs before the view closes, and the DefaultIfEmpty calls keep
        // the chain going when a step completes without a value.
        var effect = owner == TileOwner.User
            ? Observable.Empty<Unit>()
            : startQuestionFlow.GetQuestionQuery().Take(1)
                .SelectMany(query => owner == TileOwner.Opponent
                    ? Then(feedbackOpponentTile.Execute(), () => startQuestionFlow.StartFlowTimes(query, OpponentTileQuestions))
                    : startQuestionFlow.StartFlow(query))
                .LastAsync()
                .Do(result => Mark(position, result))
                .SelectMany(result => closeQuestionView.Execute(!result.Success).DefaultIfEmpty(Unit.Default).LastAsync()
                    .SelectMany(_ => outcomeResolver.Execute(result).DefaultIfEmpty(result).LastAsync()))
                .Select(_ => Unit.Default);
        // The player's own tile gives an empty effect, which becomes one value here. Finally also
        // runs on an error or a disposal, so the banner returns in those cases too.
        return effect
            .DefaultIfEmpty(Unit.Default)
            .Finally(() => ads.Show(BannerSpace, BannerPlacement, gameplayTracker.GetGameMode()).Subscribe(_ => { }, _ => { }));
    });

    private void Mark(int position, QuestionFlowResult result)
    {
        // A negative position means there is no tile to claim.
        if (position < 0 || !result.Success || userTurnProgress.WonTileAhead(position))
        {
            return;
        }

        // The player's flags are removed before the new one is spawned, which leaves the flag on
        // the tile just won.
        matchService.GetLocal().SetTileAsMine(position);
        userTurnProgress.AddTile(position);
        flagsController.DestroyFlags(TileOwner.User);
        flagsController.SpawnFlag(TileOwner.User, position);
    }

    /// <summary>
    /// Waits for the first stream to complete and calls next once, however many values the first
    /// gave, even none.
    /// </summary>
    private static IObservable<T> Then<T>(IObservable<Unit> first, Func<IObservable<T>> next) =>
        first.DefaultIfEmpty(Unit.Default).LastAsync().SelectMany(_ => next());
}
