using Halvora.Board.Rules.Domain.Dices;

namespace Halvora.Board.Rules.Dices;

/// <summary>A face is worth its own number.</summary>
public sealed class CommonDiceFaceStrategy : IDiceFaceStrategy
{
    public static readonly CommonDiceFaceStrategy Instance = new();

    private CommonDiceFaceStrategy()
    {
    }

    public int For(int face) => face;
}
