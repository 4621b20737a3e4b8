using System.Reactive;
using System.Reactive.Linq;
using System.Runtime.CompilerServices;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Movement;
using Halvora.Board.Rules.Domain.Outcomes;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Board.Screen.Board;
using Halvora.Board.Screen.Composition;
using Halvora.Engine.Logging;

namespace Halvora.Board.Screen.Tiles;

/// <summary>The last tile of the default path: the arena's finish rule and the feedback it plays.</summary>
public sealed class FinishTileView : TileBaseView, IFinishTileView
{
    private IFinishOutcomeResolver? outcomeResolver;

    public FinishTileFeedbackBase? _finishTileFeedback { get; set; }

    public void Initialize(IPlayerView? playerView, IFinishOutcomeResolver resolver)
    {
        if (_finishTileFeedback is not null)
        {
            _finishTileFeedback.PlayerView = playerView;
        }

        outcomeResolver = resolver;
    }

    /// <summary>What the finish rules play: the tile's feedback, or nothing when the tile has none.</summary>
    public IFinishTileFeedback FinishTileFeedback() => _finishTileFeedback ?? (IFinishTileFeedback)NoFinishFeedback.Instance;

    public override IObservable<Unit> Play() => outcomeResolver?.Execute() ?? base.Play();

    /// <summary>Nothing lies beyond the finish on the default path: the move ends here at once.</summary>
    public override IObservable<ITile> Move(int fromPosition, int toPosition) => Observable.Return<ITile>(this);

    public override TileType GetTileType() => TileType.Finish;

    public override bool IsMovementBlocker() => true;

    public override void Accept(ITileInitializerVisitor visitor) => visitor.DoFinish(this);

    private sealed class NoFinishFeedback : IFinishTileFeedback
    {
        public static readonly NoFinishFeedback Instance = new();

        public IObservable<Unit> Execute(bool win) => Observable.Return(Unit.Default);
    }
}

/// <summary>A fork: the pawn stops on it and the player picks the branch to go on along.</summary>
public sealed class ChoosePathTileView : TileBaseView
{
    /// <summary>The first tile of the alternative path.</summary>
    public ITile? LeftTile { get; set; }

    /// <summary>The next tile of the default path.</summary>
    public ITile? RightTile { get; set; }

    public ChoosePathTilePresenter? Presenter { get; private set; }

    public void Initialize(IContext context) => Presenter = new ChoosePathTilePresenter(
        this,
        context.ExtraSteps(),
        context.JumpMovement(),
        context.MatchService(),
        context.ChoosePath(),
        context.GetTileProvider() ?? throw new InvalidOperationException("The board's tile provider is not set"),
        context.ExtraStepsRepository(),
        context.UpdateTilesNumbers(),
        context.GetPathTiles());

    public override IObservable<Unit> Play() =>
        Presenter is { } presenter && LeftTile is { } left && RightTile is { } right ? presenter.Play(left, right) : base.Play();

    /// <summary>A fork is left through its own play, never by a move.</summary>
    public override IObservable<ITile> Move(int fromPosition, int toPosition) =>
        Observable.Throw<ITile>(new NotImplementedException("A choose-path tile is left through its own play"));

    public override TileType GetTileType() => TileType.ChoosePath;

    public override bool IsMovementBlocker() => true;

    public override void UpdateTileNumber(int number)
    {
    }

    public override void Accept(ITileInitializerVisitor visitor) => visitor.DoChoosePath(this);
}

/// <summary>The fork's effect: the player's pick, the branch renumbered, the jump onto it, then the rest of the move.</summary>
public sealed class ChoosePathTilePresenter(
    ChoosePathTileView view,
    IExtraSteps extraSteps,
    ITileMovementBehaviour jumpMovement,
    IMatchService matchService,
    IChoosePath choosePath,
    ITileProvider tileProvider,
    IExtraStepsRepository extraStepsRepository,
    IUpdateTileNumber updateTileNumber,
    IGetPathTiles getPathTiles)
{
    public int TargetTilePosition { get; private set; } = -1;

    public IObservable<Unit> Play(ITile leftTile, ITile rightTile) =>
        choosePath.Execute(leftTile, rightTile)
            .Take(1)
            .SelectMany(target =>
            {
                TargetTilePosition = target;
                var all = tileProvider.GetAll();
                // The fork carries no number: the branch goes on from the one its square would have had.
                updateTileNumber.Execute(getPathTiles.Execute(target), PathNumbers.Of(all, all.IndexOf(view)));
                return jumpMovement.Execute(matchService.GetLocal().CurrentPosition, target).DefaultIfEmpty(null!).LastAsync();
            })
            .SelectMany(_ => extraStepsRepository.HasSteps() ? extraSteps.Execute() : tileProvider.GetTile(TargetTilePosition).Play())
            .Do(static _ => { }, static error => EngineLog.Error("Choose path failed: " + error.Message));
}

