using Halvora.Board.Rules.Domain.Didave;

namespace Halvora.Board.Rules.Domain.Tiles;

/// <summary>A tile that unlocks the character of its category.</summary>
public interface IUnlockCharacterTileView : ITile
{
    QuestionCategory Category { get; }
}
