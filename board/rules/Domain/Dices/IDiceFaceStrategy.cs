namespace Halvora.Board.Rules.Domain.Dices;

public interface IDiceFaceStrategy
{
    /// <summary>The steps a rolled face number is worth.</summary>
    int For(int face);
}