/// <summary>
/// The end of an alternative path. Its square is also a question tile of its own category; a move
/// through it jumps back onto the default path, and that jump counts as one step.
/// </summary>
public sealed class ReturnToDefaultPathTileView : TileBaseView, IReturnToDefaultPathTileView
{
    private ICalculateTileIndex? calculateTileIndex;
    private ITileMovementBehaviour? jumpMovement;

    /// <summary>The question tile on this square, whose effect plays when the pawn stops here.</summary>
    public CategoryQuestionTileView? categoryQuestionTileView { get; set; }

    /// <summary>The tile of the default path the branch rejoins.</summary>
    public ITile? _targetTileView { get; set; }

    public ReturnToDefaultPathTilePresenter? Presenter { get; private set; }

    public void Initialize(IContext context, ITileMovementBehaviour? linearMovement)
    {
        calculateTileIndex = context.CalculateTileIndex();
        jumpMovement = context.JumpMovement();
        MovementBehaviour = linearMovement;
        var question = categoryQuestionTileView ?? throw new InvalidOperationException("The return tile " + Node.Name + " has no question tile");
        question.Initialize(linearMovement, context.QuestionTiles(), question.Category);
        Presenter = new ReturnToDefaultPathTilePresenter(this, context.ExtraStepsRepository(), context.ExtraSteps(), jumpMovement, question,
            context.MatchService(), context.GetTileProvider() ?? throw new InvalidOperationException("The board's tile provider is not set"),
            context.UpdateTilesNumbers(), context.GetPathTiles());
    }

    public int GetTargetTileIndex() =>
        _targetTileView is { } target && calculateTileIndex is { } calculate ? calculate.Execute(target) : -1;

    public override IObservable<Unit> Play() => Presenter?.Play() ?? base.Play();

    /// <summary>Jumps onto the default path, then walks on from there when the move goes further.</summary>
    public override IObservable<ITile> Move(int fromPosition, int toPosition) => Observable.Defer(() =>
    {
        if (jumpMovement is not { } jump || MovementBehaviour is not { } linear)
        {
            return base.Move(fromPosition, toPosition);
        }

        var rejoin = GetTargetTileIndex();
        return jump.Execute(fromPosition, rejoin).DefaultIfEmpty(null!).LastAsync()
            .SelectMany(reached => rejoin == toPosition ? Observable.Return(reached) : linear.Execute(rejoin, toPosition));
    });

    public override TileType GetTileType() => TileType.ReturnToPath;

    public override void Accept(ITileInitializerVisitor visitor) => visitor.DoReturnToDefaultPath(this);

    /// <summary>The square is its question tile too: the board position of either is this tile's.</summary>
    public override bool Equals(object? obj) =>
        ReferenceEquals(obj, this) || (obj is not null && categoryQuestionTileView is { } question && question.Equals(obj));

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);
}

/// <summary>The return tile's effect: its question when the move ended on it, else the jump back and the rest of the move.</summary>
public sealed class ReturnToDefaultPathTilePresenter(
    ReturnToDefaultPathTileView view,
    IExtraStepsRepository extraStepsRepository,
    IExtraSteps extraSteps,
    ITileMovementBehaviour jumpMovement,
    ITile questionTile,
    IMatchService matchService,
    ITileProvider tileProvider,
    IUpdateTileNumber updateTileNumber,
    IGetPathTiles getPathTiles)
{
    public IObservable<Unit> Play() => Observable.Defer(() =>
    {
        var start = view.GetTargetTileIndex();
        updateTileNumber.Execute(getPathTiles.Execute(start), PathNumbers.Of(tileProvider.GetAll(), start));
        if (!extraStepsRepository.HasSteps())
        {
            return questionTile.Play();
        }

        // The jump back is one of the steps left.
        extraStepsRepository.Put(extraStepsRepository.Get() - 1);
        return jumpMovement.Execute(matchService.GetLocal().CurrentPosition, start).DefaultIfEmpty(null!).LastAsync()
            .SelectMany(_ => extraStepsRepository.HasSteps() ? extraSteps.Execute() : tileProvider.GetTile(start).Play());
    });
}

/// <summary>Printed numbers count the squares a pawn steps on: forks and decorations carry none.</summary>
public static class PathNumbers
{
    /// <summary>The number of the tile at <paramref name="index"/>: its position less the unnumbered tiles before it.</summary>
    public static int Of(IReadOnlyList<ITile> tiles, int index)
    {
        var unnumbered = 0;
        for (var i = 0; i < index && i < tiles.Count; i++)
        {
            if (tiles[i].GetTileType() is TileType.Decoration or TileType.ChoosePath)
            {
                unnumbered++;
            }
        }

        return index - unnumbered;
    }
}
