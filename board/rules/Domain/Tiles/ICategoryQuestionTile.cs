using Halvora.Board.Rules.Domain.Didave;

namespace Halvora.Board.Rules.Domain.Tiles;

/// <summary>A tile that asks questions of one category.</summary>
public interface ICategoryQuestionTile : IQuestionTile
{
    QuestionCategory Category { get; }
}
