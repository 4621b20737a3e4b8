namespace Halvora.Board.Rules.Domain.Dices;

/// <summary>The look of a die, by the name the board screen draws it from.</summary>
public sealed record DiceMaterial(string Name);
