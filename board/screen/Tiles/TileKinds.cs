using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Chests;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Outcomes;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Board.Screen.Art;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Tiles;

/// <summary>The start tile: no number, and the pawn leaves it with the linear movement.</summary>
public sealed class StartTileView : TileBaseView
{
    public void Initialize(Halvora.Board.Rules.Domain.Outcomes.ITileMovementBehaviour movement) => MovementBehaviour = movement;

    public override IObservable<Unit> Play() => Observable.Return(Unit.Default);

    public override TileType GetTileType() => TileType.Start;

    public override void UpdateTileNumber(int number)
    {
    }

    public override void Accept(ITileInitializerVisitor visitor) => visitor.DoStart(this);
}

/// <summary>A question tile of one category.</summary>
public sealed class CategoryQuestionTileView : TileBaseView, ICategoryQuestionTile
{
    /// <summary>The category set in the chunk; the custom board may change it at wiring.</summary>
    public QuestionCategory Category { get; set; }

    public QuestionTilePresenter? Presenter { get; private set; }

    public void Initialize(ITileMovementBehaviour? linearMovement, QuestionTileCollaborators tiles, QuestionCategory category)
    {
        MovementBehaviour = linearMovement;
        Category = category;
        Presenter = QuestionTiles.Presenter(this, tiles, new TileCategoryQuestionFlow(category, tiles.StartQuestionFlow));
    }

    public override IObservable<Unit> Play() => Presenter?.Play() ?? base.Play();

    public override TileType GetTileType() => TileType.Question;

    public override void Accept(ITileInitializerVisitor visitor) => visitor.DoCategoryQuestion(this);
}

/// <summary>A question tile whose topic the player picks.</summary>
public sealed class TopicQuestionTileView : TileBaseView, IQuestionTile
{
    public QuestionTilePresenter? Presenter { get; private set; }

    public void Initialize(ITileMovementBehaviour? linearMovement, QuestionTileCollaborators tiles)
    {
        MovementBehaviour = linearMovement;
        Presenter = QuestionTiles.Presenter(this, tiles,
            new TileTopicQuestionFlow(tiles.TopicSelectionView, tiles.TopicsService, tiles.TopicSubcategoryView, tiles.StartQuestionFlow));
    }

    public override IObservable<Unit> Play() => Presenter?.Play() ?? base.Play();

    /// <summary>The topic tile prints no number.</summary>
    public override void UpdateTileNumber(int number)
    {
    }

    public override TileType GetTileType() => TileType.QuestionTopic;

    public override void Accept(ITileInitializerVisitor visitor) => visitor.DoTopicQuestion(this);
}

/// <summary>Scenery on the path: in the list, never a step, never numbered.</summary>
public sealed class DecorationTileView : TileBaseView
{
    /// <summary>The tile's own index, given at wiring.</summary>
    public int Index { get; set; }

    public override TileType GetTileType() => TileType.Decoration;

    /// <summary>Moves the pawn one square on, from this tile to the next, and ends.</summary>
    public override IObservable<Unit> Play() =>
        MovementBehaviour is { } movement
            ? movement.Execute(Index, Index + 1).DefaultIfEmpty(null!).LastAsync().Select(static _ => Unit.Default)
            : base.Play();

    /// <summary>No move of the rules starts on a decoration tile.</summary>
    public override IObservable<ITile> Move(int fromPosition, int toPosition) =>
        Observable.Throw<ITile>(new NotImplementedException("A decoration tile is never left by a move"));

    public override void UpdateTileNumber(int number)
    {
    }

    public override void Accept(ITileInitializerVisitor visitor) => visitor.DoDecoration(this);
}

/// <summary>A chest put on the board in place of a base tile for one match.</summary>
public sealed partial class ChestTileView : TileBaseView
{
    public bool FacingLeft { get; private set; }

    public ChestAppearanceType Appearance { get; private set; } = ChestAppearanceType.CHEST;

    public void Set(bool facingLeft)
    {
        FacingLeft = facingLeft;
        // A negative scale only flips the rect, not what is drawn in it: the art itself turns.
        if (Node.FindDeep("Icon")?.GetComponent<CustomGraphic>() is { } art)
        {
            art.OnDraw = (renderer, rect, graphic) =>
                TileIconArt.Chest(renderer, rect.Center, MathF.Min(rect.Width, rect.Height), graphic.DrawColor(Color.White), facingLeft);
        }
    }

    public void SetAppearance(ChestAppearanceType appearance)
    {
        Appearance = appearance;
        if (_chestContainer is null || _tokenContainer is null)
        {
            return;
        }

        _chestContainer.SetActive(appearance == ChestAppearanceType.CHEST);
        _tokenContainer.SetActive(appearance == ChestAppearanceType.TOKEN);
    }

    public override IObservable<Unit> Play() => Presenter?.Play(Appearance) ?? base.Play();

    public override TileType GetTileType() => TileType.Chest;

    /// <summary>Until it is opened; a token never is.</summary>
    public override bool IsMovementBlocker() => Presenter?.IsClaimed != true;

    public override void Accept(ITileInitializerVisitor visitor) => visitor.DoChest(this);
}
