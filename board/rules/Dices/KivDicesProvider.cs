namespace Halvora.Board.Rules.Dices;

/// <summary>Placeholder of the dice module's provider slot; holds nothing.</summary>
public sealed class KivDicesProvider
{
}
