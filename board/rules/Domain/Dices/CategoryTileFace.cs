using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Tiles;

namespace Halvora.Board.Rules.Domain.Dices;

/// <summary>As many steps as it takes to reach the nearest question tile of one category ahead.</summary>
public sealed class CategoryTileFace(QuestionCategory category, Func<IBoardCollaborator?>? currentBoard = null)
    : TileFace(TileType.Question, currentBoard)
{
    public QuestionCategory Category { get; } = category;

    protected override TargetTile GetTarget() => new(TileType.Question, Category);
}
