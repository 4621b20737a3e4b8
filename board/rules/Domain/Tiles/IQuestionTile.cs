namespace Halvora.Board.Rules.Domain.Tiles;

/// <summary>A tile that asks questions when a pawn stops on it, whatever decides their category.</summary>
public interface IQuestionTile : ITile;
