namespace Halvora.Board.Rules.Domain.Dices;

/// <summary>A face rule of a dice skin's content.</summary>
public abstract class Face : IDiceFaceStrategy
{
    public abstract int For(int face);
}
